/*
 * Loads a replay into flat lists and can write it out again through ReplayWriter. Read checks what
 * the path is and how large, then hands the bytes to Parse, which checks magic, version and header
 * and walks the records with one cursor until the data ends. The events of all frames lie in one
 * list in file order and a frame holds only its range in it, so an edit to events has to keep the
 * frame entries in step. A recording without an end mark still loads, with complete left false.
 */
using System.Buffers.Binary;

namespace Vexlor.Engine.Replay;

/// <summary>A recording read whole into memory and checked against its layout (<see cref="ReplayFormat"/>).</summary>
public sealed class ReplayFile
{
    /// <summary>
    /// A frame's delta and its slice of events. Frames with 2, 0 and 3 events have the slices (0,
    /// 2), (2, 0) and (2, 3).
    /// </summary>
    public readonly struct FrameEntry(float delta, int firstEvent, int eventCount)
    {
        public readonly float delta = delta;
        public readonly int firstEvent = firstEvent, eventCount = eventCount;
    }

    public ReplayHeader header = new();
    public readonly List<FrameEntry> frames = new();
    public readonly List<RecordedInput> events = new();
    /// <summary>Checksums by the frame before whose input they were taken (the frame count for the last one).</summary>
    public readonly SortedDictionary<int, ulong[]> checksums = new();
    /// <summary>Whether the run finished (its end mark is there).</summary>
    public bool complete;

