using System.Numerics;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Where the portrait game viewport sits in the window: the largest rectangle of its aspect centred in
/// the window, with bars on the sides (pillarbox) or above and below (letterbox).
/// </summary>
public readonly struct ViewportLayout
{
    public const int ASPECT_WIDTH = 9;
    public const int ASPECT_HEIGHT = 16;

    /// <summary>Top-left corner in window pixels (y down) and size of the viewport.</summary>
    public readonly int x, y, width, height;
    public readonly int windowWidth, windowHeight;

    public ViewportLayout(int x, int y, int width, int height, int windowWidth, int windowHeight)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
        this.windowWidth = windowWidth; this.windowHeight = windowHeight;
    }

    public static ViewportLayout Fit(int windowWidth, int windowHeight, int aspectWidth = ASPECT_WIDTH, int aspectHeight = ASPECT_HEIGHT)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * aspectHeight > (long)windowHeight * aspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round((double)h * aspectWidth / aspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round((double)w * aspectHeight / aspectWidth));
        }
        return new ViewportLayout((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, windowWidth, windowHeight);
    }

    /// <summary>Whether a window point (pixels, origin top-left) lies on the viewport rather than a bar.</summary>
    public bool Contains(Vector2 window) => window.X >= x && window.X < x + width && window.Y >= y && window.Y < y + height;

    /// <summary>A window point (origin top-left) in viewport pixels with the origin at the bottom-left.</summary>
    public Vector2 ToViewport(Vector2 window) => new(window.X - x, y + height - window.Y);
}
