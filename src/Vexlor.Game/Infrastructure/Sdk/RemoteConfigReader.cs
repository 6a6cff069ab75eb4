using Vexlor.Engine;
using Vexlor.Engine.Json;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure.Sdk;

/// <summary>Timing of the stand-in SDK, in seconds of the engine's real-time clock.</summary>
public sealed class StandInTiming
{
    public const float DEFAULT_INITIALIZATION_SECONDS = 1f;
    public const float DEFAULT_REWARDED_DELAY_SECONDS = 3f;

    /// <summary>How long initialization takes; progress climbs evenly to 1 over it.</summary>
    public float initializationSeconds = DEFAULT_INITIALIZATION_SECONDS;
    /// <summary>How long after start-up a rewarded advert becomes available.</summary>
    public float rewardedDelaySeconds = DEFAULT_REWARDED_DELAY_SECONDS;
}

/// <summary>
/// Reads the remote configuration file: a JSON object whose "gameSettings" object holds the game values by
/// key (a file without that key is read as the game values themselves), and an optional "standIn" object with
/// the stand-in's timing. Every missing, mistyped or out-of-range value keeps its default, with a warning for
/// each one that was present but unusable; a rate-us threshold outside the usual range still has a meaning and is
/// kept, with a warning that says what it does. Nothing here throws.
/// </summary>
public static class RemoteConfigReader
{
    public const string FILE_NAME = "remote-config.json";
    public const string GAME_SETTINGS_KEY = "gameSettings";
    public const string STAND_IN_KEY = "standIn";
    const float LONGEST_DELAY_SECONDS = 3600f;
    /// <summary>The most stars a rating can have.</summary>
    const int MOST_STARS = 5;

    /// <summary>The file read when no path is given: "remote-config.json" in the data folder.</summary>
    public static string DefaultPath => Application.persistentDataPath + "/" + FILE_NAME;

    /// <summary>Reads the file at <paramref name="path"/> (the default file when null).</summary>
    public static (OrvelGameConfig config, StandInTiming timing) ReadFile(string? path)
    {
        var file = string.IsNullOrWhiteSpace(path) ? DefaultPath : path;
        if (!FileStore.Exists(file))
        {
            if (path != null) Log.Warning($"Remote configuration {file} does not exist; using the default game values.");
            else Log.Info($"No remote configuration at {file}; using the default game values.");
            return (new OrvelGameConfig(), new StandInTiming());
        }
        var text = FileStore.ReadAllText(file);
        if (text == null)
        {
            Log.Warning($"Remote configuration {file} cannot be read; using the default game values.");
            return (new OrvelGameConfig(), new StandInTiming());
        }
        return Read(text, file);
    }

    /// <summary>Reads configuration text; <paramref name="source"/> names it in warnings.</summary>
    public static (OrvelGameConfig config, StandInTiming timing) Read(string? text, string source = "the remote configuration")
    {
        var config = new OrvelGameConfig();
        var timing = new StandInTiming();
        var root = JsonItem.Parse(text, out var error);
        if (root == null)
        {
            Log.Warning($"Remote configuration in {source} is not valid JSON ({error}); using the default game values.");
            return (config, timing);
        }
        if (!root.IsObject)
        {
            Log.Warning($"Remote configuration in {source} is not a JSON object; using the default game values.");
            return (config, timing);
        }
        var settings = root;
        if (root.ContainsKey(GAME_SETTINGS_KEY))
        {
            settings = root[GAME_SETTINGS_KEY]!;
            if (!settings.IsObject)
            {
                Log.Warning($"\"{GAME_SETTINGS_KEY}\" in {source} is not a JSON object; using the default game values.");
                settings = JsonItem.Parse("{}")!;
            }
        }
        ReadInt(settings, "controlMode", 1, 3, source, ref config.controlMode);
        ReadInt(settings, "enableDebugMenu", 0, 1, source, ref config.enableDebugMenu);
        ReadInt(settings, "enemyKillDollars", 0, int.MaxValue, source, ref config.enemyKillDollars);
        ReadInt(settings, "rate_us_after_level", int.MinValue, int.MaxValue, source, ref config.rate_us_after_level);
        if (config.rate_us_after_level < 0)
            Log.Warning($"Remote configuration in {source}: \"rate_us_after_level\" is {config.rate_us_after_level}; it is kept and acts like 0 (the rate-us screen may show from the first level).");
        ReadInt(settings, "rate_us_stars", 0, int.MaxValue, source, ref config.rate_us_stars);
        if (config.rate_us_stars > MOST_STARS)
            Log.Warning($"Remote configuration in {source}: \"rate_us_stars\" is {config.rate_us_stars}; it is kept, and as no rating has more than {MOST_STARS} stars nobody is sent to the store page.");
        if (settings["jsonLevelList"] is { } list)
        {
            if (list.IsString) config.jsonLevelList = list.AsString;
            else if (!list.IsNull) Warn(source, "jsonLevelList", list, "a string", "none");
        }

        if (root[STAND_IN_KEY] is { IsObject: true } standIn)
        {
            ReadSeconds(standIn, "initializationSeconds", source, ref timing.initializationSeconds);
            ReadSeconds(standIn, "rewardedDelaySeconds", source, ref timing.rewardedDelaySeconds);
        }
        else if (root.ContainsKey(STAND_IN_KEY)) Log.Warning($"\"{STAND_IN_KEY}\" in {source} is not a JSON object; it is ignored.");
        return (config, timing);
    }

    static void ReadInt(JsonItem settings, string key, int min, int max, string source, ref int field)
    {
        var item = settings[key];
        if (item == null) return;
        if (!item.TryGetInt(out var value)) { Warn(source, key, item, "a whole number", Kept(field)); return; }
        if (value < min || value > max)
        {
            Warn(source, key, item, max == int.MaxValue ? $"a whole number of at least {min}" : $"a whole number from {min} to {max}", Kept(field));
            return;
        }
        field = value;
    }

    static void ReadSeconds(JsonItem section, string key, string source, ref float field)
    {
        var item = section[key];
        if (item == null) return;
        if (!item.TryGetFloat(out var value) || value < 0f || value > LONGEST_DELAY_SECONDS)
        {
            Warn(source, key, item, $"a number of seconds from 0 to {LONGEST_DELAY_SECONDS}", Kept(field));
            return;
        }
        field = value;
    }

    static void Warn(string source, string key, JsonItem item, string expected, string kept)
        => Log.Warning($"Remote configuration in {source}: \"{key}\" is {Describe(item)}, expected {expected}; the default {kept} is kept.");

    static string Kept(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string Describe(JsonItem item)
    {
        var text = item.ToString();
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
