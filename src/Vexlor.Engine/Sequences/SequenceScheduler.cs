/*
 * Drives enumerator-based sequences for components. Start runs a routine at once up to its first
 * wait; after that StepFrame and StepEndOfFrame pick the slots whose wait is over and hand them to
 * Advance, which runs them to their next wait. Stop, StopAllOf, failures and normal ends lead to
 * Release, which parks the slot id in pendingFree until Compact, run after a pass has finished
 * iterating, offers it for reuse. Waits are measured from the frame number and clocks stored by
 * the latest step or Start. The lists have no locking, so calls must not overlap across threads.
 */
using System.Collections;

namespace Vexlor.Engine.Sequences;

/// <summary>
/// Steps the running sequences once per frame, in the order they were started. Each sequence keeps a
/// stack of enumerators (nested sequences) and one pending wait. Slots are reused; their generation
/// grows on every release so stale handles do nothing.
/// </summary>
internal sealed class SequenceScheduler
{
    enum WaitKind : byte { NextFrame, GameTime, RealTime, Until, While, EndOfFrame }

    sealed class Slot
    {
        public int generation;
        public bool alive;
        /// <summary>
        /// Set only while Advance has this slot on the call stack; Kill then defers to
        /// stopRequested instead of releasing.
        /// </summary>
        public bool running;
        public bool stopRequested;
        public Component? owner;
        public readonly List<IEnumerator> stack = new(4);
        public WaitKind wait;
        /// <summary>
        /// First frame in which StepFrame may look at the wait again, whatever its kind.
        /// </summary>
        public int readyFrame;
        public double resumeAt;
        public Func<bool>? condition;
        public long order;
    }

    readonly List<Slot> slots = new();
    // Sized for a busy scene up front, so that sequences starting and ending mid-play do not grow them.
    const int RESERVED = 256;
    readonly Stack<int> free = new(RESERVED);
    readonly List<int> active = new(RESERVED);       // slot ids in start order
    List<int> endOfFrame = new(RESERVED);
    List<int> endOfFrameProcessing = new(RESERVED);
    readonly List<int> pendingFree = new(RESERVED);
    long nextOrder;
    int currentFrame;
    double gameNow, realNow;
    int liveCount;

    public int LiveCount => liveCount;
    /// <summary>Sequences started so far.</summary>
    public long StartedCount => nextOrder;

    /// <summary>
    /// A default handle is slot 0 with generation 0, which no slot ever carries. The uint casts
    /// turn a negative slot into a huge number, so one comparison covers both bounds. A sequence
    /// that stops itself still counts as running until Advance releases it.
    /// </summary>
    public bool IsRunning(SequenceHandle h)
        => h.generation != 0 && (uint)h.slot < (uint)slots.Count && slots[h.slot].alive && slots[h.slot].generation == h.generation;

    public SequenceHandle Start(Component owner, IEnumerator? routine)
    {
        if (routine == null) return default;
        if (owner.destroyed || !(owner.ownerOrNull?.IsLive ?? false))
        {
            Log.Error($"Sequence could not be started because {owner} is not active.");
            return default;
        }
        var id = free.Count > 0 ? free.Pop() : NewSlot();
        var s = slots[id];
        s.alive = true;
        s.stopRequested = false;
        s.owner = owner;
        s.order = nextOrder++;
        s.stack.Add(routine);
        owner.runningSequences++;
        liveCount++;
        active.Add(id);
        // Taken before Advance, because a routine that ends in its first step is released there
        // and its slot's generation moves on; the caller then gets a handle that is already stale.
        var handle = new SequenceHandle(id, s.generation);
        var rt = Runtime.Current.time;
        // Refreshed here because a start can come before this frame's StepFrame, and the first
        // wait is measured from these values.
        currentFrame = rt.frameCount;
        gameNow = rt.gameTime;
        realNow = rt.unscaledTime;
        Advance(id, s);
        return handle;
    }

    int NewSlot()
    {
        slots.Add(new Slot { generation = 1 });
        return slots.Count - 1;
    }

