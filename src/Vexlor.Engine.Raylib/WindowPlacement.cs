namespace Vexlor.Engine.Raylib;

/// <summary>A rectangle on the desktop (origin top-left, y down), in screen coordinates.</summary>
public readonly record struct DesktopRect(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;

    public DesktopRect Intersect(DesktopRect o)
    {
        var l = Math.Max(x, o.x);
        var t = Math.Max(y, o.y);
        var r = Math.Min(right, o.right);
        var b = Math.Min(bottom, o.bottom);
        return r > l && b > t ? new DesktopRect(l, t, r - l, b - t) : default;
    }

    public override string ToString() => $"{width}x{height} at {x},{y}";
}

/// <summary>
/// Where a remembered window goes on the monitors there are now: at its remembered place when enough of
/// its top edge (where a title bar is grabbed) lies on some monitor, otherwise centred on the given
/// monitor; never larger than that monitor, never smaller than the minimum.
/// </summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top strip must be on a monitor for the window to be reachable.</summary>
    public const int STRIP_HEIGHT = 24, VISIBLE_STRIP_HEIGHT = 8, VISIBLE_STRIP_WIDTH = 96;

    /// <summary>
    /// The window's rectangle for <paramref name="settings"/>; <paramref name="fallback"/> is the index of
    /// the monitor to centre on (the current one). <paramref name="note"/> says what was changed, or is empty.
    /// </summary>
    public static DesktopRect Place(DesktopSettings settings, IReadOnlyList<DesktopRect> monitors, int fallback, out string note)
    {
        note = "";
        int w = settings.width, h = settings.height;
        if (monitors.Count == 0) return new DesktopRect(settings.x ?? 0, settings.y ?? 0, w, h);
        var home = monitors[Math.Clamp(fallback, 0, monitors.Count - 1)];
        DesktopRect? remembered = null;
        if (settings.x.HasValue && settings.y.HasValue)
        {
            var r = new DesktopRect(settings.x.Value, settings.y.Value, w, h);
            var on = MonitorHolding(r, monitors);
            if (on >= 0) { remembered = r; home = monitors[on]; }
            else note = $"the remembered position {r.x},{r.y} is off every monitor; centred";
        }
        var fw = Math.Clamp(w, DesktopSettings.MIN_WIDTH, Math.Max(DesktopSettings.MIN_WIDTH, home.width));
        var fh = Math.Clamp(h, DesktopSettings.MIN_HEIGHT, Math.Max(DesktopSettings.MIN_HEIGHT, home.height));
        if (fw != w || fh != h)
            note = Join(note, $"the size {w}x{h} does not fit the monitor ({home.width}x{home.height}); using {fw}x{fh}");
        if (remembered is { } at)
        {
            // Keep the remembered place, moved in just enough that a shrunk window stays on its monitor.
            var nx = fw != w ? Math.Clamp(at.x, home.x, Math.Max(home.x, home.right - fw)) : at.x;
            var ny = fh != h ? Math.Clamp(at.y, home.y, Math.Max(home.y, home.bottom - fh)) : at.y;
            return new DesktopRect(nx, ny, fw, fh);
        }
        return Centred(home, fw, fh);
    }

    /// <summary>A window of this size centred on the monitor (its top-left kept on the monitor).</summary>
    public static DesktopRect Centred(DesktopRect monitor, int width, int height)
        => new(monitor.x + Math.Max(0, (monitor.width - width) / 2), monitor.y + Math.Max(0, (monitor.height - height) / 2), width, height);

    /// <summary>The index of the monitor holding enough of the window's top strip, or -1.</summary>
    public static int MonitorHolding(DesktopRect window, IReadOnlyList<DesktopRect> monitors)
    {
        var strip = new DesktopRect(window.x, window.y, window.width, Math.Min(window.height, STRIP_HEIGHT));
        var needWidth = Math.Min(window.width, VISIBLE_STRIP_WIDTH);
        var needHeight = Math.Min(strip.height, VISIBLE_STRIP_HEIGHT);
        var best = -1;
        var bestArea = 0L;
        for (var i = 0; i < monitors.Count; i++)
        {
            var hit = strip.Intersect(monitors[i]);
            if (hit.width < needWidth || hit.height < needHeight) continue;
            var area = (long)hit.width * hit.height;
            if (area > bestArea) { best = i; bestArea = area; }
        }
        return best;
    }

    static string Join(string a, string b) => a.Length == 0 ? b : a + "; " + b;
}
