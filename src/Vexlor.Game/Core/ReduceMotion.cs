using Vexlor.Engine.Platform;

namespace Vexlor.Game.Core;

/// <summary>
/// The player's "Reduce motion" choice, kept in the preference store: when on, the camera does not shake and
/// the last kill of a stage does not slow time.
/// </summary>
public static class ReduceMotion
{
    public const string KEY = "reduceMotion";

    /// <summary>Whether motion is reduced; anything but a stored whole number other than 0 reads as off.</summary>
    public static bool enabled
    {
        get => Preferences.GetInt(KEY, 0) != 0;
        set => Preferences.SetInt(KEY, value ? 1 : 0);
    }
}
