using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.World;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// Steers a bot-played game to the most crowded stage of the last mission, for benchmarks: a save that starts
/// on that mission (<see cref="SaveJson"/>), then every stage with fewer opponents at once is skipped as soon as
/// its fight has begun. Call <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed class BusiestStage
{
    /// <summary>Index of the mission played: the last one, whose stages are the most crowded.</summary>
    public const int MISSION = 8;

    readonly AutoplayBot bot;

    /// <summary>The most opponents at once of any stage of the mission (0 until the mission is known).</summary>
    public int target { get; private set; }

    public BusiestStage(AutoplayBot bot) { this.bot = bot; }

    /// <summary>A save that starts the game on mission <paramref name="index"/> with the tutorials and the rating prompt behind it.</summary>
    public static string SaveAt(int index)
        => "{\"saveVersion\":\"0.1\",\"levelPack\":{\"overallLevel\":" + index + ",\"completedMissions\":" + index
           + ",\"tutorialLevel\":" + index + ",\"allTutorialsFinished\":true,\"basicLevel\":" + index
           + "},\"showedRateUs\":true}";

    public static string SaveJson => SaveAt(MISSION);

    /// <summary>The stage in play, or null.</summary>
    public static Stage? CurrentStage
    {
        get
        {
            var logic = The.gameLogic;
            if (logic == null || !SceneObject.IsPresent(logic)) return null;
            var stage = logic.stage;
            return stage != null && SceneObject.IsPresent(stage) ? stage : null;
        }
    }

    /// <summary>Living enemies on the current stage.</summary>
    public static int LiveEnemies()
    {
        var stage = CurrentStage;
        if (stage == null) return 0;
        var n = 0;
        foreach (var e in stage.enemies)
            if (SceneObject.IsPresent(e) && e.alive) n++;
        return n;
    }

    /// <summary>The most opponents at once of any stage of <paramref name="mission"/>.</summary>
    public static int CrowdOf(Mission mission)
    {
        var most = 1;
        foreach (var part in mission.parts)
            if (part is MissionStage s) most = Math.Max(most, s.MaxOpponents);
        return most;
    }

    /// <summary>Whether the bot is fighting on an active stage right now.</summary>
    public bool Fighting(out Stage? stage)
    {
        stage = CurrentStage;
        var logic = The.gameLogic;
        return bot.mode == AutoplayBot.Mode.Fighting && logic != null && SceneObject.IsPresent(logic)
               && logic.currentGameState == State.Gameplay && stage is { isStageActive: true, missionStage: not null };
    }

    /// <summary>
    /// Skips the current stage when its fight has begun and it is less crowded than the busiest one; returns
    /// whether the busiest stage's fight is on (with living enemies).
    /// </summary>
    public bool BeforeFrame()
    {
        if (target == 0 && The.gameLogic?.mission is { } mission) target = CrowdOf(mission);
        if (!Fighting(out var stage) || target == 0) return false;
        if (stage!.missionStage!.MaxOpponents < target)
        {
            if (LiveEnemies() > 0) stage.SkipStage();
            return false;
        }
        return LiveEnemies() > 0;
    }
}
