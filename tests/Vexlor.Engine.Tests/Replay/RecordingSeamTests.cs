using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Input;
using Vexlor.Engine.Replay;

namespace Vexlor.Engine.Tests.Replay;

/// <summary>
/// The recording's seam: what the input source hands a frame is written down with the frame's delta and the
/// viewport's size, and a replay hands the same frames the same events (so the same input state) again.
/// </summary>
public class RecordingSeamTests
{
    static readonly Action<HeadlessHost>[] FRAMES =
    [
        h => h.PointerDown(new Vector2(10f, 20f)),
        h => { h.PointerMove(new Vector2(11f, 25f)); h.KeyDown(Key.Tab); h.Send(InputEvent.Scroll(new Vector2(0f, 1f))); },
        // A click and a key press that begin and end between two frames.
        h => { h.PointerUp(); h.Send(InputEvent.PointerButton(1, true)); h.Send(InputEvent.PointerButton(1, false)); h.TapKey(Key.Escape); },
        h => { h.TouchSet(4, new Vector2(5f, 5f), TouchPhase.Began); h.PadConnect(); h.PadAxis(PadAxis.LeftX, -0.8f); },
        h => { h.runtime.SetScreenSize(540, 960); h.TapPad(PadButton.A); h.Send(InputEvent.ReleaseAll()); },
        // The window goes away (game time holds) and comes back.
        _ => GamePause.Set(PauseReason.WindowAway, true),
        _ => GamePause.Set(PauseReason.WindowAway, false),
        _ => { },
    ];

    static readonly float[] DELTAS = [1f / 60f, 1f / 60f, 0.021f, 0.0333f, 1f / 60f, 0.25f, 0.25f, 0.5f];

    [Fact]
    public void A_replay_hands_every_frame_the_events_and_size_its_recording_saw()
    {
        var recorded = new List<string>();
        var file = new MemoryStream();
        using (var host = new HeadlessHost())
        {
            var header = new ReplayHeader();
            header.fields.AddRange(StateChecksum.Fields);
            var writer = new ReplayWriter(header, (file, "memory"));
            var recorder = new RecordingInput(host.runtime, host.runtime.inputSource, writer);
            host.runtime.inputSource = recorder;
            for (var i = 0; i < FRAMES.Length; i++)
            {
                FRAMES[i](host);
                host.StepWithDelta(DELTAS[i]);
                recorded.Add(Seen(host.runtime));
            }
            recorder.Finish();
        }

        var replay = ReplayFile.Parse(file.ToArray());
        Assert.True(replay.complete);
        Assert.Equal(DELTAS, replay.frames.Select(f => f.delta));
        using var again = new HeadlessHost();
        var player = new ReplayInput(again.runtime, replay);
        again.runtime.inputSource = player;
        var replayed = new List<string>();
        while (!player.finished)
        {
            player.BeforeFrame();
            again.StepWithDelta(player.nextDelta);
            replayed.Add(Seen(again.runtime));
        }
        player.VerifyEnd();

        Assert.Equal(recorded, replayed);
        Assert.Null(player.divergence);
        Assert.Equal(2, player.checksumsMatched); // the first frame's and the last
    }

    static string Seen(Runtime r)
    {
        var s = r.InputState;
        return $"{Screen.width}x{Screen.height} {Time.timeAsDouble} {GamePause.reasons} {string.Join(";", r.FrameInputEvents)} | {s.mousePosition} {s.GetMouseButton(0)}{s.GetMouseButtonDown(1)}{s.GetMouseButtonUp(1)} "
               + $"{s.GetKey(Key.Tab)}{s.GetKeyDown(Key.Escape)} {s.touchCount} {s.GetPadAxis(PadAxis.LeftX)} {s.GetPadButtonDown(PadButton.A)} {s.finger}";
    }
}
