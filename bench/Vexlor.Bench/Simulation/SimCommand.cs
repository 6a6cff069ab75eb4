using System.Diagnostics;
using System.Reflection;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Bench.Simulation;

/// <summary>
/// <c>sim</c>: plays the real game headless at a fixed delta with the bot and prints frame rate, frame cost
/// and allocations, for a busy stage (the last mission's most crowded stage, the stages before it skipped)
/// and for a whole mission played from the main menu to its end. Each run gets a fresh process so that one
/// does not inherit the other's game state; <c>--only busy|mission</c> runs one in this process.
/// </summary>
static class SimCommand
{
    public const string USAGE = "sim [--seed N] [--delta 1/120] [--frames N] [--mission N] [--only busy|mission]";
    const int BUSY_MISSION = 8;
    const int WARM_UP_FRAMES = 600;
    const float MISSION_LIMIT_SECONDS = 1800f;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args, "seed", "delta", "frames", "mission", "only");
        if (a.unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown argument '{a.unknown[0]}'. Usage: {USAGE}");
            return 2;
        }
        var seed = a.Int("seed", 1);
        var delta = a.Delta("delta", 1f / 120f);
        switch (a.Text("only"))
        {
            case "busy": return BusyStage(seed, delta, a.Int("frames", 6000));
            case "mission": return WholeMission(seed, delta, a.Int("mission", 0));
            case null: break;
            default:
                Console.Error.WriteLine($"--only wants busy or mission. Usage: {USAGE}");
                return 2;
        }
        var worst = 0;
        foreach (var part in new[] { "busy", "mission" }) worst = Math.Max(worst, RunChild(args, part));
        return worst;
    }

    /// <summary>Runs this program again with <c>--only <paramref name="part"/></c> and passes its output through.</summary>
    static int RunChild(string[] args, string part)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("sim");
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--only");
        start.ArgumentList.Add(part);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    static int BusyStage(int seed, float delta, int frames)
    {
        using var session = new GameSession(seed, delta, GameSession.SaveAtMission(BUSY_MISSION));
        var meter = new FrameMeter();
        var target = 0;
        var warmUp = WARM_UP_FRAMES;
        long enemyFrames = 0;
        var limit = (int)(MISSION_LIMIT_SECONDS / delta);
        for (var i = 0; i < limit && meter.frames < frames; i++)
        {
            var stage = The.gameLogic?.stage;
            if (target == 0 && The.gameLogic?.mission is { } mission) target = CrowdOf(mission);
            var fighting = session.bot.mode == AutoplayBot.Mode.Fighting && GameSession.State == State.Gameplay
                           && stage != null && stage.isStageActive && stage.missionStage != null;
            if (fighting && stage!.missionStage!.MaxOpponents < target && GameSession.LiveEnemies() > 0)
            {
                stage.SkipStage();
                fighting = false;
            }
            var record = fighting && stage!.missionStage!.MaxOpponents >= target && warmUp-- <= 0;
            if (record) enemyFrames += GameSession.LiveEnemies();
            var sample = FrameMeter.Step(session.host);
            if (record) meter.Add(sample);
        }
        meter.Print($"busy stage: mission {BUSY_MISSION + 1}'s stage of {target} opponents at once, bot playing (seed {seed}, after {WARM_UP_FRAMES} warm-up frames)", delta, Console.Out);
        if (meter.frames > 0) Console.WriteLine($"  enemies alive on average: {enemyFrames / (double)meter.frames:0.0}");
        session.PrintProblems(Console.Out);
        return session.errors > 0 ? 1 : 0;
    }

    /// <summary>The most opponents at once of any stage of <paramref name="mission"/>.</summary>
    static int CrowdOf(Vexlor.Game.World.Mission mission)
    {
        var most = 1;
        foreach (var part in mission.parts)
            if (part is Vexlor.Game.World.MissionStage s) most = Math.Max(most, s.MaxOpponents);
        return most;
    }

    static int WholeMission(int seed, float delta, int missionIndex)
    {
        using var session = new GameSession(seed, delta, GameSession.SaveAtMission(missionIndex));
        var meter = new FrameMeter();
        var inPlay = new FrameMeter();
        var limit = (int)(MISSION_LIMIT_SECONDS / delta);
        var losses = 0;
        var last = State.None;
        for (var i = 0; i < limit && GameSession.CompletedMissions == missionIndex; i++)
        {
            var playing = session.bot.mode == AutoplayBot.Mode.Fighting && GameSession.State == State.Gameplay;
            var sample = FrameMeter.Step(session.host);
            meter.Add(sample);
            if (playing) inPlay.Add(sample);
            var now = GameSession.State;
            if (now == State.GameOver && last != State.GameOver) losses++;
            last = now;
        }
        var done = GameSession.CompletedMissions != missionIndex;
        meter.Print($"whole mission: mission {missionIndex + 1} from start-up to its end, bot playing (seed {seed}); "
                    + (done ? $"won after {losses} lost attempts" : $"not finished within {MISSION_LIMIT_SECONDS:0} s ({losses} lost attempts)"), delta, Console.Out);
        inPlay.Print("  of which in play (the bot fighting):", delta, Console.Out);
        session.PrintProblems(Console.Out);
        return session.errors > 0 || !done ? 1 : 0;
    }
}
