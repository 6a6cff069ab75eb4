/*
 * Checks the replay format by a round trip through ReplayWriter and ReplayFile, and by damaging a
 * good recording in one way at a time. Header and Sample build the same recording on each call, so
 * a parsed or rewritten file can be compared with a fresh one. The damage cases rely on the
 * sample's byte layout: a change to its first records, its checksum count or its first event moves
 * the offsets they patch.
 */
using System.Buffers.Binary;
using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.Replay;

namespace Vexlor.Engine.Tests.Replay;

/// <summary>The replay file: what a recorder writes reads back exactly, and a damaged file is refused with its fault named.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// The screen event has to stay first, because the unknown-kind case patches the kind byte of
    /// the first event in frame 0. The list is compared whole after parsing, so order, ids,
    /// positions and flags must all survive.
    /// </summary>
    static readonly RecordedInput[] EVERY_KIND =
    [
        RecordedInput.Screen(540, 960),
        RecordedInput.PointerMove(new Vector2(12.5f, 900.25f), true),
        RecordedInput.Button(0, true),
        RecordedInput.Button(2, false),
        RecordedInput.Scroll(new Vector2(0f, -1.5f)),
        RecordedInput.KeyChange((int)Key.Tab, true),
        RecordedInput.KeyChange((int)Key.Escape, false),
        RecordedInput.Touch(300, new Vector2(1f, 2f), (byte)TouchPhase.Moved),
        new(RecordedInputKind.PadButton, 3, default, true),
        new(RecordedInputKind.PadAxis, 5, new Vector2(-0.75f, 0f), false),
        new(RecordedInputKind.PadConnection, 0, default, true),
        new(RecordedInputKind.ReleaseAll, 0, default, false),
        RecordedInput.Away(true),
    ];

    /// <summary>
    /// Holds values that a loose encoding would lose: a negative seed, quotes inside remoteConfig,
    /// the bytes 0 and 255, and a start file that is null and must not come back as an empty array.
    /// The two checksum fields match the two values Sample passes with each checksum.
    /// </summary>
    static ReplayHeader Header()
    {
        var h = new ReplayHeader { game = "1.0", build = "b", seed = -7, dev = true, remoteConfig = "{\"gameSettings\":{}}", screenWidth = 540, screenHeight = 960 };
        h.files["SaveData.json"] = [1, 2, 0, 255];
        h.files["prefs.json"] = null;
        h.fields.Add(new ChecksumField("money", ChecksumKind.Number));
        h.fields.Add(new ChecksumField("positions", ChecksumKind.Hash));
        return h;
    }

    /// <summary>A small complete recording: a checksum, 40 frames (the first with every kind, the 35th with 40 moves), a last checksum.</summary>
    static byte[] Sample(bool end = true)
    {
        var ms = new MemoryStream();
        var w = new ReplayWriter(Header(), (ms, "memory"));
        w.Checksum(0, [1, 2]);
        for (var i = 0; i < 40; i++)
        {
            // Frame 0 carries 13 mixed events and frame 34 carries 40 moves; the other 38 frames
            // are empty, so an event count of zero is written too.
            var events = i == 0 ? EVERY_KIND
                : i == 34 ? Enumerable.Range(0, 40).Select(k => RecordedInput.PointerMove(new Vector2(k, k), true)).ToArray()
                : Array.Empty<RecordedInput>();
            // Frames 0 to 19 share one delta; after that each frame has its own, from about 0.0233
            // at frame 20 to 0.0252 at frame 39.
            w.Frame(i < 20 ? 1f / 120f : 0.0213f + i * 1e-4f, events);
        }
        // The first argument is the number of frames already written, so 0 comes before the first
        // frame and 40 after the last. ulong.MaxValue reads back only if all 64 bits are kept.
        w.Checksum(40, [3, ulong.MaxValue]);
        // Flush brings the frames out without an end mark, and that is what makes the parsed file
        // incomplete.
        if (end) w.End();
        else w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void What_a_recorder_writes_reads_back_exactly()
    {
        var f = ReplayFile.Parse(Sample());

        Assert.True(f.complete);
        Assert.Equal(40, f.frames.Count);
        Assert.Equal(EVERY_KIND, f.EventsOf(0).ToArray());
        Assert.Equal(40, f.EventsOf(34).Length);
        // Frame 19 is the last with the shared delta. The comparison has no tolerance, so the
        // float must come back unchanged.
        Assert.Equal(1f / 120f, f.frames[19].delta);
        Assert.Equal(0.0213f + 39 * 1e-4f, f.frames[39].delta);
        Assert.Equal([1UL, 2UL], f.checksums[0]);
        Assert.Equal([3UL, ulong.MaxValue], f.checksums[40]);
        Assert.Equal((-7, true, 540, 960), (f.header.seed, f.header.dev, f.header.screenWidth, f.header.screenHeight));
        Assert.Equal([1, 2, 0, 255], f.header.files["SaveData.json"]);
        Assert.Null(f.header.files["prefs.json"]);
        Assert.Equal("{\"gameSettings\":{}}", f.header.remoteConfig);
        Assert.Equal(Header().fields, f.header.fields);

        // Written out again, it is the same bytes.
        var again = new MemoryStream();
        // Sample is built anew for the comparison, so this holds only while header, events and
        // deltas are the same on each call.
        f.Write(again);
        Assert.Equal(Sample(), again.ToArray());
    }

    [Fact]
    public void A_recording_cut_between_frames_without_its_end_mark_reads_up_to_its_last_frame()
    {
        var f = ReplayFile.Parse(Sample(end: false));
        Assert.False(f.complete);
        Assert.Equal(40, f.frames.Count);
    }

    [Fact]
    public void A_file_that_fails_to_write_is_named_dropped_and_the_others_go_on()
    {
        using var log = new Vexlor.Engine.Tests.Platform.LogCapture();
        var good = new MemoryStream();
        // The second stream is empty and read-only, so writing to it throws. The writer must drop
        // that target alone, warn with its name and go on with the first.
        var w = new ReplayWriter(Header(), (good, "kept.replay"), (new MemoryStream([], writable: false), "full.replay"));
        w.Frame(1f / 120f, EVERY_KIND);
        w.End();

        Assert.Equal(["kept.replay"], w.FileNames());
        Assert.True(log.Has(LogLevel.Warning, "full.replay"));
        Assert.Equal(EVERY_KIND, ReplayFile.Parse(good.ToArray()).EventsOf(0).ToArray());
    }

    /// <summary>
    /// Each row pairs a damage name, which picks an arm of the switch in the test below, with text
    /// that the exception's message must contain. A name without an arm throws ArgumentException,
    /// so its row fails.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "garbage", "not a Vexlor replay" },
        { "empty", "not a Vexlor replay" },
        { "version 2", "format version 2" },
        { "cut in the header", "truncated inside its header" },
        { "cut in the end mark", "truncated" },
        { "cut in a frame", "truncated" },
        { "header not JSON", "not a replay header" },
        { "unknown event kind", "unknown kind 200" },
        { "unknown record", "record of unknown kind" },
        { "end mark miscounts", "counts 41 frames" },
        { "bytes after the end", "goes on after its end mark" },
        { "start file with a path", "not a plain file name" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_naming_its_fault(string damage, string named)
    {
        var good = Sample();
        // Byte 8 holds the format version, bytes 10 to 13 the header's length, and the header
        // starts at byte 14. The length is read from the file because it changes with the header's
        // content.
        var headerLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(good.AsSpan(10));
        var firstRecord = 14 + headerLength;
        // The sample's first frame: after the checksum record (tag, frame, count, 2 × 8 bytes).
        var firstFrame = firstRecord + 3 + 16;
        // The end mark closes with the frame count, low byte first, so changing the fourth byte
        // from the end turns 40 into 41. The cut frame keeps nine bytes: the tag, the four-byte
        // delta and the start of the first event.
        byte[] bytes = damage switch
        {
            "garbage" => "{\"saveVersion\":\"0.1\"}"u8.ToArray(),
            "empty" => [],
            "version 2" => Patch(good, 8, 2),
            "cut in the header" => good[..(firstRecord - 5)],
            "cut in the end mark" => good[..^2],
            "cut in a frame" => good[..(firstFrame + 9)],
            "header not JSON" => Patch(good, 14, (byte)'x'),
            // The first frame's first event is the screen size: its kind byte follows the tag and the delta.
            "unknown event kind" => Patch(good, firstFrame + 5, 200),
            "unknown record" => Patch(good, firstRecord, 3),
            "end mark miscounts" => Patch(good, good.Length - 4, 41),
            "bytes after the end" => [.. good, 0],
            "start file with a path" => Rewritten(h => h.files["../SaveData.json"] = [1]),
            _ => throw new ArgumentException(damage),
        };

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));
        Assert.Contains(named, e.Message);
    }

    static byte[] Patch(byte[] good, int at, byte value)
    {
        // Works on a copy of the same length, so the offsets worked out from the good file still
        // hold.
        var b = (byte[])good.Clone();
        b[at] = value;
        return b;
    }

    /// <summary>
    /// Writes a new file instead of patching one, since a longer header also needs a new length.
    /// The writer accepts the name with a path in it; the refusal comes from Parse.
    /// MemoryStream.ToArray works even on a closed stream, so it can follow the writer's disposal.
    /// </summary>
    static byte[] Rewritten(Action<ReplayHeader> change)
    {
        var h = Header();
        change(h);
        var ms = new MemoryStream();
        using (var w = new ReplayWriter(h, (ms, "memory"))) { w.Frame(0.01f, []); w.End(); }
        return ms.ToArray();
    }
}
