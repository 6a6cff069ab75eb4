using Vexlor.Engine.Input;

namespace Vexlor.Engine.Replay;

/// <summary>
/// Plays a recording's input back, frame by frame, and checks the state against its checksums before each
/// frame's input (and after the last frame). The first difference stops the replay: <see cref="divergence"/>
/// names the frame and the first field that differs.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    readonly ReplayFile file;
    readonly Runtime runtime;
    int polls;

    public ReplayInput(Runtime runtime, ReplayFile file)
    {
        this.runtime = runtime;
        this.file = file;
    }

    /// <summary>Frames played so far.</summary>
    public int frame => polls;
    public bool finished => polls >= file.frames.Count;
    /// <summary>Frames in the recording.</summary>
    public int frames => file.frames.Count;
    /// <summary>The delta of the next frame to play.</summary>
    public float nextDelta => file.frames[Math.Min(polls, file.frames.Count - 1)].delta;
    /// <summary>Set when the state differed from the recording's checksum.</summary>
    public string? divergence { get; private set; }
    public int checksumsMatched { get; private set; }

    /// <summary>
    /// What the window did before the next frame (its viewport's size, going away): the host calls this before
    /// stepping the frame, as a window host sets them before its frame's time advances.
    /// </summary>
    public void BeforeFrame()
    {
        if (polls >= file.frames.Count) return;
        foreach (var e in file.EventsOf(polls))
        {
            if (e.kind == RecordedInputKind.ScreenSize) runtime.SetScreenSize(e.code, (int)e.position.X);
            else if (e.kind == RecordedInputKind.WindowAway) GamePause.Set(PauseReason.WindowAway, e.down);
        }
    }

    public void Poll(List<InputEvent> events)
    {
        if (polls >= file.frames.Count) return;
        Verify(polls);
        SettlePhysics();
        foreach (var e in file.EventsOf(polls))
            if (e.kind < RecordedInputKind.ScreenSize) events.Add(e.ToEvent());
        polls++;
    }

    /// <summary>Checks the state after the last frame against the recording's last checksum.</summary>
    public void VerifyEnd() => Verify(polls);

    void Verify(int at)
    {
        if (divergence != null || !file.checksums.TryGetValue(at, out var recorded)) return;
        var now = StateChecksum.Take();
        var fields = file.header.fields;
        for (var i = 0; i < fields.Count; i++)
        {
            var value = i < now.Length ? now[i] : 0UL;
            if (value == recorded[i]) continue;
            var seconds = runtime.time.realtimeSinceStartup - (at < file.frames.Count ? runtime.time.realDelta : 0);
            divergence = $"The replay diverged before frame {at} ({seconds:0.00} s into the run): '{fields[i].name}' is "
                         + $"{StateChecksum.Show(fields[i], value)} where the recording has {StateChecksum.Show(fields[i], recorded[i])}.";
            return;
        }
        if (now.Length != fields.Count)
        {
            divergence = $"The replay's checksum has {now.Length} fields where the recording has {fields.Count}.";
            return;
        }
        checksumsMatched++;
    }

    /// <summary>As the recording did at the seam (see <see cref="RecordingInput.SettlePhysics"/>).</summary>
    static void SettlePhysics() => RecordingInput.SettlePhysics();
}
