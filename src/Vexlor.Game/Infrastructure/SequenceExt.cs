using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Sequences;

namespace Vexlor.Game.Infrastructure;

/// <summary>Helpers on top of the frame scheduler's sequences.</summary>
public static class SequenceExt
{
    /// <summary>Stops the sequence behind <paramref name="handle"/> (if any) on its owner and clears the handle.</summary>
    public static void Stop(ref SequenceHandle? handle, Component owner)
    {
        if (handle == null) return;
        owner.StopSequence(handle.Value);
        handle = null;
    }

    /// <summary>
    /// Runs two frame-by-frame sequences side by side, one step each per frame. Inner sequences may only wait
    /// with an empty yield or an end-of-frame wait; the combined run ends one frame after both have ended.
    /// </summary>
    public static IEnumerator Parallel(IEnumerator? first, IEnumerator? second)
    {
        if (first == null && second == null) yield break;
        if (first == null || second == null)
        {
            yield return first ?? second;
            yield break;
        }
        while (true)
        {
            var anyAlive = Advance(first) | Advance(second);
            yield return null;
            if (!anyAlive) yield break;
        }
    }

    static bool Advance(IEnumerator e)
    {
        if (!e.MoveNext()) return false;
        var y = e.Current;
        if (y == null || y is WaitForEndOfFrame) return true;
        throw new InvalidOperationException(
            $"A yield of {y.GetType().Name} is not allowed in a parallel run: only an empty yield and an end-of-frame wait can be used.");
    }

    /// <summary>Starts <paramref name="routine"/> on <paramref name="owner"/> inside a wrapper whose progress the tracker reports.</summary>
    public static TrackableSequence StartTrackableSequence(Component owner, IEnumerator routine)
    {
        var tracker = new TrackableSequence();
        tracker.runningSequence = owner.StartSequence(tracker.Wrap(routine));
        return tracker;
    }
}

/// <summary>Reports the progress of one started sequence.</summary>
public sealed class TrackableSequence
{
    public enum State { Waiting = 0, Started = 1, Ended = 2 }

    public SequenceHandle runningSequence;
    public State currentState = State.Waiting;

    internal IEnumerator Wrap(IEnumerator routine)
    {
        currentState = State.Started;
        yield return routine;
        currentState = State.Ended;
    }

    /// <summary>A sequence that ends once the tracked one has ended (at once if it already has).</summary>
    public IEnumerator GetWaiterForEnded()
    {
        while (currentState != State.Ended) yield return null;
    }
}
