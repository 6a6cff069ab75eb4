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
    public const string USAGE = "sim [--seed N] [--delta 1/120] [--frames N] [--mission N] [--crowd N] [--cold] [--only busy|mission]";
    const int WARM_UP_FRAMES = 600;
    const float MISSION_LIMIT_SECONDS = 1800f;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args, "seed", "delta", "frames", "mission", "crowd", "only", "cold");
        if (a.unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown argument '{a.unknown[0]}'. Usage: {USAGE}");
            return 2;
        }
        var seed = a.Int("seed", 1);
        var delta = a.Delta("delta", 1f / 120f);
        switch (a.Text("only"))
        {
            case "busy": return BusyStage(seed, delta, a.Int("frames", 6000), Math.Max(1, a.Int("crowd", 1)), a.Has("cold"));
            case "mission": return WholeMission(seed, delta, a.Int("mission", 0));
            case null: break;
            default:
                Console.Error.WriteLine($"--only wants busy or mission. Usage: {USAGE}");
                return 2;
        }
        var worst = 0;
        var parts = a.Has("crowd") ? new[] { "busy" } : new[] { "busy", "mission" };
        foreach (var part in parts) worst = Math.Max(worst, RunChild(args, part));
        return worst;
    }

    /// <summary>Runs this program again with <c>--only <paramref name="part"/></c> and passes its output through.</summary>
    static int RunChild(string[] args, string part)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument. A standalone executable must not get it.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("sim");
        // The user's arguments hold no --only at this point, so the one added below is the child's
        // only one.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--only");
        start.ArgumentList.Add(part);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    static int BusyStage(int seed, float delta, int frames, int crowd, bool cold)
    {
        // The first play of the stage in a process runs while the JIT is still compiling and tiering up the
        // game's code (a busy frame costs about twice its later cost over the first few thousand frames). Unless
        // --cold is given, the figures come from a second, fresh session with the same seed (the same fight),
        // and the first play's rate is printed beside them.
        var first = PlayBusyStage(seed, delta, frames, crowd);
        if (cold || first.session.errors > 0) return Report(first, seed, delta, crowd, firstPlayFps: null);
        return Report(PlayBusyStage(seed, delta, frames, crowd), seed, delta, crowd, first.meter.SimulatedFps());
    }

    sealed record BusyRun(FrameMeter meter, long enemyFrames, int target, GameSession session);

    static BusyRun PlayBusyStage(int seed, float delta, int frames, int crowd)
    {
        var session = new GameSession(seed, delta, BusiestStage.SaveJson);
        var busiest = new BusiestStage(session.bot, crowd);
        var meter = new FrameMeter();
        var warmUp = WARM_UP_FRAMES;
        long enemyFrames = 0;
        var limit = (int)(MISSION_LIMIT_SECONDS / delta);
        for (var i = 0; i < limit && meter.frames < frames; i++)
        {
            busiest.BeforeFrame();
            var record = busiest.onBusiestStage && warmUp-- <= 0;
            if (record) enemyFrames += GameSession.LiveEnemies();
            var sample = FrameMeter.Step(session.host);
            if (record) meter.Add(sample);
            if (Environment.GetEnvironmentVariable("VEXLOR_SIM_TRACE") == "1" && i % 600 == 0)
                Console.WriteLine($"frame {i}: state {GameSession.State}, busiest {busiest.onBusiestStage}, alive {GameSession.LiveEnemies()}, covers {BusiestStage.CurrentStage?.enemyObstacles.Count}, spawned {BusiestStage.CurrentStage?.stageSpawnedEnemiesCount}/{BusiestStage.CurrentStage?.missionStage?.enemiesOrder.Count}");
        }
        session.Dispose();
        return new BusyRun(meter, enemyFrames, busiest.target, session);
    }

    /// <summary>Prints a play's figures; <paramref name="firstPlayFps"/> is null when this is the process's first play.</summary>
    static int Report(BusyRun run, int seed, float delta, int crowd, double? firstPlayFps)
    {
        var crowding = crowd > 1 ? $", enemies and their covers multiplied by {crowd}" : "";
        var warmth = firstPlayFps == null ? "its first play in this process, while the JIT compiles the code" : "its second play in this process, the first having compiled the code";
        run.meter.Print($"busy stage: mission {BusiestStage.MISSION + 1}'s stage of {run.target * crowd} opponents at once{crowding}, bot playing (seed {seed}, {warmth}, after {WARM_UP_FRAMES} warm-up frames)", delta, Console.Out);
        if (run.meter.frames > 0) Console.WriteLine($"  enemies alive on average: {run.enemyFrames / (double)run.meter.frames:0.0}");
        if (firstPlayFps != null) Console.WriteLine($"  the first play, while the JIT was compiling: {firstPlayFps:0} simulated fps");
        run.session.PrintProblems(Console.Out);
        return run.session.errors > 0 ? 1 : 0;
    }

    /// <summary>
    /// The index counts from zero, so --mission 0, the default, is reported as mission 1. The run
    /// ends when the completed count no longer equals the index.
    /// </summary>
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
            // Read before the step, so a frame is filed under the state it began in. Such frames
            // go to both meters, which makes the second report a subset of the first.
            var playing = session.bot.mode == AutoplayBot.Mode.Fighting && GameSession.State == State.Gameplay;
            var sample = FrameMeter.Step(session.host);
            meter.Add(sample);
            if (playing) inPlay.Add(sample);
            var now = GameSession.State;
            // Game over lasts many frames; comparing with the previous state counts each loss
            // once, on entry.
            if (now == State.GameOver && last != State.GameOver) losses++;
            last = now;
        }
        var done = GameSession.CompletedMissions != missionIndex;
        meter.Print($"whole mission: mission {missionIndex + 1} from start-up to its end, bot playing (seed {seed}); "
                    + (done ? $"won after {losses} lost attempts" : $"not finished within {MISSION_LIMIT_SECONDS:0} s ({losses} lost attempts)"), delta, Console.Out);
        inPlay.Print("  of which in play (the bot fighting):", delta, Console.Out);
        session.PrintProblems(Console.Out);
        // An unfinished mission fails the run even when nothing was logged as an error.
        return session.errors > 0 || !done ? 1 : 0;
    }
}
