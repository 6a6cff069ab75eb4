using System.Diagnostics;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Raylib.Audio;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>How the desktop window starts; values left null come from the settings file.</summary>
public sealed class DesktopOptions
{
    public int? width, height;
    public bool? fullscreen;
    /// <summary>Anti-alias with 4x multisampling (see <see cref="MultisampleTarget"/>).</summary>
    public bool msaa = true;
    public string title = "Vexlor";
    /// <summary>The window's icon (RGBA), or null for the platform's default.</summary>
    public PixelImage? icon;
    /// <summary>An icon still being made (instead of <see cref="icon"/>): it is set on the window once it is ready.</summary>
    public Task<PixelImage>? pendingIcon;
    /// <summary>Keep the size and mode in the settings file when the window closes.</summary>
    public bool rememberWindow = true;
}

/// <summary>
/// Runs the engine in a native window: a resizable window (default 540×960, at least 270×480) with the
/// portrait 9:16 game viewport centred between dark bars, laid out afresh every frame from the current
/// framebuffer so that every pass and the pointer agree at any size; the UI drawn over it, sound through
/// the audio device, F11 and Alt+Enter for borderless fullscreen and back, Escape left to the game (it
/// never closes the window), the window's size, place and mode remembered in a settings file, game time
/// and sound held while the window is unfocused or minimised, and a main loop that measures real time and
/// steps the runtime at its target frame rate. Check <see cref="DisplayCheck.HasDisplay"/> before making one.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public readonly Runtime runtime;
    public readonly RaylibRenderer renderer;
    public readonly RaylibInput input = new();
    public readonly DesktopSettings settings;
    /// <summary>The sound output (silent when there is no audio device).</summary>
    public readonly RaylibAudioOutput audio;
    readonly DesktopWindow window;
    readonly string settingsPath;
    readonly DesktopOptions options;
    int appliedFrameRate = int.MinValue;
    Task<PixelImage>? pendingIcon;
    bool disposed;

    public DesktopHost(string settingsPath, DesktopOptions? options = null)
    {
        this.settingsPath = settingsPath;
        this.options = options ?? new DesktopOptions();
        settings = DesktopSettings.Load(settingsPath);
        if (this.options.width.HasValue) settings.width = this.options.width.Value;
        if (this.options.height.HasValue) settings.height = this.options.height.Value;
        if (this.options.width.HasValue || this.options.height.HasValue) settings.maximized = false;
        if (this.options.fullscreen.HasValue) settings.fullscreen = this.options.fullscreen.Value;
        settings.Clamp();
        window = new DesktopWindow(settings);

        runtime = new Runtime();
        RL.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // What needs no window is made beside its opening, which is the longest step of the start.
        var font = Task.Run(FontLibrary.Rasterize);
        string? audioNote = null;
        var audioWarning = false;
        var audioOutput = Task.Run(() => RaylibAudioOutput.Open(out audioNote, out audioWarning));
        Task.Run(MouseButtonQueue.Locate);
        var flags = Rl.ConfigFlags.ResizableWindow;
        // Multisampling through a target of the renderer's own, so the window opens without it (sooner); the
        // window does its own only when raylib's library cannot hand over the GL functions the target needs.
        var ownTarget = this.options.msaa && MultisampleTarget.Supported();
        if (this.options.msaa && !ownTarget) flags |= Rl.ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(settings.width, settings.height, this.options.title);
        // The window holds its own connection to the display now.
        DisplayCheck.ReleaseConnection();
        if (!RL.IsWindowReady())
        {
            // Nothing else may hold the device when the process gives up.
            audioOutput.Wait();
            audioOutput.Result.Dispose();
            throw new InvalidOperationException("The window could not be opened.");
        }
        RL.SetExitKey(Rl.KeyboardKey.Null);
        RL.SetTargetFPS(0);
        window.Place(this.options.title, this.options.icon);
        pendingIcon = this.options.icon == null ? this.options.pendingIcon : null;

        renderer = new RaylibRenderer(runtime.Service<RenderRegistry>(), font.Result) { ui = runtime.Service<UISystem>(), multisample = ownTarget };
        runtime.renderer = renderer;
        audio = RaylibAudioOutput.Install(audioOutput.Result);
        if (audioWarning) Log.Warning(audioNote!);
        else Log.Info(audioNote!);
        input.buttonQueue = MouseButtonQueue.TryInstall();
        runtime.inputSource = input;
        runtime.rumble = input;
        UpdateLayout();
    }

    /// <summary>Builds and activates a scene at once.</summary>
    public Scene LoadScene(string name, Action<Scene> builder)
    {
        SceneManager.RegisterScene(name, builder);
        return SceneManager.LoadSceneNow(name);
    }

    public bool isFullscreen => window.isFullscreen;

    /// <summary>This frame's viewport layout (what every pass and the pointer use).</summary>
    public ViewportLayout layout => renderer.layout;

    /// <summary>
    /// Runs frames until the window is closed, the game quits (or a quit signal arrives),
    /// <paramref name="maxFrames"/> frames have run or <paramref name="maxSeconds"/> of real time have
    /// passed. Returns the frames run.
    /// </summary>
    public int Run(int? maxFrames = null, double? maxSeconds = null, Action<int>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!runtime.quitRequested && !QuitSignals.requested && !RL.WindowShouldClose())
        {
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            if (maxSeconds.HasValue && clock.Elapsed.TotalSeconds >= maxSeconds.Value) break;
            HandleWindowKeys();
            SetIconWhenReady();
            window.Track();
            GamePause.Set(PauseReason.WindowAway, window.isAway);
            UpdateLayout();
            ApplyFrameRate();
            var now = clock.Elapsed.TotalSeconds;
            var delta = frames == 0 ? 1.0 / 60.0 : now - last;
            last = now;
            // Single precision, as a recording keeps it: the run then depends on nothing a replay lacks.
            runtime.Frame((float)delta);
            frames++;
            afterFrame?.Invoke(frames);
        }
        return frames;
    }

    /// <summary>
    /// Set by a replay: the game keeps the viewport size its recording gives, whatever the window's size;
    /// the picture is drawn into the window's viewport all the same.
    /// </summary>
    public bool keepScreenSize;

    /// <summary>Whether the window was asked to close (or the game to quit).</summary>
    public bool shouldStop => runtime.quitRequested || RL.WindowShouldClose();

    /// <summary>One frame of <paramref name="delta"/> seconds with the window's keys and layout handled, for a caller's own loop.</summary>
    public void PumpFrame(double delta)
    {
        HandleWindowKeys();
        UpdateLayout();
        runtime.Frame(delta);
    }

    /// <summary>Draws the current state once more and returns the viewport's pixels (the last frame).</summary>
    public PixelImage? CaptureFrame()
    {
        UpdateLayout();
        renderer.captureNextFrame = true;
        renderer.Draw();
        var img = renderer.capturedFrame;
        renderer.capturedFrame = null;
        return img;
    }

    /// <summary>Puts the icon that was still being made on the window once it is done.</summary>
    void SetIconWhenReady()
    {
        if (pendingIcon is not { IsCompleted: true } done) return;
        pendingIcon = null;
        if (done.IsCompletedSuccessfully) DesktopWindow.SetIcon(done.Result);
        else Log.Warning("The window icon could not be made: " + done.Exception?.GetBaseException().Message);
    }

    void HandleWindowKeys()
    {
        var alt = RL.IsKeyDown(Rl.KeyboardKey.LeftAlt) || RL.IsKeyDown(Rl.KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && RL.IsKeyPressed(Rl.KeyboardKey.Enter))) ToggleFullscreen();
    }

    /// <summary>Switches between the window and borderless fullscreen.</summary>
    public void ToggleFullscreen()
    {
        window.ToggleFullscreen();
        settings.fullscreen = window.isFullscreen;
    }

    /// <summary>Lays out the viewport for the framebuffer as it is now; every pass and the pointer take this one.</summary>
    void UpdateLayout()
    {
        var l = DesktopWindow.CurrentLayout();
        if (l.framebufferWidth != renderer.layout.framebufferWidth || l.framebufferHeight != renderer.layout.framebufferHeight
            || l.windowWidth != renderer.layout.windowWidth || l.windowHeight != renderer.layout.windowHeight)
            Log.Info($"Viewport {l}.");
        renderer.layout = l;
        input.layout = l;
        if (!keepScreenSize) runtime.SetScreenSize(l.width, l.height);
    }

    void ApplyFrameRate()
    {
        var rate = Time.targetFrameRate;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        RL.SetTargetFPS(rate > 0 ? rate : 0);
    }

    /// <summary>Writes the window state (when remembered) and closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            if (options.rememberWindow)
            {
                window.Remember();
                if (settings.Save(settingsPath)) Log.Info($"Window state written to {settingsPath}.");
            }
        }
        finally
        {
            audio.Dispose();
            renderer.Dispose();
            MouseButtonQueue.WindowClosing();
            RL.CloseWindow();
        }
    }
}
