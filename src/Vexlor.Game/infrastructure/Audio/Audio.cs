namespace Vexlor.Game.Infrastructure;

/// <summary>The sound facade. For now it only keeps the global sound switch; playback comes with the audio system.</summary>
public static class Audio
{
    static bool mute;

    /// <summary>Sound on: the negation of the mute switch.</summary>
    public static bool Enabled
    {
        get => !mute;
        set => mute = !value;
    }

    internal static void Reset() => mute = false;
}
