using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The player's volume levels (0..1) for everything, for the music and for the game's effects, kept in the
/// preferences and put on the mixer's exposed group volumes. The sound switch stays the master mute on top
/// of them. A stored level that is not a number from 0 to 1 is logged and replaced by its default.
/// </summary>
public static class MixerLevels
{
    public enum Bus { Master = 0, Music = 1, Effects = 2 }

    public const string MASTER_KEY = "masterVolume";
    public const string MUSIC_KEY = "musicVolume";
    public const string EFFECTS_KEY = "effectsVolume";
    /// <summary>The mixer parameters the levels drive, in decibels.</summary>
    public const string MAIN_PARAMETER = "MainVolume";
    public const string MUSIC_PARAMETER = "MusicVolume";
    public const string EFFECTS_PARAMETER = "EffectsVolume";

    public static float Default(Bus bus) => bus == Bus.Music ? 0.7f : 1f;

    static string Key(Bus bus) => bus switch { Bus.Music => MUSIC_KEY, Bus.Effects => EFFECTS_KEY, _ => MASTER_KEY };

    static string Parameter(Bus bus) => bus switch { Bus.Music => MUSIC_PARAMETER, Bus.Effects => EFFECTS_PARAMETER, _ => MAIN_PARAMETER };

    /// <summary>The stored level of a bus, or its default when none (or an unusable one) is stored.</summary>
    public static float Get(Bus bus)
    {
        var key = Key(bus);
        if (!Preferences.HasKey(key)) return Default(bus);
        var value = Preferences.GetFloat(key, float.NaN);
        // A file edited by hand may hold a whole 0 or 1.
        if (float.IsNaN(value) && Preferences.GetInt(key, -1) is var whole and >= 0) value = whole;
        if (float.IsFinite(value) && value is >= 0f and <= 1f) return value;
        Log.Warning($"Preferences: '{key}' is not a volume from 0 to 1; using {Default(bus).ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        Preferences.SetFloat(key, Default(bus));
        return Default(bus);
    }

    /// <summary>
    /// Puts a level (clamped to 0..1) on the scene's mixer and, when <paramref name="store"/>, into the
    /// preferences (a slider stores once it is let go, not on every step of a drag).
    /// </summary>
    public static void Set(Bus bus, float value, bool store = true)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default(bus);
        if (store) Preferences.SetFloat(Key(bus), value);
        var mixer = AudioManager.instance?.masterAudioMixer;
        if (mixer != null && mixer.GetFloat(Parameter(bus), out _)) mixer.SetFloat(Parameter(bus), ToDecibels(value));
    }

    /// <summary>Puts the stored levels on <paramref name="mixer"/>'s exposed volumes (those it exposes).</summary>
    public static void Apply(AudioMixer? mixer)
    {
        if (mixer == null) return;
        foreach (var bus in new[] { Bus.Master, Bus.Music, Bus.Effects })
            if (mixer.GetFloat(Parameter(bus), out _)) mixer.SetFloat(Parameter(bus), ToDecibels(Get(bus)));
    }

    /// <summary>
    /// A level as decibels: the square of the level as gain, so the slider's middle sounds like half as loud
    /// rather than barely quieter; 0 is silence.
    /// </summary>
    public static float ToDecibels(float level) => Decibels.FromLinear(level * level);
}
