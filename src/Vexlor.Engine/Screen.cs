namespace Vexlor.Engine;

/// <summary>Size of the game viewport in pixels (portrait 9:16 by design).</summary>
public static class Screen
{
    public static int width => Runtime.Current.screenWidth;
    public static int height => Runtime.Current.screenHeight;
}
