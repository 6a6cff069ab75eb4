using System.Diagnostics;
using System.Numerics;
using Vexlor.Engine.Raylib.UI;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Draws the current runtime's scene into the window through raylib. Each frame: dark bars, then for
/// every enabled camera (by depth) its background and 3D pass into the game viewport — static batches
/// and per-material gathers, opaque first, then blended ones (blob shadows, particles) without depth
/// writes — and a GL flush, then the world labels, then the UI canvases into the same viewport, then the
/// 2D overlays, then the buffer swap. With <see cref="multisample"/> on, a frame is drawn into a
/// multisampled target and resolved into the window before the swap (and before a capture); the window's
/// very first frame goes straight to it, so that nothing but the window's opening comes before it. The flush hands the 3D pass to the GL as soon as it is issued: a
/// software GL fills its pixels on its own threads while this one builds and submits the labels and the
/// UI. It also renders cameras into images.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IRenderBackend, IDisposable
{
    readonly RenderRegistry registry;
    readonly LitShader shader;
    readonly GpuResources gpu = new();
    readonly RenderList list = new();
    readonly RaylibPainter painter;
    readonly List<Camera> cameraOrder = new();
    static readonly Comparison<Camera> BY_DEPTH = static (a, b) => a.depth.CompareTo(b.depth);
    public readonly FontLibrary fonts;
    readonly Func<int, Rl.Font> fontForSize;
    readonly ITextMeasurer measurer;
    bool disposed;

    /// <summary>The UI drawn over each frame; the host sets it to its runtime's UI.</summary>
    public UISystem? ui;

    /// <summary>Colour of the bars around the viewport.</summary>
    public Color barColor = new(0.05f, 0.05f, 0.06f);

    /// <summary>Where the game viewport sits in the window; the host sets it every frame.</summary>
    public ViewportLayout layout;

    /// <summary>Set to capture the viewport of the next drawn frame into <see cref="capturedFrame"/>.</summary>
    public bool captureNextFrame;
    public PixelImage? capturedFrame;

    /// <summary>
    /// Draw frames through a 4x multisampled target (the window having been opened without multisampling).
    /// Set by the host before the first frame; when the GL will not make the target, frames go straight to
    /// the window, without anti-aliasing, and a warning says so once.
    /// </summary>
    public bool multisample;
    MultisampleTarget? target;
    bool targetRefused;
    int framesDrawn;

    /// <summary>Figures of the last frame (all cameras together).</summary>
    public RenderStats stats;

    /// <summary>Where the last frame's drawing time went, for benchmarks.</summary>
    public FrameTimings timings;

    public RaylibRenderer(RenderRegistry registry) : this(registry, FontLibrary.Rasterize()) { }

    /// <summary>A renderer whose font was rasterised beforehand (see <see cref="FontLibrary.Rasterize"/>).</summary>
    public RaylibRenderer(RenderRegistry registry, FontLibrary.RasterizedFont font)
    {
        this.registry = registry;
        shader = new LitShader();
        fonts = FontLibrary.Load(font);
        fontForSize = size => fonts.Pick(size);
        // UI layout measures text with the same glyph advances the drawer uses.
        measurer = new RaylibTextMeasurer(fonts.Largest);
        TextMeasurement.measurer = measurer;
        painter = new RaylibPainter(fonts, gpu);
        registry.backend = this;
    }

    /// <summary>Draws one frame into the window (the draw phase of the frame loop).</summary>
    public void Draw()
    {
        if (disposed) return;
        var start = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        var l = layout;
        BeginTarget(l);
        DrawTarget.Begin(l.framebufferWidth, l.framebufferHeight);
        try
        {
            SortedCameras();
            // With no bars, the first camera's background is the clear colour: a full clear is far
            // cheaper than filling the viewport with a rectangle.
            var first = cameraOrder.Count > 0 ? cameraOrder[0] : null;
            var clearedFor = l.fillsTarget && first is { clearFlags: CameraClearFlags.SolidColor } ? first : null;
            RL.ClearBackground(LitShader.ToRaylib(clearedFor != null ? clearedFor.backgroundColor.WithAlpha(1f) : barColor));
            gpu.Collect(registry);
            gpu.BeginFrame();
            stats = default;
            timings.gather = default;
            timings.flush = default;
            timings.uiBuild = default;
            timings.resolve = default;
            foreach (var cam in cameraOrder)
            {
                DrawCamera(cam, l.x, l.y, l.width, l.height, paintBackground: cam != clearedFor);
                DrawLabels(cam, l.x, l.y, l.width, l.height);
            }
            var scene = Stopwatch.GetTimestamp();
            timings.scene = Stopwatch.GetElapsedTime(start, scene);
            DrawUi(l);
            if (registry.overlays.Count > 0)
            {
                painter.Begin(l.x, l.y, l.width, l.height);
                foreach (var o in registry.overlays)
                {
                    try { o.DrawOverlay(painter); }
                    catch (Exception e) { Log.Exception(e, "Overlay"); }
                }
                painter.End();
            }
            registry.lastFrame = stats;
            var uiEnd = Stopwatch.GetTimestamp();
            timings.ui = Stopwatch.GetElapsedTime(scene, uiEnd);
            target?.Resolve();
            timings.resolve = Stopwatch.GetElapsedTime(uiEnd);
            if (captureNextFrame) { captureNextFrame = false; capturedFrame = CaptureScreen(l); }
        }
        finally
        {
            target?.Resolve();
            DrawTarget.End();
            var present = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            timings.present = Stopwatch.GetElapsedTime(present);
            framesDrawn++;
        }
    }

    /// <summary>
    /// A frame that only clears what a frame is drawn into (the multisampled target, resolved, when frames use
    /// it) and swaps: the least any frame of this window costs.
    /// </summary>
    public void DrawCleared(Color color)
    {
        if (disposed) return;
        RL.BeginDrawing();
        BeginTarget(layout);
        RL.ClearBackground(LitShader.ToRaylib(color.WithAlpha(1f)));
        target?.Resolve();
        RL.EndDrawing();
        framesDrawn++;
    }

    /// <summary>Makes the multisampled target current for this frame when frames use it (made on the second frame).</summary>
    void BeginTarget(in ViewportLayout l)
    {
        if (!multisample || targetRefused || framesDrawn == 0) return;
        string problem;
        if (target == null)
        {
            target = MultisampleTarget.Create(out problem);
            if (target == null) { Refuse(problem); return; }
        }
        if (!target.Begin(l.framebufferWidth, l.framebufferHeight, out problem))
        {
            target.Dispose();
            target = null;
            Refuse(problem);
        }
    }

    void Refuse(string problem)
    {
        targetRefused = true;
        Log.Warning($"Frames are drawn without anti-aliasing: {problem}.");
    }

    /// <summary>The canvases, laid out for the viewport's pixel size, drawn into the viewport's window rectangle.</summary>
    void DrawUi(in ViewportLayout l)
    {
        var system = ui;
        if (system == null || system.Canvases.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        try
        {
            var list = system.BuildDrawList();
            timings.uiBuild = Stopwatch.GetElapsedTime(start);
            UiDrawer.Draw(list, l.x, l.y, l.width, l.height, fontForSize);
        }
        catch (Exception e) { Log.Exception(e, "UI drawing"); }
    }

    void SortedCameras()
    {
        cameraOrder.Clear();
        cameraOrder.AddRange(registry.cameras);
        if (cameraOrder.Count > 1) cameraOrder.Sort(BY_DEPTH);
    }

    /// <summary>One camera's background and 3D pass into a rectangle (top-left x, y) of the current <see cref="DrawTarget"/>.</summary>
    void DrawCamera(Camera cam, int x, int y, int w, int h, bool paintBackground = true)
    {
        cam.BeginTarget(w, h);
        try
        {
            if (paintBackground && cam.clearFlags == CameraClearFlags.SolidColor)
                RL.DrawRectangle(x, y, w, h, LitShader.ToRaylib(cam.backgroundColor.WithAlpha(1f)));
            var gatherStart = Stopwatch.GetTimestamp();
            list.Build(cam, registry);
            timings.gather += Stopwatch.GetElapsedTime(gatherStart);
            Accumulate(list.stats);
            if (list.items.Count == 0 || !shader.valid) return;

            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, DrawTarget.height - (y + h), w, h);
            Rlgl.MatrixMode(Rl.MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(RaylibSpace.ProjectionForRaylib(cam, (float)w / h));
            Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(RaylibSpace.ViewForRaylib(cam));
            Rlgl.EnableDepthTest();
            shader.SetFrame(list);
            // The shader takes positions and normals as world space: every draw's model matrix is the identity.
            var identity = Matrix4x4.Identity;
            var blended = false;
            var additive = false;
            // Opaque surfaces replace what is behind them: with blending off, a software GL neither reads
            // the target back nor blends, for every sample of every pixel they cover.
            Rlgl.DisableColorBlend();
            var flushAfter = DrawOrder.FlushAfter(list.items);
            for (var index = 0; index < list.items.Count; index++)
            {
                var item = list.items[index];
                var m = item.material;
                if (m.isBlended != blended)
                {
                    blended = m.isBlended;
                    if (blended) { Rlgl.DisableDepthMask(); Rlgl.EnableColorBlend(); }
                    else { Rlgl.EnableDepthMask(); Rlgl.DisableColorBlend(); }
                }
                if ((m.kind == MaterialKind.Additive) != additive)
                {
                    additive = !additive;
                    Rlgl.SetBlendMode(additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
                }
                var mesh = item.batch != null ? gpu.Static(item.batch) : gpu.Dynamic(item.chunk!);
                shader.SetMaterial(m, gpu.Texture(m.texture));
                RL.DrawMesh(mesh, shader.material, identity);
                if (index == flushAfter)
                {
                    // Only once: a software GL fills one flushed piece at a time, and a further piece
                    // (the characters, the UI) waits behind it and fills worse on its own than with the rest.
                    var flushStart = Stopwatch.GetTimestamp();
                    Rlgl.DrawRenderBatchActive();
                    GlFlush.Flush();
                    timings.flush += Stopwatch.GetElapsedTime(flushStart);
                }
            }
            if (additive) Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.EnableColorBlend();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(Rl.MatrixMode.Projection);
            Rlgl.PopMatrix();
            // Back to the whole target for the 2D passes that follow.
            DrawTarget.Apply();
        }
        finally { cam.EndTarget(); }
    }

    void Accumulate(in RenderStats s)
    {
        stats.drawCalls += s.drawCalls;
        stats.batches += s.batches;
        stats.vertices += s.vertices;
        stats.renderers += s.renderers;
        stats.billboards += s.billboards;
    }

    void DrawLabels(Camera cam, int x, int y, int w, int h)
    {
        if (registry.labels.Count == 0) return;
        cam.BeginTarget(w, h);
        painter.Begin(x, y, w, h);
        try
        {
            foreach (var label in registry.labels)
            {
                if ((cam.cullingMask & (1 << label.gameObject.layer)) == 0 || string.IsNullOrEmpty(label.text)) continue;
                if (!RenderList.PlaceLabel(cam, label, out var anchor, out var size)) continue;
                var text = label.text.AsSpan();
                var extent = painter.MeasureText(text, size);
                var left = label.alignment switch
                {
                    TextAlignment.Left => anchor.X,
                    TextAlignment.Right => anchor.X - extent.X,
                    _ => anchor.X - extent.X * 0.5f,
                };
                var top = anchor.Y - extent.Y * 0.5f;
                if (label.shadow)
                {
                    var off = MathF.Max(1f, size * 0.06f);
                    painter.DrawText(text, new Vector2(left + off, top + off), size, new Color(0f, 0f, 0f, label.color.a * 0.6f));
                }
                painter.DrawText(text, new Vector2(left, top), size, label.color);
                stats.labels++;
            }
        }
        finally
        {
            painter.End();
            cam.EndTarget();
        }
    }

    /// <summary>Renders a camera (and an overlay camera on top) into a new image, off screen.</summary>
    public PixelImage? RenderToImage(Camera camera, int width, int height, Camera? overlay)
    {
        if (disposed) return null;
        var rt = RL.LoadRenderTexture(width, height);
        if (rt.Id == 0) { Log.Error($"Could not make an off-screen target of {width}x{height}."); return null; }
        try
        {
            RL.BeginTextureMode(rt);
            DrawTarget.Begin(width, height);
            try
            {
                RL.ClearBackground(LitShader.ToRaylib(camera.backgroundColor.WithAlpha(1f)));
                DrawCamera(camera, 0, 0, width, height);
                DrawLabels(camera, 0, 0, width, height);
                if (overlay != null)
                {
                    DrawCamera(overlay, 0, 0, width, height);
                    DrawLabels(overlay, 0, 0, width, height);
                }
                Rlgl.DrawRenderBatchActive();
            }
            finally
            {
                RL.EndTextureMode();
                // Raylib's end of texture mode sets up the window as it knows it; a frame in progress gets its
                // own target and set-up back.
                target?.Rebind();
                DrawTarget.End();
            }
            var img = RL.LoadImageFromTexture(rt.Texture);
            try { return CopyImage(ref img, 0, 0, width, height, flip: true); }
            finally { RL.UnloadImage(img); }
        }
        finally { RL.UnloadRenderTexture(rt); }
    }

    /// <summary>The viewport's pixels of the framebuffer being drawn, read at the layout's own framebuffer size.</summary>
    PixelImage? CaptureScreen(ViewportLayout l)
    {
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(l.framebufferWidth, l.framebufferHeight);
        if (pixels == null) return null;
        var img = new Rl.Image { Data = pixels, Width = l.framebufferWidth, Height = l.framebufferHeight, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        try { return CopyImage(ref img, l.x, l.y, l.width, l.height, false); }
        finally { RL.MemFree(pixels); }
    }

    /// <summary>Copies a region of a raylib image (converted to RGBA) into one of ours; flipped rows for GL targets.</summary>
    static PixelImage? CopyImage(ref Rl.Image img, int x, int y, int w, int h, bool flip)
    {
        if (img.Data == null || w <= 0 || h <= 0) return null;
        if (img.Format != Rl.PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, Rl.PixelFormat.UncompressedR8G8B8A8);
        var src = (Color32*)img.Data;
        var result = new PixelImage(w, h);
        for (var row = 0; row < h; row++)
        {
            var srcRow = flip ? img.Height - 1 - (y + row) : y + row;
            new ReadOnlySpan<Color32>(src + (long)srcRow * img.Width + x, w).CopyTo(result.Pixels.AsSpan(row * w, w));
        }
        for (var i = 0; i < result.Pixels.Length; i++) result.Pixels[i].a = 255;
        return result;
    }

    /// <summary>Frees every GPU resource; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (registry.backend == this) registry.backend = null;
        if (ReferenceEquals(TextMeasurement.measurer, measurer)) TextMeasurement.measurer = null!;
        UiDrawer.UnloadTextures();
        target?.Dispose();
        gpu.Dispose();
        fonts.Dispose();
        shader.Dispose();
    }
}
