using Vexlor.Engine;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Core;

/// <summary>The game's persistent state (the live save and settings) and a few global constants.</summary>
public static partial class Var
{
    public const string SAVE_VERSION = "0.1";
    public const float EFFECTS_DISTANCE = 50f;
    public const float DRAW_DISTANCE = 300f;
    public const float BACK_DRAW_DISTANCE = 50f;

    public const string SAVE_FILE_NAME = "/SaveData.json";
    public const string SETTINGS_FILE_NAME = "/Settings.json";

    /// <summary>The live game save of this run; replaced by the loaded record on load and by a fresh one on reset.</summary>
    public static GameSaveData gameSaveData
    {
        get => GameSession.Current.gameSaveData;
        set => GameSession.Current.gameSaveData = value;
    }

    /// <summary>The live settings, handled the same way.</summary>
    public static SettingsSaveData settingsSaveData
    {
        get => GameSession.Current.settingsSaveData;
        set => GameSession.Current.settingsSaveData = value;
    }

    /// <summary>Read by the leaderboard operations; nothing sets it.</summary>
    public static bool loggedIn
    {
        get => GameSession.Current.loggedIn;
        set => GameSession.Current.loggedIn = value;
    }

    /// <summary>Advances the level counters after a finished level and saves.</summary>
    public static void AdvanceLevel()
    {
        var pack = gameSaveData.levelPack;
        pack.overallLevel = Increment(pack.overallLevel, "levelPack.overallLevel");
        if (pack.allTutorialsFinished) pack.basicLevel = Increment(pack.basicLevel, "levelPack.basicLevel");
        else
        {
            pack.tutorialLevel = Increment(pack.tutorialLevel, "levelPack.tutorialLevel");
            if (pack.tutorialLevel >= TutorialLevelCount()) pack.allTutorialsFinished = true;
        }
        pack.lostInARow = 0;
        gameSaveData.Save();
    }

    /// <summary>
    /// <paramref name="counter"/> plus one, saturating at <see cref="int.MaxValue"/> instead of overflowing to a
    /// negative count; reaching the end is logged with the counter's name.
    /// </summary>
    public static int Increment(int counter, string name)
    {
        if (counter < int.MaxValue) return counter + 1;
        Log.Warning($"\"{name}\" is at its largest value {counter}; it stays there instead of wrapping to {unchecked(counter + 1)}.");
        return counter;
    }

    /// <summary>Whether the level-complete screen should give way to the rate-us screen.</summary>
    public static bool ShouldShowRateUs()
    {
        if (gameSaveData.showedRateUs) return false;
        return gameSaveData.levelPack.overallLevel >= PublisherSdk.current.gameConfig.rate_us_after_level;
    }

    /// <summary>Pushes the settings into the sound and haptics switches.</summary>
    public static void RefreshSettingsValues()
    {
        Audio.Enabled = settingsSaveData.audioEnabled;
        Vibration.enabled = settingsSaveData.vibrationsEnabled;
    }

    /// <summary>The level-list text of the remote configuration (null when it has none).</summary>
    public static string? GetJsonLevelList() => PublisherSdk.current.gameConfig.jsonLevelList;

    /// <summary>
    /// The number of tutorial levels: the registry's when the game scene has one, else the count the content
    /// announced for start-up (the save is loaded on the loading screen, before the registry exists).
    /// </summary>
    internal static int TutorialLevelCount()
    {
        var resources = The.resources;
        return resources != null ? resources.tutorialLevels.Count : ResourceManager.startupTutorialLevelCount;
    }
}
