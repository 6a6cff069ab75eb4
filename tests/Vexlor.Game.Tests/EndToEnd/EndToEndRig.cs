using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.EndToEnd;

/// <summary>The real game scene on a fixed seed and delta, with the bot holding the pointer.</summary>
public sealed class EndToEndRig : IDisposable
{
    public const float DELTA = 1f / 60f;
    public readonly GameFixture fx = new(DELTA);
    public AutoplayBot? bot;
    /// <summary>Addresses the game asked the desktop to open; nothing is ever launched.</summary>
    public readonly List<string> openedUrls = new();

    public EndToEndRig(int seed = 5) => Rng.Seed(seed);

    /// <summary>Loads the game scene; <paramref name="gameSettings"/> (JSON members) is the remote configuration it reads.</summary>
    public void Start(string? gameSettings = null)
    {
        if (gameSettings != null) fx.WriteFile("remote-config.json", "{\"gameSettings\":{" + gameSettings + "}}");
        Application.launchHook = start => openedUrls.Add(start.ArgumentList[0]);
        OrvelApp.Init();
        fx.StartGameScene();
        bot = AutoplayBot.Install(fx.host.runtime);
    }

    public static Var.LevelPack Pack => Var.gameSaveData.levelPack;
    public static double Dollars => Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars);

    /// <summary>Steps until <paramref name="done"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
        => Assert.True(fx.host.RunUntil(done, (int)(seconds / DELTA)), $"{what} (bot: {bot?.mode}, state: {The.gameLogic?.currentGameState})");

    /// <summary>Waits for play with a live enemy on the field.</summary>
    public void RunUntilFighting()
        => RunUntil(() => bot!.mode == AutoplayBot.Mode.Fighting && The.gameLogic?.stage != null
                          && The.gameLogic.stage.enemies.Exists(e => SceneObject.IsPresent(e) && e.alive), 30f, "play never started");

    /// <summary>Clears every stage through its debug skip as soon as it is in play, until <paramref name="done"/> holds.</summary>
    public void SkipStagesUntil(Func<bool> done, float seconds, string what)
        => RunUntil(() =>
        {
            if (done()) return true;
            var stage = The.gameLogic?.stage;
            if (bot!.mode == AutoplayBot.Mode.Fighting && stage != null && stage.isStageActive
                && stage.enemies.Exists(e => SceneObject.IsPresent(e) && e.alive))
                stage.SkipStage();
            return false;
        }, seconds, what);

    public void Dispose() => fx.Dispose();
}