    public void Stop(SequenceHandle h)
    {
        if (!IsRunning(h)) return;
        Kill(h.slot, slots[h.slot]);
    }

    public void StopAllOf(Component owner)
    {
        if (owner.runningSequences <= 0) return;
        // The owner's count drops with each Release, so the scan ends early once it reaches 0. A
        // sequence that is stepping right now is only flagged and keeps the count above 0, so the
        // scan then covers the remaining slots.
        for (var i = 0; i < slots.Count && owner.runningSequences > 0; i++)
        {
            var s = slots[i];
            if (s.alive && s.owner == owner) Kill(i, s);
        }
    }

    void Kill(int id, Slot s)
    {
        // Its enumerator is still inside MoveNext, so it cannot be disposed yet; Advance sees the
        // flag as soon as control returns to it.
        if (s.running) { s.stopRequested = true; return; }
        Release(id, s, dispose: true);
    }

    void Release(int id, Slot s, bool dispose)
    {
        if (!s.alive) return;
        // Cleared before anything is disposed: a finally block that stops its own handle finds the
        // sequence already dead and does nothing.
        s.alive = false;
        if (s.owner != null) s.owner.runningSequences--;
        s.owner = null;
        s.condition = null;
        liveCount--;
        if (dispose)
        {
            // Innermost first, as nested finally blocks would unwind. Each has its own try, so one
            // that throws does not keep the outer ones from being disposed.
            for (var i = s.stack.Count - 1; i >= 0; i--)
            {
                try { (s.stack[i] as IDisposable)?.Dispose(); }
                catch (Exception e) { Log.Exception(e, "Stopping a sequence"); }
            }
        }
        s.stack.Clear();
        s.generation++;
        // The counter may wrap round after overflow; 0 is skipped because it marks an unassigned
        // handle.
        if (s.generation == 0) s.generation = 1;
        pendingFree.Add(id); // reused after the next compaction, so no list holds the id twice
    }

