using System.Diagnostics;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Physics;

namespace Vexlor.Bench.Simulation;

/// <summary>
/// Steps a host one frame at a time and records each frame's wall-clock cost, the bytes the frame allocated
/// on this thread, and whether it made anything new: a scene object (a shot, an effect, a spawn), a physics
/// body (a shot taken again from the reused ones) or a physics shape (a shot's collider joins the simulation at
/// the next fixed step, often a frame later). Frames that made nothing are the ones that should allocate nothing.
/// </summary>
sealed class FrameMeter
{
    readonly List<long> ticks = new();
    readonly List<long> bytes = new();
    readonly List<bool> made = new();
    readonly List<bool> started = new();

    public int frames => ticks.Count;

    /// <summary>What one frame cost; <paramref name="made"/>: it made a scene object, <paramref name="started"/>: it started a sequence.</summary>
    public readonly record struct Sample(long ticks, long bytes, bool made, bool started);

    /// <summary>Steps <paramref name="host"/> one frame and measures it.</summary>
    public static Sample Step(HeadlessHost host)
    {
        var physics = host.runtime.ServiceIfExists<PhysicsWorld>();
        var created = SceneObject.createdCount + (physics?.shapesBuilt ?? 0) + (physics?.bodiesBuilt ?? 0);
        var sequences = host.runtime.sequences.StartedCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step();
        var end = Stopwatch.GetTimestamp();
        var after = GC.GetAllocatedBytesForCurrentThread();
        var made = SceneObject.createdCount + (physics?.shapesBuilt ?? 0) + (physics?.bodiesBuilt ?? 0) != created;
        var started = host.runtime.sequences.StartedCount != sequences;
        return new Sample(end - start, after - before, made, started);
    }

    public void Add(Sample sample)
    {
        ticks.Add(sample.ticks);
        bytes.Add(sample.bytes);
        made.Add(sample.made);
        started.Add(sample.started);
    }

    public void Print(string title, float delta, TextWriter output)
    {
        output.WriteLine(title);
        if (frames == 0)
        {
            output.WriteLine("  no frames recorded");
            return;
        }
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).ToArray();
        var sorted = ms.OrderBy(x => x).ToArray();
        var total = ms.Sum();
        var quiet = Enumerable.Range(0, frames).Where(i => !made[i]).ToArray();
        output.WriteLine($"  frames: {frames} ({frames * delta:0.0} s of game time at 1/{1f / delta:0} s)");
        output.WriteLine($"  simulated fps: {SimulatedFps():0}");
        output.WriteLine($"  frame cost: mean {total / frames:0.000} ms, p99 {Percentile(sorted, 0.99):0.000} ms, max {sorted[^1]:0.000} ms");
        output.WriteLine($"  allocated: {bytes.Sum() / (double)frames:0} bytes/frame over all frames");
        if (quiet.Length == 0)
        {
            output.WriteLine("  every frame made a new object");
            return;
        }
        output.WriteLine("  frames without a new shot or effect: " + Describe(quiet));
        var calm = quiet.Where(i => !started[i]).ToArray();
        output.WriteLine("    ...that also started no timed sequence (flash, fade, wait): " + Describe(calm));
    }

    string Describe(int[] chosen)
    {
        if (chosen.Length == 0) return "none";
        var b = chosen.Select(i => bytes[i]).ToArray();
        return $"{chosen.Length}, {b.Sum() / (double)chosen.Length:0.0} bytes/frame, {b.Count(x => x > 0)} of them allocated (max {b.Max()} bytes)";
    }

    /// <summary>Recorded frames per second of wall-clock time spent in them.</summary>
    public double SimulatedFps()
    {
        long sum = 0;
        foreach (var t in ticks) sum += t;
        return sum == 0 ? 0 : frames / (sum / (double)Stopwatch.Frequency);
    }

    /// <summary>Mean bytes allocated by the recorded frames that made no new object.</summary>
    public double QuietBytesPerFrame()
    {
        long sum = 0;
        var n = 0;
        for (var i = 0; i < frames; i++)
        {
            if (made[i]) continue;
            sum += bytes[i];
            n++;
        }
        return n == 0 ? 0 : sum / (double)n;
    }

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
