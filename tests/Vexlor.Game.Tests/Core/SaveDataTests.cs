/*
 * Exercises loading, upgrading, saving and resetting of the game save and the settings, using real
 * files in the fixture's folder. A typical test writes a file, calls Load on one of the records
 * held in the static Var, then checks the record, the file left on disk and sometimes the log. The
 * later tests work on the record in memory: money, level progress and the rate-us condition.
 * Because Var, ResourceManager and FileStore hold static state, tests set what they depend on
 * before calling the game code.
 */
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Tests.Core;

public class SaveDataTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so field order and number format (0.0 for the amount) are part of
    /// what is checked. Its tutorialLevel 0 and allTutorialsFinished false hold only when there is
    /// at least one startup tutorial level.
    /// </summary>
    const string FRESH_SAVE = "{\"saveVersion\":\"0.1\",\"levelPack\":{\"overallLevel\":0,\"levelCompletedStages\":0,\"levelCompletedParts\":0,"
        + "\"completedMissions\":0,\"tutorialLevel\":0,\"allTutorialsFinished\":false,\"basicLevel\":0,\"lostInARow\":0,\"levelBuffer\":[]},"
        + "\"currentSkinName\":\"DefaultSkin\",\"unlockedSkins\":[],\"showedRateUs\":false,\"currency\":[{\"currencyType\":0,\"amount\":0.0}],"
        + "\"speedUpgradeLevel\":1,\"flipRewardUpgradeLevel\":1,\"keyCount\":0}";
    const string FRESH_SETTINGS = "{\"audioEnabled\":true,\"vibrationsEnabled\":false}";
    const string GOOD_SETTINGS = "{\"audioEnabled\":false,\"vibrationsEnabled\":true}";

    readonly GameFixture fx = new(registerContent: false);

    public void Dispose() => fx.Dispose();

    /// <summary>A save of the given version with progress, money, skin and flags that differ from the defaults.</summary>
    static string SaveWithProgress(string? versionJson) =>
        "{" + (versionJson == null ? "" : "\"saveVersion\":" + versionJson + ",")
        + "\"levelPack\":{\"overallLevel\":7,\"levelCompletedStages\":1,\"levelCompletedParts\":2,\"completedMissions\":3,\"tutorialLevel\":1,"
        + "\"allTutorialsFinished\":true,\"basicLevel\":6,\"lostInARow\":2,\"levelBuffer\":[\"x\"]},"
        + "\"currentSkinName\":\"Ninja\",\"showedRateUs\":true,\"currency\":[{\"currencyType\":0,\"amount\":250.5}],\"keyCount\":4}";

    [Fact]
    public void First_run_writes_the_fresh_save_with_a_tutorial_level()
    {
        // Set before Load, because a first run with no tutorial levels marks the tutorials as
        // finished, as the next test shows.
        ResourceManager.startupTutorialLevelCount = 1;
        Var.gameSaveData.Load();
        Assert.Equal(FRESH_SAVE, fx.ReadSave());
    }

    [Fact]
    public void First_run_without_tutorial_levels_marks_the_tutorials_finished()
    {
        Var.gameSaveData.Load();
        var pack = Var.gameSaveData.levelPack;
        Assert.True(pack.allTutorialsFinished);
        Assert.Equal(-1, pack.tutorialLevel);
        Assert.Contains("\"tutorialLevel\":-1,\"allTutorialsFinished\":true", fx.ReadSave());
    }

    [Fact]
    public void Missing_settings_give_sound_on_vibration_off_and_the_file_is_written()
    {
        // Both switches start opposite to their defaults, so the checks pass only if Load really
        // applies them.
        Audio.Enabled = false;
        Vibration.enabled = true;
        Var.settingsSaveData.Load();
        Assert.True(Audio.Enabled);
        Assert.False(Vibration.enabled);
        Assert.Equal(FRESH_SETTINGS, fx.ReadSettings());
    }

    [Fact]
    public void Settings_are_read_and_applied()
    {
        fx.WriteSettings(GOOD_SETTINGS);
        Var.settingsSaveData.Load();
        Assert.False(Audio.Enabled);
        Assert.True(Vibration.enabled);
        Assert.Equal(GOOD_SETTINGS, fx.ReadSettings());
    }

    [Fact]
    public void A_current_save_loads_unchanged_and_is_not_rewritten()
    {
        // If Load wrote the file back, the extra spaces would be lost and the text would differ.
        var text = SaveWithProgress("\"0.1\"").Replace(",", ", "); // spacing the game never writes
        fx.WriteSave(text);
        Var.gameSaveData.Load();
        Assert.Equal(text, fx.ReadSave());
        Assert.Equal(7, Var.gameSaveData.levelPack.overallLevel);
    }

    /// <summary>
    /// The flag says whether the version counts as older than the current 0.1. A missing, empty or
    /// null version counts as older; 0.1.5 and 1 are newer and keep their progress.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("\"0\"", true)]
    [InlineData("\"\"", true)]
    [InlineData("null", true)]
    [InlineData("\"0.0.9\"", true)]
    [InlineData("\"0.1.5\"", false)]
    [InlineData("\"1\"", false)]
    public void Older_saves_lose_level_progress_but_keep_money_skin_and_flags_and_are_written_back(string? versionJson, bool losesProgress)
    {
        // With tutorial levels present, a reset pack has tutorialLevel 0 and unfinished tutorials.
        // With none, it would be marked finished with -1 and the checks below would fail.
        ResourceManager.startupTutorialLevelCount = 2;
        fx.WriteSave(SaveWithProgress(versionJson));
        Var.gameSaveData.Load();

        var save = Var.gameSaveData;
        Assert.Equal(losesProgress ? 0 : 7, save.levelPack.overallLevel);
        Assert.Equal(losesProgress ? 0 : 3, save.levelPack.completedMissions);
        Assert.Equal(losesProgress ? 0 : 1, save.levelPack.tutorialLevel);
        Assert.Equal(!losesProgress, save.levelPack.allTutorialsFinished);
        Assert.Equal(losesProgress ? 0 : 1, save.levelPack.levelBuffer.Count);
        // The file holds 250.5, but GetCurrency returns whole dollars.
        Assert.Equal(250d, save.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal("Ninja", save.currentSkinName);
        Assert.True(save.showedRateUs);
        Assert.Equal(4, save.keyCount);
        // Newer saves are stamped with 0.1 as well: a file marked "1" keeps its progress but not
        // its version.
        Assert.StartsWith("{\"saveVersion\":\"0.1\",", fx.ReadSave());
    }

    [Theory]
    [InlineData("\"0\"", true)]
    [InlineData("\"0.0.9\"", true)]
    [InlineData("\"0.1\"", false)]
    [InlineData("\"0.1.5\"", false)]
    [InlineData("\"1\"", false)]
    [InlineData("\"0.2\"", false)]
    public void Version_comparison_counts_shorter_and_lower_versions_as_older(string realVersion, bool smaller)
    {
        var numbers = realVersion.Trim('"').Split('.').Select(int.Parse).ToList();
        // Asks whether the second argument is older than the first. For example 0 is older than
        // 0.1 because it is shorter, while 0.1.5 is not.
        Assert.Equal(smaller, Var.gameSaveData.VersionSmallerThan(Var.SAVE_VERSION, numbers));
    }

    [Theory]
    [InlineData("\"a.b\"")]
    [InlineData("\"1.\"")]
    [InlineData("\"0.x.1\"")]
    public void An_unparsable_version_reads_as_no_version_and_the_old_file_stays_as_the_last_good_copy(string versionJson)
    {
        var text = SaveWithProgress(versionJson);
        fx.WriteSave(text);
        // Keeps the sink attached until the test method ends, so everything Load logs is captured.
        using var _ = CaptureLog(out var log);
        Var.gameSaveData.Load();
        Assert.Contains(log, e => e.level == LogLevel.Error && e.message == "Invalid Save Version, cannot parse");
        Assert.Contains(log, e => e.level == LogLevel.Warning && e.message.Contains("\"saveVersion\" was \"" + versionJson.Trim('"') + "\""));
        // No version counts as an old one, so level progress is reset while money and skin
        // survive.
        Assert.Equal(0, Var.gameSaveData.levelPack.overallLevel);
        Assert.Equal(250d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal("Ninja", Var.gameSaveData.currentSkinName);
        Assert.StartsWith("{\"saveVersion\":\"0.1\",", fx.ReadSave());
        // Load replaces the old file with the upgraded save, and the replaced text remains as the
        // backup, byte for byte what was written.
        Assert.Equal(text, File.ReadAllText(FileStore.BackupPath(fx.SavePath)));
    }

    /// <summary>
    /// In order: plain text, an object cut off midway, two valid JSON values that are not objects,
    /// an empty file and control characters.
    /// </summary>
    public static TheoryData<string> UnusableSaves => new()
    {
        "garbage, not JSON at all",
        "{\"saveVersion\":\"0.1\",\"levelPack\":{\"overallLevel\":3",
        "[]",
        "\"a string\"",
        "",
        "\u0000\u0001\u0002",
    };

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void A_save_that_is_not_a_json_object_is_logged_set_aside_and_reset_and_the_settings_file_is_untouched(string text)
    {
        fx.WriteSave(text);
        fx.WriteSettings(GOOD_SETTINGS);
        using var _ = CaptureLog(out var log);
        Var.gameSaveData.Load();

        Assert.Contains(log, e => e.level == LogLevel.Error && e.message == "The save file in " + fx.SavePath + " was invalid!");
        Assert.Equal(0, Var.gameSaveData.levelPack.overallLevel);
        // The file left behind must parse as a save again, so the next start does not meet the
        // same error.
        Assert.NotNull(JsonRecordRoundTrip(fx.ReadSave()));
        // Assert.Single returns the only element, so this also checks that exactly one copy was
        // set aside.
        Assert.Equal(text, File.ReadAllText(Assert.Single(FileStore.SetAsideCopies(fx.SavePath))));
        Assert.Equal(GOOD_SETTINGS, fx.ReadSettings());
    }

    [Fact]
    public void A_save_larger_than_the_reader_accepts_is_reset_without_reading_it_whole()
    {
        // SetLength gives the file its size without writing content; one byte over the limit is
        // the smallest size that must be refused.
        using (var f = File.Create(fx.SavePath)) f.SetLength(FileStore.MAX_READ_BYTES + 1);
        using var _ = CaptureLog(out var log);
        Var.gameSaveData.Load();
        Assert.Contains(log, e => e.message == "The save file in " + fx.SavePath + " was invalid!");
        // A small file here means the defaults were written in its place, while the oversized one
        // was set aside at full length.
        Assert.True(new FileInfo(fx.SavePath).Length < 1000);
        Assert.Equal(FileStore.MAX_READ_BYTES + 1, new FileInfo(Assert.Single(FileStore.SetAsideCopies(fx.SavePath))).Length);
    }

    [Fact]
    public void Null_parts_in_a_save_read_as_defaults()
    {
        fx.WriteSave("{\"saveVersion\":\"0.1\",\"levelPack\":null,\"unlockedSkins\":null,\"currency\":[null]}");
        Var.gameSaveData.Load();
        // The null entry must not break the lookup: the amount starts from 0 and gives 5.
        // AdvanceLevel then needs a usable levelPack in the same way.
        Assert.Equal(5d, Var.gameSaveData.AddCurrency(Var.CurrencyType.Dollars, 5));
        Var.AdvanceLevel();
        Assert.Equal(1, Var.gameSaveData.levelPack.overallLevel);
    }

    [Fact]
    public void A_corrupt_settings_file_resets_the_settings_and_leaves_the_save_alone()
    {
        fx.WriteSave(SaveWithProgress("\"0.1\""));
        fx.WriteSettings("{\"audioEnabled\":");
        // With no good copy of the settings to restore, the reset clears the preferences too, so
        // this 3 must read as 0 afterwards.
        Preferences.SetInt("volume", 3);
        Var.settingsSaveData.Load();
        Assert.Equal(FRESH_SETTINGS, fx.ReadSettings());
        Assert.Equal(0, Preferences.GetInt("volume"));
        Assert.Equal(SaveWithProgress("\"0.1\""), fx.ReadSave());
    }

    [Fact]
    public void A_save_that_fails_midway_keeps_the_previous_file()
    {
        Var.gameSaveData.Load();
        Var.gameSaveData.AddCurrency(Var.CurrencyType.Dollars, 40);
        Var.gameSaveData.Save();
        var good = fx.ReadSave();

        // The hook throws just before the new file would replace the old one, which stands for a
        // disk that fills up during a save.
        FileStore.beforeReplace = (_, _) => throw new IOException("No space left on device");
        Var.gameSaveData.AddCurrency(Var.CurrencyType.Dollars, 60);
        // Save reports the failure through its result and does not let the IOException escape.
        Assert.False(Var.gameSaveData.Save());
        FileStore.beforeReplace = null;

        Assert.Equal(good, fx.ReadSave());
        Assert.Empty(Directory.GetFiles(fx.folder, "*.tmp"));
        // The record in memory holds 100 by now. It has to be dropped so that Load shows what the
        // disk kept, which is 40.
        GameFixture.ForgetRecords();
        Var.gameSaveData.Load();
        Assert.Equal(40d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
    }

    /// <summary>
    /// The amount goes to single precision first and is then rounded down, not towards zero: -0.5
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12)]
    [InlineData(16777217d, 16777216d)] // 2^24 + 1 rounds to 2^24 in single precision first
    [InlineData(0.999, 0)]
    [InlineData(-0.5, -1)]
    public void Money_reads_as_its_whole_part_in_single_precision(double amount, double expected)
    {
        Var.gameSaveData.currency[0].amount = amount;
        Assert.Equal(expected, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
    }

    [Fact]
    public void Money_can_go_below_zero_and_a_missing_entry_is_created_on_first_use()
    {
        var save = Var.gameSaveData;
        save.currency.Clear();
        // Reading is enough to create the missing entry, and the additions after it reuse that
        // entry.
        Assert.Equal(0d, save.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Single(save.currency);
        Assert.Equal(10d, save.AddCurrency(Var.CurrencyType.Dollars, 10));
        Assert.Equal(-5d, save.AddCurrency(Var.CurrencyType.Dollars, -15));
        Assert.Single(save.currency);
    }

    /// <summary>
    /// With two tutorials, going from 0 to 1 leaves one to play, and going from 1 to 2 reaches the
    /// count and finishes them. That finishing step does not count as a basic level; only a pack
    /// already finished raises basicLevel. With no tutorials the first advance finishes them at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, 1, false, 0)]
    [InlineData(2, false, 1, 2, true, 0)]
    [InlineData(2, true, -1, -1, true, 1)]
    [InlineData(0, false, 0, 1, true, 0)]
    public void Advancing_a_level_counts_tutorials_until_all_are_done_then_basic_levels(
        int tutorials, bool finished, int tutorialLevel, int expectedTutorial, bool expectedFinished, int expectedBasic)
    {
        ResourceManager.startupTutorialLevelCount = tutorials;
        var pack = Var.gameSaveData.levelPack;
        pack.allTutorialsFinished = finished;
        pack.tutorialLevel = tutorialLevel;
        pack.lostInARow = 3;
        Var.AdvanceLevel();
        Assert.Equal((1, expectedTutorial, expectedFinished, expectedBasic, 0),
            (pack.overallLevel, pack.tutorialLevel, pack.allTutorialsFinished, pack.basicLevel, pack.lostInARow));
        // AdvanceLevel saves by itself; the test never calls Save.
        Assert.Contains("\"overallLevel\":1,", fx.ReadSave());
    }

    /// <summary>
    /// The popup needs overallLevel to be at least the configured level, so 1 against 1 shows it
    /// and 2 against 3 does not. Once showed is true, the level no longer matters.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, false)]
    [InlineData(false, 1, 1, true)]
    [InlineData(true, 5, 1, false)]
    [InlineData(false, 2, 3, false)]
    [InlineData(false, 0, 0, true)]
    public void Rate_us_shows_once_the_configured_level_is_reached_and_never_again(bool showed, int overall, int afterLevel, bool expected)
    {
        var sdk = new FakeSdk();
        sdk.config.rate_us_after_level = afterLevel;
        Vexlor.Game.Infrastructure.Sdk.PublisherSdk.current = sdk;
        Var.gameSaveData.showedRateUs = showed;
        Var.gameSaveData.levelPack.overallLevel = overall;
        Assert.Equal(expected, Var.ShouldShowRateUs());
    }

    /// <summary>
    /// Only deserializes, and gives null for text that cannot be read as a save, which is what the
    /// NotNull check relies on.
    /// </summary>
    static object? JsonRecordRoundTrip(string? text) => Vexlor.Engine.Json.JsonRecord.Deserialize<Var.GameSaveData>(text);

    static IDisposable CaptureLog(out List<LogEntry> entries)
    {
        // A local function cannot capture an out parameter, so the sink adds to this local list
        // and the caller receives the same object.
        var list = new List<LogEntry>();
        entries = list;
        void Sink(LogEntry e) { lock (list) list.Add(e); }
        Log.AddSink(Sink);
        return new Detach(() => Log.RemoveSink(Sink));
    }

    /// <summary>
    /// Turns the removal of the sink into something a using declaration can run, even when an
    /// assertion throws.
    /// </summary>
    sealed class Detach(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
