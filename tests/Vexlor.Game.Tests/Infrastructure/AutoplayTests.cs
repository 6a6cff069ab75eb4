using System.Text.Json;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

/// <summary>The bot on the real game scene, with nothing but the pointer.</summary>
public class AutoplayTests : IDisposable
{
    readonly GameFixture fx = new(1f / 120f);

    public void Dispose() => fx.Dispose();

    // The bot wins its first mission without losing a life on about three seeds in four (the others go
    // through a game over first); these are the first three of those.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_bot_plays_from_the_main_menu_through_a_whole_mission_and_the_save_and_analytics_record_it(int seed)
    {
        Rng.Seed(seed);
        OrvelApp.Init();
        fx.StartGameScene();
        var pack = Var.gameSaveData.levelPack;
        var level = pack.overallLevel;
        var missions = pack.completedMissions;
        var bot = AutoplayBot.Install(fx.host.runtime);

        // A mission is complete once the bot has answered its last screen and the next mission's menu is up.
        Assert.True(fx.host.RunUntil(() => Var.gameSaveData.levelPack.completedMissions > missions
                                           && bot.mode == AutoplayBot.Mode.MainMenu, 120 * 120), $"{bot.mode} {Var.gameSaveData.levelPack.completedMissions} {string.Join(",", fx.AnalyticsLines())}");

        pack = Var.gameSaveData.levelPack;
        Assert.Equal(level + 1, pack.overallLevel);
        Assert.Equal(missions + 1, pack.completedMissions);
        var events = fx.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("level").ValueKind == JsonValueKind.Number && e.GetProperty("level").GetInt32() == level + 1)
            .Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Equal(["level_started", "level_completed"], events);
        Assert.True(bot.presses >= 4, $"only {bot.presses} presses");
    }
}

/// <summary>Seeded runs of the bot, each on a fresh game.</summary>
public class AutoplaySeedTests
{
    /// <summary>Plays <paramref name="seconds"/> of game time on <paramref name="seed"/>; every frame's pointer and the player's health, as text.</summary>
    static List<string> Play(int seed, float seconds)
    {
        using var fx = new GameFixture(1f / 120f);
        Rng.Seed(seed);
        OrvelApp.Init();
        fx.StartGameScene();
        AutoplayBot.Install(fx.host.runtime);
        var trace = new List<string>();
        fx.host.RunUntil(() =>
        {
            trace.Add($"{Vexlor.Engine.Input.Input.mousePosition} {Vexlor.Engine.Input.Input.GetMouseButton(0)} {The.player?.health}");
            return false;
        }, (int)(seconds * 120));
        return trace;
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_plays_another()
    {
        var first = Play(3, 40f);
        Assert.Equal(first, Play(3, 40f));
        Assert.NotEqual(first, Play(4, 40f));
        Assert.Contains(first, line => line.Contains("True"));
    }
}