    void Compact()
    {
        foreach (var id in pendingFree) free.Push(id);
        pendingFree.Clear();
        // Filters in place and keeps start order: with active [3, 5, 8] and 5 dead, 3 and 8 move
        // to the front and the last entry is cut off.
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var id = active[r];
            if (!slots[id].alive) continue;
            active[w++] = id;
        }
        active.RemoveRange(w, active.Count - w);
        w = 0;
        for (var r = 0; r < endOfFrame.Count; r++)
        {
            var id = endOfFrame[r];
            if (!slots[id].alive || slots[id].wait != WaitKind.EndOfFrame) continue;
            endOfFrame[w++] = id;
        }
        endOfFrame.RemoveRange(w, endOfFrame.Count - w);
    }

    /// <summary>Resumes every sequence whose wait is over (all but end-of-frame waits).</summary>
    public void StepFrame(int frame, double gameTime, double realTime)
    {
        currentFrame = frame;
        gameNow = gameTime;
        realNow = realTime;
        try
        {
            var count = active.Count; // sequences started during this phase have already run their first step
            for (var i = 0; i < count; i++)
            {
                var id = active[i];
                var s = slots[id];
                // A sequence started in frame 7 has readyFrame 8, so StepFrame(7) passes over it
                // even if it runs after the start.
                if (!s.alive || s.wait == WaitKind.EndOfFrame || s.readyFrame > frame) continue;
                if (!Ready(s)) continue;
                Advance(id, s);
            }
        }
        finally
        {
            Compact();
        }
    }

    public void StepEndOfFrame(int frame)
    {
        if (endOfFrame.Count == 0) return;
        // The clocks are not updated here, so a timed wait yielded in this pass counts from the
        // times stored last.
        currentFrame = frame;
        // Sequences that wait for the end of the frame again during this pass go into the fresh list
        // and resume at the end of the next frame.
        (endOfFrame, endOfFrameProcessing) = (endOfFrameProcessing, endOfFrame);
        endOfFrame.Clear();
        try
        {
            for (var i = 0; i < endOfFrameProcessing.Count; i++)
            {
                var id = endOfFrameProcessing[i];
                var s = slots[id];
                if (!s.alive || s.wait != WaitKind.EndOfFrame) continue;
                Advance(id, s);
            }
        }
        finally
        {
            endOfFrameProcessing.Clear();
            Compact();
        }
    }

    bool Ready(Slot s)
    {
        switch (s.wait)
        {
            case WaitKind.NextFrame: return true;
            // The tolerance absorbs rounding: 0.1f widens to about 0.1000000015, yet a wait begun
            // at 0 still ends in a frame at exactly 0.1.
            case WaitKind.GameTime: return gameNow >= s.resumeAt - 1e-7;
            case WaitKind.RealTime: return realNow >= s.resumeAt - 1e-7;
            case WaitKind.Until:
            case WaitKind.While:
                bool value;
                // A null condition also ends up in the catch and counts as passed.
                try { value = s.condition!(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"Condition of a sequence on {s.owner}");
                    return true; // let the sequence go on; it sees the failure as a passed wait
                }
                return s.wait == WaitKind.Until ? value : !value;
            default: return false;
        }
    }

    /// <summary>Runs the sequence from where it waits to its next wait (or its end).</summary>
    void Advance(int id, Slot s)
    {
        s.running = true;
        try
        {
            while (true)
            {
                // Catches a stop requested outside MoveNext, such as by the Dispose of a nested
                // sequence that has just ended.
                if (s.stopRequested) { s.running = false; Release(id, s, dispose: true); return; }
                var top = s.stack[^1];
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"Sequence on {s.owner}");
                    s.running = false;
                    Release(id, s, dispose: true);
                    return;
                }
                // Stopped during its own step: whatever it yielded is dropped.
                if (s.stopRequested) { s.running = false; Release(id, s, dispose: true); return; }
                if (!more)
                {
                    s.stack.RemoveAt(s.stack.Count - 1);
                    (top as IDisposable)?.Dispose();
                    if (s.stack.Count == 0) { s.running = false; Release(id, s, dispose: false); return; }
                    continue; // the outer sequence resumes in the same step
                }
                var y = top.Current;
                switch (y)
                {
                    case null:
                        SetWait(s, WaitKind.NextFrame);
                        break;
                    case WaitForSeconds w:
                        SetWait(s, WaitKind.GameTime);
                        // Zero or negative seconds still wait one frame, because SetWait has put
                        // readyFrame at the next one.
                        s.resumeAt = gameNow + w.seconds;
                        break;
                    case WaitForSecondsRealtime w:
                        SetWait(s, WaitKind.RealTime);
                        s.resumeAt = realNow + w.seconds;
                        break;
                    case WaitUntil w:
                        SetWait(s, WaitKind.Until);
                        s.condition = w.condition;
                        break;
                    case WaitWhile w:
                        SetWait(s, WaitKind.While);
                        s.condition = w.condition;
                        break;
                    case WaitForEndOfFrame:
                        SetWait(s, WaitKind.EndOfFrame);
                        s.readyFrame = currentFrame;
                        endOfFrame.Add(id);
                        break;
                    case IEnumerator nested:
                        // The loop goes on with the nested enumerator at once, so entering it
                        // costs no frame.
                        s.stack.Add(nested);
                        continue;
                    default:
                        Log.Error($"Sequence on {s.owner} yielded an unsupported wait ({y.GetType().Name}); it was stopped.");
                        s.running = false;
                        Release(id, s, dispose: true);
                        return;
                }
                s.running = false;
                return;
            }
        }
        finally { s.running = false; }
    }

    void SetWait(Slot s, WaitKind kind)
    {
        s.wait = kind;
        s.condition = null;
        s.readyFrame = currentFrame + 1;
    }

    /// <summary>
    /// Slots and their generations stay, so handles from before remain stale. The ids become
    /// reusable at the next Compact; starts before that take other slots.
    /// </summary>
    public void Clear()
    {
        for (var i = 0; i < slots.Count; i++) if (slots[i].alive) Release(i, slots[i], dispose: true);
        active.Clear();
        endOfFrame.Clear();
    }
}
