using System.Numerics;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Where the portrait game viewport sits in this frame's drawing target: the largest rectangle of its aspect
/// centred in the framebuffer, with bars on the sides (pillarbox) or above and below (letterbox). The host
/// computes one from the current framebuffer and window sizes at the start of every frame, and every pass
/// (3D, labels, UI, overlays, capture) and the pointer mapping use that same one.
/// <para>
/// Rectangles are in framebuffer pixels with the origin top-left. Pointer positions arrive in window
/// coordinates, which differ from framebuffer pixels on a high-DPI display (a Retina framebuffer is twice
/// the window's size); <see cref="ToFramebuffer"/> scales between the two.
/// </para>
/// </summary>
public readonly struct ViewportLayout
{
    public const int ASPECT_WIDTH = 9;
    public const int ASPECT_HEIGHT = 16;

    /// <summary>Top-left corner and size of the viewport in framebuffer pixels (y down).</summary>
    public readonly int x, y, width, height;
    /// <summary>Size of the whole drawing target in pixels.</summary>
    public readonly int framebufferWidth, framebufferHeight;
    /// <summary>Size of the window in the coordinates pointer positions are given in.</summary>
    public readonly int windowWidth, windowHeight;

    public ViewportLayout(int x, int y, int width, int height, int framebufferWidth, int framebufferHeight, int windowWidth, int windowHeight)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
        this.framebufferWidth = framebufferWidth; this.framebufferHeight = framebufferHeight;
        this.windowWidth = windowWidth; this.windowHeight = windowHeight;
    }

    /// <summary>
    /// The layout for a framebuffer of the given size; the window size (pointer coordinates) defaults to the
    /// framebuffer's. Sizes below one pixel count as one. A display scale is the same across and down, so a
    /// window size that scales differently from the framebuffer is one caught mid-resize (the window has its
    /// new size, the framebuffer not yet): the framebuffer's own size stands for it until both agree.
    /// </summary>
    public static ViewportLayout Fit(int framebufferWidth, int framebufferHeight, int windowWidth = 0, int windowHeight = 0,
        int aspectWidth = ASPECT_WIDTH, int aspectHeight = ASPECT_HEIGHT)
    {
        framebufferWidth = Math.Max(1, framebufferWidth);
        framebufferHeight = Math.Max(1, framebufferHeight);
        windowWidth = windowWidth > 0 ? windowWidth : framebufferWidth;
        windowHeight = windowHeight > 0 ? windowHeight : framebufferHeight;
        var sx = (double)framebufferWidth / windowWidth;
        var sy = (double)framebufferHeight / windowHeight;
        if (Math.Abs(sx - sy) > 0.02 * Math.Max(sx, sy))
        {
            windowWidth = framebufferWidth;
            windowHeight = framebufferHeight;
        }
        int w, h;
        if ((long)framebufferWidth * aspectHeight > (long)framebufferHeight * aspectWidth)
        {
            h = framebufferHeight;
            w = Math.Clamp((int)Math.Round((double)h * aspectWidth / aspectHeight), 1, framebufferWidth);
        }
        else
        {
            w = framebufferWidth;
            h = Math.Clamp((int)Math.Round((double)w * aspectHeight / aspectWidth), 1, framebufferHeight);
        }
        return new ViewportLayout((framebufferWidth - w) / 2, (framebufferHeight - h) / 2, w, h,
            framebufferWidth, framebufferHeight, windowWidth, windowHeight);
    }

    /// <summary>True when the viewport fills the whole target (no bars).</summary>
    public bool fillsTarget => x == 0 && y == 0 && width == framebufferWidth && height == framebufferHeight;

    /// <summary>A window point (origin top-left) in framebuffer pixels (origin top-left).</summary>
    public Vector2 ToFramebuffer(Vector2 window)
        => new(window.X * ((float)framebufferWidth / Math.Max(1, windowWidth)), window.Y * ((float)framebufferHeight / Math.Max(1, windowHeight)));

    /// <summary>Whether a window point (origin top-left) lies on the viewport rather than a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var p = ToFramebuffer(window);
        return p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    }

    /// <summary>A window point (origin top-left) in viewport pixels with the origin at the bottom-left.</summary>
    public Vector2 ToViewport(Vector2 window)
    {
        var p = ToFramebuffer(window);
        return new(p.X - x, y + height - p.Y);
    }

    /// <summary>The viewport rectangle in the bottom-left-origin pixels GL's viewport and scissor take.</summary>
    public (int x, int y, int width, int height) GlRect => (x, framebufferHeight - (y + height), width, height);

    public override string ToString()
        => $"{width}x{height} at {x},{y} in {framebufferWidth}x{framebufferHeight} (window {windowWidth}x{windowHeight})";
}
