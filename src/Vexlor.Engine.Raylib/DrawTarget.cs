using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The pixel size of what is being drawn into (the window's framebuffer or an off-screen texture) and the
/// 2D set-up that goes with it: a GL viewport over the whole target and an orthographic projection in its
/// pixels, origin top-left. Every pass takes its sizes from here, never from raylib's record of the window
/// at start-up, so the picture follows resizes, fullscreen toggles and high-DPI framebuffers. Scissor
/// rectangles are given in the same top-left pixels and turned into GL's bottom-left ones here.
/// </summary>
internal static class DrawTarget
{
    readonly record struct Size(int width, int height);

    // The framebuffer being drawn to belongs to the process's one window and its GL context (one thread draws).
    static readonly Stack<Size> stack = new();
    static Size current;

    public static int width => current.width;
    public static int height => current.height;

    /// <summary>Makes a target of this size current and sets up its viewport and projection.</summary>
    public static void Begin(int width, int height)
    {
        stack.Push(current);
        current = new Size(Math.Max(1, width), Math.Max(1, height));
        Apply();
    }

    /// <summary>Goes back to the previous target (and its set-up, if there was one).</summary>
    public static void End()
    {
        current = stack.Count > 0 ? stack.Pop() : default;
        if (current.width > 0) Apply();
    }

    /// <summary>The full-target viewport and pixel projection, again (after a 3D pass changed them).</summary>
    public static void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, current.width, current.height);
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(OrthoTopLeft(current.width, current.height));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Clips drawing to a rectangle given in top-left pixels of the current target.</summary>
    public static void BeginScissor(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, current.height - (y + h), Math.Max(0, w), Math.Max(0, h));
    }

    public static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>An orthographic projection mapping pixels (origin top-left, y down) onto the target, in raylib's layout.</summary>
    internal static System.Numerics.Matrix4x4 OrthoTopLeft(int width, int height)
        => Rl.Raymath.MatrixOrtho(0, width, height, 0, 0, 1);
}
