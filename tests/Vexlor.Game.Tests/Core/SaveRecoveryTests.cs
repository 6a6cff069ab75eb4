/*
 * Checks that damage to a save, settings or preferences file costs as little as possible. A bad
 * field is replaced by itself with a warning, while an unreadable file is set aside under its own
 * name and its last good copy is loaded if there is one. The tests write damaged text to real
 * files, call Load, and then compare the records, the files and the captured log.
 * GameFixture.ForgetRecords is called between loads within a test, so that the second one starts
 * from the files and not from records in memory.
 */
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Tests.Core;

/// <summary>What a damaged save, settings or preferences file costs the player, on real files.</summary>
public class SaveRecoveryTests : IDisposable
{
    /// <summary>
    /// Also part of SAVE, and SaveWith uses its length to find where the pack ends, so the text
    /// must stay identical in both places.
    /// </summary>
    const string PACK = "{\"overallLevel\":2,\"levelCompletedStages\":0,\"levelCompletedParts\":0,\"completedMissions\":2,\"tutorialLevel\":-1,"
        + "\"allTutorialsFinished\":true,\"basicLevel\":2,\"lostInARow\":0,\"levelBuffer\":[]}";
    /// <summary>
    /// What a damaged levelPack becomes. It keeps tutorialLevel 0 and unfinished tutorials, unlike
    /// a first run without tutorial levels, which marks them finished with -1.
    /// </summary>
    const string FRESH_PACK = "{\"overallLevel\":0,\"levelCompletedStages\":0,\"levelCompletedParts\":0,\"completedMissions\":0,\"tutorialLevel\":0,"
        + "\"allTutorialsFinished\":false,\"basicLevel\":0,\"lostInARow\":0,\"levelBuffer\":[]}";
    const string MONEY = "[{\"currencyType\":0,\"amount\":310.0}]";

    /// <summary>Level 2 and $310, exactly as the game writes it.</summary>
    const string SAVE = "{\"saveVersion\":\"0.1\",\"levelPack\":" + PACK + ",\"currentSkinName\":\"Ninja\",\"unlockedSkins\":[\"Ninja\"],"
        + "\"showedRateUs\":true,\"currency\":" + MONEY + ",\"speedUpgradeLevel\":3,\"flipRewardUpgradeLevel\":1,\"keyCount\":4}";

    readonly GameFixture fx = new(registerContent: false);
    readonly List<LogEntry> log = new();
    /// <summary>
    /// Held in a field so that Dispose removes the same delegate the constructor added.
    /// </summary>
    readonly Action<LogEntry> sink;

