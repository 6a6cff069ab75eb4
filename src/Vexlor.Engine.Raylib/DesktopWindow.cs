using Vexlor.Engine.Rendering;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The native window's state as the host keeps it: opened at the remembered place and size (centred when
/// that is off every monitor), never smaller than the minimum (raylib's minimum is only a hint a window
/// manager may ignore, so it is enforced here too), borderless fullscreen on and off with the windowed
/// size and position put back, and the window's normal bounds (neither maximised, minimised nor
/// fullscreen) tracked for the settings file.
/// </summary>
internal sealed class DesktopWindow
{
    readonly DesktopSettings settings;
    DesktopRect normal;
    (int w, int h) lastEnlarged;

    public DesktopWindow(DesktopSettings settings) => this.settings = settings;

    public bool isFullscreen => RL.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
    public bool isMaximized => RL.IsWindowMaximized();
    public bool isMinimized => RL.IsWindowMinimized();

    /// <summary>Unfocused or minimised: the player is away.</summary>
    public bool isAway => !RL.IsWindowFocused() || RL.IsWindowMinimized();

    /// <summary>Opens the window as the settings say (InitWindow must have run with the remembered size).</summary>
    public void Place(string title, PixelImage? icon)
    {
        var monitors = Monitors();
        var rect = WindowPlacement.Place(settings, monitors, RL.GetCurrentMonitor(), out var note);
        if (note.Length > 0) Log.Warning("Window: " + note + ".");
        if (rect.width != RL.GetScreenWidth() || rect.height != RL.GetScreenHeight()) RL.SetWindowSize(rect.width, rect.height);
        if (monitors.Count > 0) RL.SetWindowPosition(rect.x, rect.y);
        normal = rect;
        RL.SetWindowMinSize(DesktopSettings.MIN_WIDTH, DesktopSettings.MIN_HEIGHT);
        if (icon != null) SetIcon(icon);
        if (settings.maximized && !settings.fullscreen) RL.MaximizeWindow();
        if (settings.fullscreen) EnterFullscreen();
        Log.Info($"Window '{title}' {(settings.fullscreen ? "in borderless fullscreen, " : "")}{(settings.maximized ? "maximised, " : "")}{rect}.");
    }

    /// <summary>Called at the start of every frame: keeps the minimum size and notes the normal bounds.</summary>
    public void Track()
    {
        if (isFullscreen || isMinimized) return;
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        if (w < DesktopSettings.MIN_WIDTH || h < DesktopSettings.MIN_HEIGHT)
        {
            var fixedSize = (Math.Max(w, DesktopSettings.MIN_WIDTH), Math.Max(h, DesktopSettings.MIN_HEIGHT));
            if (lastEnlarged != (w, h))
            {
                lastEnlarged = (w, h);
                Log.Info($"Window {w}x{h} is below the minimum {DesktopSettings.MIN_WIDTH}x{DesktopSettings.MIN_HEIGHT}; enlarged to {fixedSize.Item1}x{fixedSize.Item2}.");
                RL.SetWindowSize(fixedSize.Item1, fixedSize.Item2);
            }
            return;
        }
        lastEnlarged = default;
        if (isMaximized) return;
        var p = RL.GetWindowPosition();
        normal = new DesktopRect((int)p.X, (int)p.Y, w, h);
    }

    /// <summary>Switches between the window and borderless fullscreen; leaving it puts the window back as it was.</summary>
    public void ToggleFullscreen()
    {
        if (isFullscreen) LeaveFullscreen();
        else EnterFullscreen();
        Log.Info(isFullscreen ? $"Borderless fullscreen ({RL.GetScreenWidth()}x{RL.GetScreenHeight()})." : $"Windowed ({normal}).");
    }

    void EnterFullscreen()
    {
        if (isFullscreen) return;
        RL.ToggleBorderlessWindowed();
    }

    void LeaveFullscreen()
    {
        if (!isFullscreen) return;
        RL.ToggleBorderlessWindowed();
        // Raylib restores what it saw when fullscreen began; the bounds kept here are the ones the player last had.
        RL.SetWindowSize(normal.width, normal.height);
        RL.SetWindowPosition(normal.x, normal.y);
    }

    /// <summary>The window as it should be remembered now.</summary>
    public void Remember()
    {
        Track();
        settings.fullscreen = isFullscreen;
        settings.maximized = isMaximized && !settings.fullscreen;
        settings.width = normal.width;
        settings.height = normal.height;
        settings.x = normal.x;
        settings.y = normal.y;
        settings.Clamp();
    }

    static List<DesktopRect> Monitors()
    {
        var list = new List<DesktopRect>();
        var count = RL.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = RL.GetMonitorPosition(i);
            var w = RL.GetMonitorWidth(i);
            var h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new DesktopRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>Sets the window's icon (RGBA).</summary>
    public static unsafe void SetIcon(PixelImage icon)
    {
        fixed (Color32* px = icon.Pixels)
        {
            var img = new Rl.Image { Data = px, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(img);
        }
    }

    /// <summary>The current framebuffer and window sizes, as this frame's viewport layout.</summary>
    public static ViewportLayout CurrentLayout()
        => ViewportLayout.Fit(RL.GetRenderWidth(), RL.GetRenderHeight(), RL.GetScreenWidth(), RL.GetScreenHeight());
}
