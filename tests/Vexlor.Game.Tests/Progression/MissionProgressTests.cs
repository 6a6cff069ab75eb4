/*
 * Covers star ratings, their progress file, and the effect of finishing, losing or replaying a
 * mission. The file tests write or read the JSON directly and go through MissionProgress.current.
 * The gameplay tests prepare a save with SaveAt, start the scene, and drive the stages with
 * FinishMission before they compare the save, the progress and the last result. Mission numbers
 * start at 1, while the lists behind them start at 0.
 */
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Progression;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using Vexlor.Game.World;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Progression;

/// <summary>Stars, their file beside the save, and replays from the missions map that leave the level counters alone.</summary>
public class MissionProgressTests : IDisposable
{
    readonly GameFixture fx = new();
    /// <summary>
    /// Kept in a field so that a test can read which calls the game made to it.
    /// </summary>
    readonly FakeSdk sdk = new();

    public MissionProgressTests() => PublisherSdk.current = sdk;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The two parts are joined without a separator, so one of them has to supply it.
    /// </summary>
    string ProgressPath => fx.folder + MissionProgress.FILE_NAME;

    /// <summary>
    /// The bounds belong to the higher rating: 0.7 still earns three stars and 0.35 still earns
    /// two. Any health left gives at least one, and a game over caps even full health at one.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 3)]
    [InlineData(0.7f, false, 3)]
    [InlineData(0.69f, false, 2)]
    [InlineData(0.35f, false, 2)]
    [InlineData(0.2f, false, 1)]
    [InlineData(0.01f, false, 1)]
    [InlineData(1.0f, true, 1)]
    public void Stars_come_from_the_health_left_and_a_game_over_in_the_mission_allows_only_one(float health, bool gameOver, int stars)
        => Assert.Equal(stars, Stars.Earned(health, gameOver));

    [Fact]
    public void The_best_stars_are_kept_per_mission_in_their_own_file_and_read_back()
    {
        var progress = MissionProgress.current;
        progress.RecordFinish(2, 3);
        progress.RecordLoss(3);
        // A poorer repeat must not lower the stored 3.
        progress.RecordFinish(2, 1);
        // Mission 2 is at index 1 and mission 3 at index 2; the missions before them are filled
        // with zeros.
        Assert.Equal("{\"stars\":[0,3],\"losses\":[0,0,1]}", File.ReadAllText(ProgressPath));

        // Loading again takes the values from disk, so the checks below do not just read back what
        // was in memory.
        MissionProgress.current.Load();
        Assert.Equal(3, MissionProgress.current.StarsOf(2));
        Assert.Equal(0, MissionProgress.current.StarsOf(1));
        Assert.Equal(1, MissionProgress.current.LossesOf(3));
        // Finishing a mission clears its losses, so an earlier defeat does not limit later
        // attempts.
        MissionProgress.current.RecordFinish(3, 3);
        Assert.Equal(0, MissionProgress.current.LossesOf(3));
    }

    /// <summary>
    /// The first text is cut off; the second is valid JSON but an array where an object is needed.
    /// Both count as invalid.
    /// </summary>
    [Theory]
    [InlineData("{\"stars\":[3,")]
    [InlineData("[1,2]")]
    public void An_unreadable_progress_file_is_logged_kept_aside_and_started_afresh(string text)
    {
        fx.WriteFile("MissionProgress.json", text);
        var log = new List<LogEntry>();
        Action<LogEntry> sink = log.Add;
        // The sink has to be in place before the progress is first used, since that is when the
        // file is read and the error logged.
        Log.AddSink(sink);
        try { Assert.Equal(0, MissionProgress.current.StarsOf(1)); }
        finally { Log.RemoveSink(sink); }
        Assert.Contains(log, e => e.level == LogLevel.Error && e.message == "The save file in " + ProgressPath + " was invalid!");
        // Exactly one copy is set aside, with its text unchanged, so the player's data can still
        // be recovered by hand.
        Assert.Equal(text, File.ReadAllText(Assert.Single(FileStore.SetAsideCopies(ProgressPath))));
        Assert.Equal("{\"stars\":[],\"losses\":[]}", File.ReadAllText(ProgressPath));
    }

    [Fact]
    public void A_mistyped_field_of_the_progress_file_reads_as_its_default_and_keeps_the_others()
    {
        fx.WriteFile("MissionProgress.json", "{\"stars\":\"many\",\"losses\":[0,2]}");
        // The text where a list belongs costs only that list; the losses next to it survive.
        Assert.Empty(MissionProgress.current.stars);
        Assert.Equal(2, MissionProgress.current.LossesOf(2));
    }

    [Fact]
    public void Out_of_range_stars_in_the_file_read_as_the_nearest_allowed_count()
    {
        fx.WriteFile("MissionProgress.json", "{\"stars\":[9,-2,2],\"losses\":[-1]}");
        // Stars are held between 0 and 3, so 9 becomes 3 and -2 becomes 0; a negative loss count
        // becomes 0.
        Assert.Equal(new[] { 3, 0, 2 }, MissionProgress.current.stars);
        Assert.Equal(0, MissionProgress.current.LossesOf(1));
    }

