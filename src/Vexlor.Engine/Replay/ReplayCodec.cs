/*
 * Turns one recorded input into bytes and back, and supplies the varint and little-endian
 * primitives that ReplayFile.Parse uses for its records too. WriteEvent appends kind, length and
 * payload, while TryReadPayload is given the payload alone, its caller having read the other two.
 * The reading helpers share a cursor and a sticky ok flag: one that runs out of bytes clears ok
 * and returns zero, and none sets it back, so a case reads all its values first and one check at
 * the end judges them. The two switches must agree, kind by kind, on order and width.
 */
using System.Buffers.Binary;
using System.Numerics;
using Vexlor.Engine.Input;

namespace Vexlor.Engine.Replay;

/// <summary>
/// Payloads of the recorded input kinds: pointer move x f32 · y f32 · inside u8; button and key code varint ·
/// down u8; taps code varint; scroll x f32 · y f32; touch finger varint · x f32 · y f32 · phase u8; pad button
/// code varint · down u8; pad axis code varint · value f32; pad connection and window away down u8; release-all nothing;
/// screen size width varint · height varint.
/// </summary>
public static class ReplayCodec
{
    public static void WriteEvent(List<byte> o, in RecordedInput e)
    {
        // Varints make the payload's size unknown beforehand, so a zero holds the length's place
        // until the payload is written.
        o.Add((byte)e.kind);
        var lengthAt = o.Count;
        o.Add(0);
        switch (e.kind)
        {
            case RecordedInputKind.PointerMove: F32(o, e.position.X); F32(o, e.position.Y); o.Add(e.down ? (byte)1 : (byte)0); break;
            case RecordedInputKind.PointerButton:
            case RecordedInputKind.Key:
            // A negative code survives the trip: -1 goes out as 4294967295 in five bytes, and the
            // reader's cast to int makes it -1 again.
            case RecordedInputKind.PadButton: Varint(o, (uint)e.code); o.Add(e.down ? (byte)1 : (byte)0); break;
            case RecordedInputKind.Scroll: F32(o, e.position.X); F32(o, e.position.Y); break;
            case RecordedInputKind.Touch: Varint(o, (uint)e.code); F32(o, e.position.X); F32(o, e.position.Y); o.Add(e.phase); break;
            case RecordedInputKind.PadAxis: Varint(o, (uint)e.code); F32(o, e.position.X); break;
            case RecordedInputKind.PadConnection:
            case RecordedInputKind.WindowAway: o.Add(e.down ? (byte)1 : (byte)0); break;
            case RecordedInputKind.ReleaseAll: break;
            // The height travels in position.X, where RecordedInput.Screen puts it.
            case RecordedInputKind.ScreenSize: Varint(o, (uint)e.code); Varint(o, (uint)e.position.X); break;
            // A kind added to the enum needs a case here and one in TryReadPayload.
            default: throw new ArgumentException($"Input kind {e.kind} has no layout.");
        }
        // The length leaves out its own byte: a pointer move gives 4 + 4 + 1 = 9. Past 255 the
        // checked cast throws; a wrapped length would make the reader look for the next event in
        // the wrong place.
        o[lengthAt] = checked((byte)(o.Count - lengthAt - 1));
    }

