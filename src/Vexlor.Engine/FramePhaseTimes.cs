using System.Diagnostics;

namespace Vexlor.Engine;

/// <summary>
/// Wall-clock time of the last frame's phases (<see cref="Runtime.Frame"/>), in <see cref="Stopwatch"/> ticks,
/// for benchmarks: input, the fixed steps (physics and contacts), <c>Start</c> and <c>Update</c>, sequences,
/// the frame systems one by one (in the runtime's order), <c>LateUpdate</c>, the draw, and what follows it
/// (end-of-frame sequences, destruction, a scene switch).
/// </summary>
public sealed class FramePhaseTimes
{
    public long input, fixedSteps, update, sequences, frameSystems, late, draw, afterDraw;
    /// <summary>Each frame system's share of <see cref="frameSystems"/>, by its type's name.</summary>
    public readonly List<(string name, long ticks)> bySystem = new();

    internal void SetSystem(int index, string name, long ticks)
    {
        while (bySystem.Count <= index) bySystem.Add((name, 0));
        bySystem[index] = (name, ticks);
    }
}