    /// <summary>Clears every stage of the mission in play, continuing after each, until the mission-complete screen is up.</summary>
    void FinishMission(GameLogic logic)
    {
        // The guard ends the loop after ten stages if the mission never completes, and the
        // assertion after the loop then reports it.
        for (var guard = 0; guard < 10 && !logic.nextMissionAvailable; guard++)
        {
            logic.StageFinished();
            Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.LevelComplete, 120));
            fx.host.Step(2);
            if (!logic.nextMissionAvailable)
            {
                // Starts the next stage directly, without the screen's button, and waits for play,
                // because StageFinished is called again on the next round.
                logic.StartSequence(logic.OpenNewStageSequence());
                Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.Gameplay, 240));
            }
        }
        Assert.True(logic.nextMissionAvailable);
        // Gives what follows the completion a second or so of frames before the callers inspect
        // the screen and the save.
        fx.host.Step(60);
    }

    /// <summary>
    /// The level is the number of missions already done, so SaveAt(2) leads to mission 3. It has to
    /// run before the scene starts.
    /// </summary>
    static void SaveAt(int level)
    {
        var pack = Var.gameSaveData.levelPack;
        pack.overallLevel = pack.completedMissions = pack.basicLevel = level;
        pack.allTutorialsFinished = true;
        Var.gameSaveData.showedRateUs = true;
        Var.gameSaveData.Save();
    }

    [Fact]
    public void A_finished_mission_advances_the_counters_records_its_stars_and_pays_the_star_bonus_and_a_key()
    {
        SaveAt(2);
        var logic = fx.StartGameScene();
        Assert.Equal(3, logic.missionNumber);
        logic.StartGame();
        FinishMission(logic);

        var pack = Var.gameSaveData.levelPack;
        Assert.Equal((3, 3), (pack.overallLevel, pack.completedMissions));
        var result = logic.lastResult!.Value;
        Assert.Equal(3, result.stars); // untouched player
        // With three stars and the $75 shown on the screen, the catalogue's bonus is $25 per star.
        Assert.Equal(3 * ShopCatalogue.Current.bonusPerStar, result.bonus);
        // The balance equals the bonus, so nothing else was paid during the mission.
        Assert.Equal(result.bonus, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal(1, Var.gameSaveData.keyCount);
        Assert.Equal(3, MissionProgress.current.StarsOf(3));
        var screen = MenuScreen.GetMenuScreen<LevelCompleteScreen>();
        Assert.True(screen.open);
        Assert.Contains("BONUS $75", screen.summaryText!.text);
        // The sprite must be the very same object as the full star, for all the stars shown.
        Assert.All(screen.missionStars, s => Assert.Same(screen.fullStar, s!.sprite));
    }

    [Fact]
    public void A_key_count_at_the_largest_the_save_holds_stays_there_when_a_mission_pays_a_key()
    {
        SaveAt(2);
        // Adding one to this value would wrap round to a negative count, so the award has to stop
        // at the maximum.
        Var.gameSaveData.keyCount = int.MaxValue;
        Var.gameSaveData.Save();
        var logic = fx.StartGameScene();
        logic.StartGame();
        FinishMission(logic);

        Assert.Equal(int.MaxValue, Var.gameSaveData.keyCount);
    }

    [Fact]
    public void A_replay_from_the_map_pays_and_records_stars_but_leaves_the_level_counters_and_ends_with_the_mission()
    {
        SaveAt(4);
        var logic = fx.StartGameScene();
        var map = MenuScreen.GetMenuScreen<MissionsScreen>();
        MenuScreen.Open(map, true);
        fx.host.StepSeconds(0.5f);
        // With four missions done, 2 can be replayed, 5 is the current one and 6 is still locked.
        var tile = map.tiles.First(t => t.number == 2);
        Assert.True(tile.button!.interactable);
        Assert.False(map.tiles.First(t => t.number == 6).button!.interactable); // still ahead
        map.TilePressed(tile);
        // The replay creates a new GameLogic. Checking for a different instance keeps the wait
        // from ending on the old one.
        Assert.True(fx.host.RunUntil(() => The.gameLogic != logic && The.gameLogic!.currentGameState == State.Gameplay, 600));

        // The earlier reference belongs to the scene that was left, so it is replaced before the
        // mission is driven on.
        logic = The.gameLogic!;
        Assert.Equal(2, logic.missionNumber);
        Assert.Equal(The.resources!.missions[1].name, logic.mission!.name);
        FinishMission(logic);
        var pack = Var.gameSaveData.levelPack;
        // Mission 2 was finished, but both counters must still show the four missions of the save.
        Assert.Equal((4, 4), (pack.overallLevel, pack.completedMissions));
        Assert.True(logic.lastResult!.Value.replay);
        Assert.True(Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars) > 0);
        Assert.Equal(3, MissionProgress.current.StarsOf(2));
        // The replay mark is gone once the mission ends, so the next mission counts as normal
        // progress.
        Assert.False(MissionReplay.active);
        // The number reported is 5, the saved level of 4 plus one, and not the replayed mission's
        // 2.
        Assert.Contains("completed 5 0", sdk.calls);
        Assert.Contains("\"overallLevel\":4,", fx.ReadSave());
    }

    [Fact]
    public void A_game_over_counts_against_the_mission_and_its_next_finish_earns_one_star()
    {
        SaveAt(0);
        var logic = fx.StartGameScene();
        logic.StartGame();
        logic.GameOver();
        // The loss is recorded at the moment of the game over, before the mission has any result.
        Assert.Equal(1, MissionProgress.current.LossesOf(1));
        // Setting the state back lets the same mission go on after the defeat, so the finish below
        // still carries it.
        logic.currentGameState = State.Gameplay;
        FinishMission(logic);
        // The recorded loss allows only one star here, whatever health is left.
        Assert.Equal(1, logic.lastResult!.Value.stars);
        Assert.Equal(1, MissionProgress.current.StarsOf(1));
        // The finish used up the loss, so the next attempt at this mission can earn three stars
        // again.
        Assert.Equal(0, MissionProgress.current.LossesOf(1));
    }
}
