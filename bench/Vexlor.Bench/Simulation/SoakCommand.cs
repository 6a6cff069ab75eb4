using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Bench.Simulation;

/// <summary>
/// <c>soak</c>: plays many missions in a row headless with the bot (each stage cleared through the debug skip
/// once its fight has begun, unless <c>--play</c>), and after every scene load measures the managed heap after
/// a full collection. The first round through the missions fills caches that stay; from the second round on,
/// the lowest heap of a round (its floor, which a leak raises) must not grow by more than the allowed amount. Fails also when the log shows an error or
/// when the missions do not all finish.
/// </summary>
static class SoakCommand
{
    public const string USAGE = "soak [--missions 45] [--seed N] [--delta 1/120] [--play] [--allowed-growth-kb 1024]";
    const float SECONDS_PER_MISSION_LIMIT = 900f;

    /// <summary>Three rounds of the fifteen missions: a mission's heap is judged from its second load on.</summary>
    const int DEFAULT_MISSIONS = 45;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args, "missions", "seed", "delta", "play", "allowed-growth-kb");
        if (a.unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown argument '{a.unknown[0]}'. Usage: {USAGE}");
            return 2;
        }
        var missions = Math.Max(1, a.Int("missions", DEFAULT_MISSIONS));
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
        foreach (var group in loads.GroupBy(l => l.mission).OrderBy(g => g.Key))
            Console.WriteLine($"  mission {group.Key + 1}: {string.Join(" -> ", group.Select(l => $"{l.bytes / 1048576.0:0.000}"))} MB");
        var rounds = Rounds(loads);
        if (rounds.Count < 3)
        {
            Console.WriteLine("  too few rounds through the missions to judge the heap (three are needed)");
            failed = true;
        }
        else
        {
            // The first round warms caches that stay. Some loads also catch a few megabytes that are freed later
            // (what the bot did just before), so a leak shows as a rising floor: the lowest heap of each later
            // round must stay within the allowed growth of the second round's.
            var baseline = rounds[1].Min();
            long worst = long.MinValue;
            for (var r = 1; r < rounds.Count; r++)
            {
                var floor = rounds[r].Min();
                worst = Math.Max(worst, floor - baseline);
                Console.WriteLine($"  round {r + 1}: lowest {floor / 1048576.0:0.000} MB, highest {rounds[r].Max() / 1048576.0:0.000} MB over {rounds[r].Count} loads");
            }
            Console.WriteLine($"  managed heap after a full collection: the floor grew at worst {worst / 1024.0:0} KB over {rounds.Count - 1} rounds (allowed {allowed / 1024} KB)");
            if (worst > allowed) failed = true;
        }
        Console.WriteLine(failed ? "soak FAILED" : "soak passed");
        return failed ? 1 : 0;
    }

    /// <summary>The loads split into rounds through the mission list: a round ends where the mission number falls.</summary>
    static List<List<long>> Rounds(List<(int mission, long bytes)> loads)
    {
        var rounds = new List<List<long>>();
        for (var i = 0; i < loads.Count; i++)
        {
            if (i == 0 || loads[i].mission < loads[i - 1].mission) rounds.Add(new List<long>());
            rounds[^1].Add(loads[i].bytes);
        }
        return rounds;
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