    /// <summary>Reads one event's payload; false (with a reason) when it does not fit its kind.</summary>
    public static bool TryReadPayload(RecordedInputKind kind, ReadOnlySpan<byte> p, out RecordedInput e, out string problem)
    {
        // Use e only when the result is true: after a short payload it may be built from the zeros
        // the helpers return.
        e = default;
        problem = "";
        var at = 0;
        var ok = true;
        switch (kind)
        {
            case RecordedInputKind.PointerMove:
            {
                var x = ReadF32(p, ref at, ref ok); var y = ReadF32(p, ref at, ref ok); var inside = ReadByte(p, ref at, ref ok);
                e = RecordedInput.PointerMove(new Vector2(x, y), inside != 0);
                break;
            }
            case RecordedInputKind.PointerButton:
            case RecordedInputKind.Key:
            case RecordedInputKind.PadButton:
            {
                var code = ReadVarint(p, ref at, ref ok); var down = ReadByte(p, ref at, ref ok);
                e = new RecordedInput(kind, (int)code, default, down != 0);
                break;
            }
            case RecordedInputKind.Scroll:
            {
                var x = ReadF32(p, ref at, ref ok); var y = ReadF32(p, ref at, ref ok);
                e = RecordedInput.Scroll(new Vector2(x, y));
                break;
            }
            case RecordedInputKind.Touch:
            {
                var id = ReadVarint(p, ref at, ref ok); var x = ReadF32(p, ref at, ref ok); var y = ReadF32(p, ref at, ref ok);
                var phase = ReadByte(p, ref at, ref ok);
                // ToEvent casts this byte straight to TouchPhase, so larger values stop here. A
                // missing byte reads as 0, passes, and is caught by the length check at the end.
                if (phase > (byte)TouchPhase.Canceled) { problem = $"a touch of unknown phase {phase}"; return false; }
                e = RecordedInput.Touch((int)id, new Vector2(x, y), phase);
                break;
            }
            case RecordedInputKind.PadAxis:
            {
                var code = ReadVarint(p, ref at, ref ok); var v = ReadF32(p, ref at, ref ok);
                e = new RecordedInput(kind, (int)code, new Vector2(v, 0f), false);
                break;
            }
            case RecordedInputKind.PadConnection:
            case RecordedInputKind.WindowAway: e = new RecordedInput(kind, 0, default, ReadByte(p, ref at, ref ok) != 0); break;
            case RecordedInputKind.ReleaseAll: e = new RecordedInput(kind, 0, default, false); break;
            case RecordedInputKind.ScreenSize:
            {
                var w = ReadVarint(p, ref at, ref ok); var h = ReadVarint(p, ref at, ref ok);
                // Limited before the cast, because a varint above int.MaxValue could otherwise
                // come out negative.
                e = RecordedInput.Screen((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
                break;
            }
            default:
                problem = $"an input of unknown kind {(byte)kind}";
                return false;
        }
        // ok catches a payload that is too short, the cursor one that is too long: a scroll of 9
        // bytes reads 8 with ok still true and fails here.
        if (!ok || at != p.Length) { problem = $"a {kind} input of {p.Length} bytes that does not fit its layout"; return false; }
        return true;
    }

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit set on all but the last: 300 becomes 0xAC 0x02,
    /// and 0 is a single zero byte.
    /// </summary>
    public static void Varint(List<byte> o, ulong v)
    {
        while (v >= 0x80) { o.Add((byte)(v | 0x80)); v >>= 7; }
        o.Add((byte)v);
    }

    public static void F32(List<byte> o, float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        foreach (var x in b) o.Add(x);
    }

    public static void U32(List<byte> o, uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        foreach (var x in b) o.Add(x);
    }

    public static void U64(List<byte> o, ulong v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, v);
        foreach (var x in b) o.Add(x);
    }

    /// <summary>
    /// Undoes Varint: 0xAC 0x02 gives 44 + (2 &lt;&lt; 7) = 300. At most ten bytes are taken; if
    /// the tenth still says more follow, ok is cleared.
    /// </summary>
    public static ulong ReadVarint(ReadOnlySpan<byte> p, ref int at, ref bool ok)
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= p.Length) { ok = false; return 0; }
            var b = p[at++];
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        ok = false;
        return 0;
    }

    public static byte ReadByte(ReadOnlySpan<byte> p, ref int at, ref bool ok)
    {
        if (at >= p.Length) { ok = false; return 0; }
        return p[at++];
    }

    /// <summary>
    /// With fewer than four bytes left the cursor stays where it was. NaN and infinities are
    /// returned as they are, so a caller that minds must test, as ReplayFile.Parse does for the
    /// delta.
    /// </summary>
    public static float ReadF32(ReadOnlySpan<byte> p, ref int at, ref bool ok)
    {
        if (at + 4 > p.Length) { ok = false; return 0f; }
        var v = BinaryPrimitives.ReadSingleLittleEndian(p[at..]);
        at += 4;
        return v;
    }
}
