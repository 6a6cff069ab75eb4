using Vexlor.Engine.Input;

namespace Vexlor.Engine.Replay;

/// <summary>
/// The seam a recording sits at: the input source the runtime polls. It passes the poll on to the source it
/// wraps (the window, a bot) and writes down the frame's delta, the viewport's size and the window going away or
/// coming back when they change, and every
/// input event that came in, in order; once a second of game time it first writes the checksum of the state the
/// frames before left.
/// </summary>
public sealed class RecordingInput : IInputSource
{
    readonly IInputSource? inner;
    readonly ReplayWriter writer;
    readonly Runtime runtime;
    readonly List<RecordedInput> events = new();
    int polls, width, height;
    bool away;
    double nextChecksumAt;

    public RecordingInput(Runtime runtime, IInputSource? inner, ReplayWriter writer)
    {
        this.runtime = runtime;
        this.inner = inner;
        this.writer = writer;
        width = runtime.screenWidth;
        height = runtime.screenHeight;
    }

    public int frames => polls;

    public void Poll(List<InputEvent> frameEvents)
    {
        // Time has already advanced by this frame's delta; the checksum is of the state before this frame.
        var time = runtime.time;
        var before = time.realtimeSinceStartup - time.realDelta;
        if (before >= nextChecksumAt)
        {
            writer.Checksum(polls, StateChecksum.Take());
            nextChecksumAt = Math.Floor(before) + 1.0;
        }
        SettlePhysics();
        var first = frameEvents.Count;
        inner?.Poll(frameEvents);
        events.Clear();
        if (runtime.screenWidth != width || runtime.screenHeight != height)
        {
            width = runtime.screenWidth;
            height = runtime.screenHeight;
            events.Add(RecordedInput.Screen(width, height));
        }
        // The host holds game time while its window is away, before the frame's time advances.
        var awayNow = (time.pauseReasons & PauseReason.WindowAway) != 0;
        if (awayNow != away)
        {
            away = awayNow;
            events.Add(RecordedInput.Away(away));
        }
        for (var i = first; i < frameEvents.Count; i++) events.Add(RecordedInput.From(frameEvents[i]));
        writer.Frame((float)time.realDelta, events);
        polls++;
    }

    /// <summary>Ends the recording with the final state's checksum.</summary>
    public void Finish()
    {
        writer.Checksum(polls, StateChecksum.Take());
        writer.End();
    }

    /// <summary>
    /// Brings the physics up to date with the scene at the seam, in the recording and in its replay alike, so that
    /// a query an input source makes (a bot's line of sight) finds nothing left to do: when the physics takes in
    /// new colliders decides their ids, and the ids decide the order contacts are solved in.
    /// </summary>
    internal static void SettlePhysics() => Runtime.Current.ServiceIfExists<Physics.PhysicsWorld>()?.Flush();
}