    public SaveRecoveryTests()
    {
        sink = e => { lock (log) log.Add(e); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        // Detached first, so nothing the fixture logs while closing reaches this test's list.
        Log.RemoveSink(sink);
        fx.Dispose();
    }

    bool Logged(LogLevel level, string text)
    {
        // Uses the same lock as the sink, so the list cannot change while it is being searched.
        lock (log) return log.Exists(e => e.level == level && e.message.Contains(text, StringComparison.Ordinal));
    }

    // (what is in the file, what the game writes back once it saves, the warning that names the field and its value)
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"keyCount\":\"5\"", "\"keyCount\":0", "\"keyCount\" was \"5\"" },
        { "\"showedRateUs\":1", "\"showedRateUs\":false", "\"showedRateUs\" was 1" },
        { "\"overallLevel\":\"2\",", "\"overallLevel\":0,", "\"levelPack.overallLevel\" was \"2\"" },
        { "\"overallLevel\":1e30,", "\"overallLevel\":0,", "\"levelPack.overallLevel\" was 1e30" },
        { "\"levelPack\":[1,2]", "\"levelPack\":" + FRESH_PACK, "\"levelPack\" was [1,2]" },
        { "\"levelPack\":null", "\"levelPack\":" + FRESH_PACK, "\"levelPack\" was null" },
        { "\"amount\":true", "\"amount\":0.0", "\"currency[0].amount\" was true" },
        { "\"amount\":1e300", "\"amount\":3.4028234663852886E+38", "\"currency[0].amount\" was 1E+300" },
        { "\"currency\":[null," + MONEY[1..], "\"currency\":" + MONEY, "\"currency[0]\" was null" },
        { "\"unlockedSkins\":[\"Ninja\",5]", "\"unlockedSkins\":[\"Ninja\"]", "\"unlockedSkins[1]\" was 5" },
        { "\"currentSkinName\":7", "\"currentSkinName\":\"DefaultSkin\"", "\"currentSkinName\" was 7" },
        { "\"saveVersion\":\"7\"", "\"saveVersion\":\"0.1\"", "\"saveVersion\" was \"7\"" },
    };

    /// <summary>The save with the good text of the field named in <paramref name="other"/> replaced by it.</summary>
    static string SaveWith(string other)
    {
        // The key runs up to and including the first colon, so "keyCount":"5" gives "keyCount":.
        // The damaged and the repaired text share a key and therefore replace the same span of
        // SAVE.
        var key = other[..(other.IndexOf(':') + 1)];
        var start = SAVE.IndexOf(key, StringComparison.Ordinal);
        // Finds where the good value ends. Packs and money contain commas of their own, so their
        // known lengths are used. Other values end at the next comma or brace, and a replacement
        // that brings its own trailing comma also takes the old one, as "overallLevel":"2", does.
        var end = key switch
        {
            "\"levelPack\":" => start + key.Length + PACK.Length,
            "\"currency\":" => start + key.Length + MONEY.Length,
            "\"amount\":" => start + "\"amount\":310.0".Length,
            _ => SAVE.IndexOfAny([',', '}'], start + key.Length) + (other.EndsWith(',') ? 1 : 0),
        };
        // A list ends at its closing bracket, whatever commas stand between its elements.
        if (key == "\"unlockedSkins\":") end = SAVE.IndexOf(']', start) + 1;
        return SAVE[..start] + other + SAVE[end..];
    }

    [Theory]
    [MemberData(nameof(BadFields))]
    public void One_bad_field_costs_only_that_field_with_a_warning_naming_it_and_its_value(string bad, string repaired, string warning)
    {
        // The amount row shows that repair need not mean the default: 1e300 is brought down to the
        // largest single precision value, about 3.4E+38, while an amount of true becomes 0.0.
        fx.WriteSave(SaveWith(bad));
        Var.gameSaveData.Load();

        Assert.True(Logged(LogLevel.Warning, warning), warning);
        Assert.False(Logged(LogLevel.Error, "was invalid"));
        Var.gameSaveData.Save();
        // Comparing the whole text proves that every other field came through the load and save
        // unchanged.
        Assert.Equal(SaveWith(repaired), fx.ReadSave());
        // A file with one bad field still counts as readable, so no copy is set aside.
        Assert.Empty(FileStore.SetAsideCopies(fx.SavePath));
    }

    [Theory]
    [InlineData("not JSON at all")]
    [InlineData("[1,2]")]
    [InlineData("{\"saveVersion\":\"0.1\",\"levelPack\":{")]
    public void An_unreadable_save_is_set_aside_and_its_last_good_copy_loaded(string broken)
    {
        fx.WriteSave(SAVE);
        Var.gameSaveData.Load();
        // Raises the money to 320 in the main file only. The backup keeps 310, so the amount
        // loaded later tells which file it came from.
        Var.gameSaveData.AddCurrency(Var.CurrencyType.Dollars, 10);
        Var.gameSaveData.Save(); // the file it replaces becomes the last good copy
        Assert.Equal(SAVE, File.ReadAllText(FileStore.BackupPath(fx.SavePath)));
        fx.WriteSave(broken);

        GameFixture.ForgetRecords();
        Var.gameSaveData.Load();

        Assert.True(Logged(LogLevel.Error, "The save file in " + fx.SavePath + " was invalid!"));
        Assert.True(Logged(LogLevel.Warning, "Loaded the last good copy " + FileStore.BackupPath(fx.SavePath)));
        Assert.Equal((2, 310d), (Var.gameSaveData.levelPack.overallLevel, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars)));
        // The restored copy is also written back as the main file, so the next start reads it
        // normally.
        Assert.Equal(SAVE, fx.ReadSave());
        Assert.Equal(broken, File.ReadAllText(Assert.Single(FileStore.SetAsideCopies(fx.SavePath))));
    }

    [Fact]
    public void Every_unreadable_copy_is_kept_under_its_own_name()
    {
        for (var i = 1; i <= 3; i++)
        {
            fx.WriteSave("broken save number " + i);
            // Drops the record left by the previous round, so each Load reads the newly broken
            // file.
            GameFixture.ForgetRecords();
            Var.gameSaveData.Load();
        }
        fx.WriteSettings("broken settings");
        Var.settingsSaveData.Load();

        // The comparison includes order, so the copies must be listed from oldest to newest, and
        // none may overwrite another.
        Assert.Equal(["broken save number 1", "broken save number 2", "broken save number 3"],
            FileStore.SetAsideCopies(fx.SavePath).Select(File.ReadAllText));
        Assert.Equal("broken settings", File.ReadAllText(Assert.Single(FileStore.SetAsideCopies(fx.SettingsPath))));
    }

    [Fact]
    public void Settings_are_read_field_by_field_and_restored_from_their_last_good_copy()
    {
        fx.WriteSettings("{\"audioEnabled\":1,\"vibrationsEnabled\":true}");
        Var.settingsSaveData.Load();
        Assert.True(Logged(LogLevel.Warning, "\"audioEnabled\" was 1"));
        // The bad 1 falls back to the default true, while the valid vibration setting is kept.
        Assert.Equal((true, true), (Var.settingsSaveData.audioEnabled, Var.settingsSaveData.vibrationsEnabled));

        Var.settingsSaveData.audioEnabled = false;
        Var.settingsSaveData.Save();
        // Each save turns the file it replaces into the last good copy. The second save is needed
        // for that copy to hold audio off, the value expected after the restore.
        Var.settingsSaveData.Save();
        Preferences.SetInt("volume", 3);
        fx.WriteSettings("{\"audioEnabled\":");
        GameFixture.ForgetRecords();
        Var.settingsSaveData.Load();

        // Plain defaults would be true and false, so this pair can only come from the backup.
        Assert.Equal((false, true), (Var.settingsSaveData.audioEnabled, Var.settingsSaveData.vibrationsEnabled));
        Assert.Equal("{\"audioEnabled\":false,\"vibrationsEnabled\":true}", fx.ReadSettings());
        Assert.Equal(3, Preferences.GetInt("volume")); // restored, not reset: the preferences stay
    }

    [Fact]
    public void Unreadable_preferences_are_kept_aside_before_the_store_starts_empty()
    {
        var prefs = Path.Combine(fx.folder, Preferences.FILE_NAME);
        fx.WriteFile(Preferences.FILE_NAME, "{\"volume\":3");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("volume"));
        Assert.Equal("{\"volume\":3", File.ReadAllText(Assert.Single(FileStore.SetAsideCopies(prefs))));
        // The store begins again as an empty object on disk, and the damaged text survives only in
        // the set-aside copy.
        Assert.Equal("{}", File.ReadAllText(prefs));
    }

    /// <summary>
    /// An ordinary read would wait forever on a fifo without a writer and never reach the end of
    /// /dev/zero. If the file kind were not checked first, the test would hang instead of failing.
    /// </summary>
    [Theory]
    [InlineData("fifo", "save")]
    [InlineData("link to /dev/zero", "save")]
    [InlineData("fifo", "settings")]
    [InlineData("link to /dev/zero", "settings")]
    [InlineData("fifo", "remote configuration")]
    [InlineData("link to /dev/zero", "remote configuration")]
    public void A_special_file_is_logged_and_treated_as_missing(string kind, string file)
    {
        // The mkfifo command and /dev/zero do not exist on Windows, so the cases pass there
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var path = file switch { "save" => fx.SavePath, "settings" => fx.SettingsPath, _ => Path.Combine(fx.folder, "remote.json") };
        // The folder must exist before a fifo or a link can be made in it.
        Directory.CreateDirectory(fx.folder);
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/zero");

        if (file == "save") Var.gameSaveData.Load();
        else if (file == "settings") Var.settingsSaveData.Load();
        else Assert.Equal(new OrvelGameConfig().enemyKillDollars, RemoteConfigReader.ReadFile(path).config.enemyKillDollars);

        Assert.True(Logged(LogLevel.Error, "Cannot read " + path));
        // Remote configuration is only read, so no file of defaults is expected in its place.
        if (file == "remote configuration") return;
        // The defaults are written as a real file in its place.
        Assert.Equal(FileKind.Regular, FileStore.KindOf(path));
        Assert.StartsWith("{", File.ReadAllText(path));
        // The file counts as missing and not as damaged, so the error for an invalid file must not
        // appear.
        Assert.False(Logged(LogLevel.Error, "was invalid"));
    }

    [Fact]
    public void Counters_at_their_largest_value_stay_there_with_a_warning()
    {
        var pack = Var.gameSaveData.levelPack;
        // With the tutorials finished, AdvanceLevel raises basicLevel as well, so both counters
        // meet their limit in one call.
        pack.allTutorialsFinished = true;
        pack.overallLevel = int.MaxValue;
        pack.basicLevel = int.MaxValue;
        Var.AdvanceLevel();
        // Plain int arithmetic would wrap to -2147483648 here, and the player would lose all level
        // progress.
        Assert.Equal((int.MaxValue, int.MaxValue), (pack.overallLevel, pack.basicLevel));
        Assert.True(Logged(LogLevel.Warning, "\"levelPack.overallLevel\" is at its largest value 2147483647"));
        Assert.True(Logged(LogLevel.Warning, "\"levelPack.basicLevel\" is at its largest value"));
        Assert.Contains("\"overallLevel\":2147483647,", fx.ReadSave());
    }
}