    /// <summary>
    /// A view into the list's own storage, not a copy: don't add to or remove from events while it
    /// is in use. The frame must be below frames.Count, which ReplayInput checks first.
    /// </summary>
    public ReadOnlySpan<RecordedInput> EventsOf(int frame)
    {
        var f = frames[frame];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events).Slice(f.firstEvent, f.eventCount);
    }

    /// <summary>Writes the recording out again, as a recorder would have (tools and tests that edit a recording).</summary>
    public void Write(Stream stream)
    {
        using var writer = new ReplayWriter(header, (stream, "copy"));
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events);
        for (var i = 0; i < frames.Count; i++)
        {
            // The checksum goes before its frame because Parse demands that its index equal the
            // number of frames already read.
            if (checksums.TryGetValue(i, out var c)) writer.Checksum(i, c);
            writer.Frame(frames[i].delta, span.Slice(frames[i].firstEvent, frames[i].eventCount).ToArray());
        }
        // With 600 frames the last checksum has key 600, which the loop, ending at 599, doesn't
        // reach.
        if (checksums.TryGetValue(frames.Count, out var last)) writer.Checksum(frames.Count, last);
        // Only a recording that had its end mark gets End, so the copy of an interrupted run
        // doesn't pass for a finished one.
        if (complete) writer.End();
        else writer.Flush();
    }

    /// <summary>Reads <paramref name="path"/>; throws <see cref="ReplayFormatException"/> naming what is wrong.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] bytes;
        try
        {
            // Asked before the open, since opening a named pipe can block until something writes
            // to it.
            switch (Vexlor.Engine.Platform.NativeFiles.KindOf(path, followLinks: true))
            {
                case Vexlor.Engine.Platform.FileKind.Missing: throw new ReplayFormatException("there is no such file");
                case Vexlor.Engine.Platform.FileKind.Directory: throw new ReplayFormatException("it is a folder, not a file");
                case Vexlor.Engine.Platform.FileKind.Regular: break;
                default: throw new ReplayFormatException("it is not a regular file");
            }
            // Sharing for writing lets a file be read while another handle still has it open for
            // writing.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (!s.CanSeek) throw new ReplayFormatException("it is not a regular file");
            // Tested before the array is allocated, so an oversized file costs no memory.
            if (s.Length > ReplayFormat.MAX_FILE_BYTES) throw new ReplayFormatException($"it is larger than {ReplayFormat.MAX_FILE_BYTES >> 20} MB");
            bytes = new byte[s.Length];
            s.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // ReplayFormatException is none of the caught types, so the reasons thrown inside the
            // try come through unwrapped.
            throw new ReplayFormatException("it cannot be read (" + e.Message + ")");
        }
        return Parse(bytes);
    }

    public static ReplayFile Parse(ReadOnlySpan<byte> data)
    {
        var magic = ReplayFormat.MAGIC;
        // The 6 is the version's two bytes and the header length's four, so both reads below stay
        // within the data.
        if (data.Length < magic.Length + 6 || !data[..magic.Length].SequenceEqual(magic))
            throw new ReplayFormatException("it is not a Vexlor replay");
        var at = magic.Length;
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        if (version != ReplayFormat.VERSION)
            throw new ReplayFormatException($"it is a replay of format version {version}; this build plays version {ReplayFormat.VERSION}");
        var headerLength = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
        at += 4;
        // An int plus a uint is added as a long, so the sum can't wrap, and the cap keeps the
        // later cast to int exact.
        if (headerLength > ReplayFormat.MAX_HEADER_BYTES || at + headerLength > data.Length)
            throw new ReplayFormatException("it is truncated inside its header");
        var file = new ReplayFile { header = ReplayHeader.FromJson(data.Slice(at, (int)headerLength)) };
        at += (int)headerLength;
        var fieldCount = file.header.fields.Count;

        // NaN means no delta yet. A frame without bit 2 takes over the previous one, so the first
        // frame has to bring its own.
        var delta = float.NaN;
        while (at < data.Length)
        {
            var recordAt = at;
            var tag = data[at++];
            var ok = true;
            // The low two bits choose the record; a frame packs more above them. 0x1C is a frame
            // with a new delta (bit 2) and 28 >> 3 = 3 events.
            switch (tag & 3)
            {
                case ReplayFormat.TAG_FRAME:
                {
                    var count = (ulong)(tag >> 3);
                    // Five bits end at 31, which is the escape, so exactly 31 events also need the
                    // varint.
                    if (count == ReplayFormat.COUNT_ESCAPE) count = ReplayCodec.ReadVarint(data, ref at, ref ok);
                    if ((tag & 4) != 0) delta = ReplayCodec.ReadF32(data, ref at, ref ok);
                    if (!ok) throw Truncated(file, recordAt);
                    if (float.IsNaN(delta)) throw new ReplayFormatException($"frame {file.frames.Count} has no frame delta");
                    if (!float.IsFinite(delta) || delta < 0f || delta > 86400f)
                        throw new ReplayFormatException($"frame {file.frames.Count} has an impossible delta ({delta})");
                    // An event takes at least two bytes, kind and length, so 10 remaining bytes
                    // hold at most 5. This refuses a false count before the loop and keeps its
                    // cast to int exact.
                    if (count > (ulong)(data.Length - at) / 2) throw Truncated(file, recordAt);
                    var first = file.events.Count;
                    for (var i = 0; i < (int)count; i++)
                    {
                        if (at + 2 > data.Length) throw Truncated(file, recordAt);
                        var kind = (RecordedInputKind)data[at];
                        int length = data[at + 1];
                        at += 2;
                        if (at + length > data.Length) throw Truncated(file, recordAt);
                        if (!ReplayCodec.TryReadPayload(kind, data.Slice(at, length), out var e, out var problem))
                            throw new ReplayFormatException($"frame {file.frames.Count} holds {problem}");
                        at += length;
                        file.events.Add(e);
                    }
                    // Added after its events, so that until here frames.Count is this frame's own
                    // index, as the messages above use it.
                    file.frames.Add(new FrameEntry(delta, first, (int)count));
                    break;
                }
                case ReplayFormat.TAG_CHECKSUM:
                {
                    // The upper bits must be zero here: tag 5 has the low bits of a checksum but
                    // is refused.
                    if (tag != ReplayFormat.TAG_CHECKSUM) throw Unknown(file, tag);
                    var frame = ReplayCodec.ReadVarint(data, ref at, ref ok);
                    var n = ReplayCodec.ReadByte(data, ref at, ref ok);
                    if (!ok || at + 8 * n > data.Length) throw Truncated(file, recordAt);
                    // Values are matched to the header's fields by position, and ReplayInput
                    // indexes both with the same i.
                    if (n != fieldCount) throw new ReplayFormatException($"a checksum has {n} fields where the header names {fieldCount}");
                    // Compared as ulong before the cast to int below, so a huge index can't wrap
                    // into a valid one.
                    if (frame != (ulong)file.frames.Count) throw new ReplayFormatException($"a checksum names frame {frame} but follows frame {file.frames.Count}");
                    var values = new ulong[n];
                    for (var i = 0; i < n; i++) values[i] = BinaryPrimitives.ReadUInt64LittleEndian(data[(at + 8 * i)..]);
                    at += 8 * n;
                    // A second checksum at the same place replaces the first.
                    file.checksums[(int)frame] = values;
                    break;
                }
                case ReplayFormat.TAG_END:
                {
                    if (tag != ReplayFormat.TAG_END) throw Unknown(file, tag);
                    if (at + 4 > data.Length) throw Truncated(file, recordAt);
                    var frames = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
                    at += 4;
                    if (frames != file.frames.Count)
                        throw new ReplayFormatException($"its end mark counts {frames} frames but it holds {file.frames.Count}");
                    // The end mark has to be the last record, so the loop stops after it.
                    if (at != data.Length) throw new ReplayFormatException("it goes on after its end mark");
                    file.complete = true;
                    break;
                }
                default: throw Unknown(file, tag);
            }
        }
        // ReplayInput.nextDelta falls back to the last frame, so it needs at least one.
        if (file.frames.Count == 0) throw new ReplayFormatException("it holds no frames");
        return file;
    }

    /// <summary>
    /// Names the byte where the broken record's tag stands, not where reading stopped, and the
    /// count of whole frames before it.
    /// </summary>
    static ReplayFormatException Truncated(ReplayFile f, int at)
        => new($"it is truncated: the record at byte {at} (after frame {f.frames.Count}) is cut short");

    static ReplayFormatException Unknown(ReplayFile f, byte tag)
        => new($"it holds a record of unknown kind 0x{tag:x2} after frame {f.frames.Count}");
}
