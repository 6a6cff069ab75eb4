using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Bench.Simulation;

/// <summary>
/// <c>soak</c>: plays many missions in a row headless with the bot (each stage cleared through the debug skip
/// once its fight has begun, unless <c>--play</c>), and after every scene load measures the managed heap after
/// a full collection. Missions differ in size, so a load is compared with the earlier loads of the same
/// mission: the first round through the missions fills caches that stay, and from the second round on a
/// mission's heap must not grow by more than the allowed amount. Fails also when the log shows an error or
/// when the missions do not all finish.
/// </summary>
static class SoakCommand
{
    public const string USAGE = "soak [--missions 30] [--seed N] [--delta 1/120] [--play] [--allowed-growth-kb 1024]";
    const float SECONDS_PER_MISSION_LIMIT = 900f;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args, "missions", "seed", "delta", "play", "allowed-growth-kb");
        if (a.unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown argument '{a.unknown[0]}'. Usage: {USAGE}");
            return 2;
        }
        var missions = Math.Max(1, a.Int("missions", 30));
        var seed = a.Int("seed", 1);
        var delta = a.Delta("delta", 1f / 120f);
        var skip = !a.Has("play");
        var allowed = a.Int("allowed-growth-kb", 1024) * 1024L;

        using var session = new GameSession(seed, delta);
        var loads = new List<(int mission, long bytes)>();
        var finished = 0;
        var lastCompleted = GameSession.CompletedMissions;
        var scene = SceneManager.activeScene;
        var limit = (long)(missions * SECONDS_PER_MISSION_LIMIT / delta);
        var started = DateTime.UtcNow;
        long frames = 0;
        var measureNext = false;
        for (; frames < limit && finished < missions; frames++)
        {
            if (skip) SkipStageInPlay(session.bot);
            session.host.Step();
            if (measureNext)
            {
                // A frame after the load: the new scene has built its level and picked its mission.
                measureNext = false;
                session.host.ClearLog();
                var mission = GameSession.CompletedMissions;
                loads.Add((mission, ManagedBytesAfterFullCollection()));
                Console.WriteLine($"  load {loads.Count,3} ({scene?.name} with mission {mission + 1}, {finished} missions done, frame {frames + 1}): {loads[^1].bytes / 1048576.0:0.000} MB");
            }
            // The count goes up by one per finished mission and back to 0 when the game starts over.
            var completed = GameSession.CompletedMissions;
            if (completed > lastCompleted) finished++;
            lastCompleted = completed;
            if (ReferenceEquals(SceneManager.activeScene, scene)) continue;
            scene = SceneManager.activeScene;
            measureNext = true;
        }

        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        Console.WriteLine($"soak: {finished} of {missions} missions in {frames} frames ({frames * delta:0} s of game time, {seconds:0.0} s of wall time), "
                          + $"{loads.Count} scene loads, {(skip ? "stages skipped once their fight began" : "bot playing every stage")} (seed {seed})");
        session.PrintProblems(Console.Out);
        var failed = session.errors > 0 || finished < missions;
        var compared = 0;
        long worst = long.MinValue;
        foreach (var group in loads.GroupBy(l => l.mission).OrderBy(g => g.Key))
        {
            // The first load of each mission warms its caches; the second is the baseline for the rest.
            var later = group.Skip(1).ToList();
            if (later.Count < 2) continue;
            compared++;
            var baseline = later[0].bytes;
            var growth = later.Skip(1).Max(l => l.bytes) - baseline;
            worst = Math.Max(worst, growth);
            Console.WriteLine($"  mission {group.Key + 1}: {string.Join(" -> ", group.Select(l => $"{l.bytes / 1048576.0:0.000}"))} MB; "
                              + $"growth after its second load {growth / 1024.0:0} KB");
        }
        if (compared == 0)
        {
            Console.WriteLine("  too few loads of the same mission to judge the heap (a mission needs three)");
            failed = true;
        }
        else
        {
            Console.WriteLine($"  managed heap after a full collection: worst growth {worst / 1024.0:0} KB over {compared} missions (allowed {allowed / 1024} KB)");
            if (worst > allowed) failed = true;
        }
        Console.WriteLine(failed ? "soak FAILED" : "soak passed");
        return failed ? 1 : 0;
    }

    /// <summary>Clears the current stage at once when the bot is fighting on it and an enemy is up.</summary>
    static void SkipStageInPlay(AutoplayBot bot)
    {
        var stage = The.gameLogic?.stage;
        if (bot.mode == AutoplayBot.Mode.Fighting && stage != null && SceneObject.IsPresent(stage) && stage.isStageActive
            && GameSession.LiveEnemies() > 0)
            stage.SkipStage();
    }

    static long ManagedBytesAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
