namespace Vexlor.Engine.Replay;

/// <summary>
/// The replay file's layout (all numbers little-endian; "varint" is LEB128, unsigned):
/// <code>
/// magic "VXREPLAY" (8 bytes) · format version u16 · header length u32 · header (UTF-8 JSON)
/// then records, each opening with one tag byte:
///   frame      tag bits 0–1 = 0; bit 2: a new delta follows (f32 seconds), else the previous frame's;
///              bits 3–7: the event count (31 = a varint count follows); then the events, each
///              kind u8 · payload length u8 · payload (see <see cref="ReplayCodec"/>)
///   checksum   tag 1 · varint frame index · u8 field count · one u64 per field, in the header's order;
///              taken before that frame's input, i.e. of the state the frames before it left
///   end        tag 2 · u32 frame count (the run finished; a file without it stopped mid-run)
/// </code>
/// A reader refuses another magic or version, a record or event cut short, an unknown tag or event kind
/// and an end mark whose count is not the frames read.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> MAGIC => "VXREPLAY"u8;
    public const ushort VERSION = 1;
    public const byte TAG_FRAME = 0, TAG_CHECKSUM = 1, TAG_END = 2;
    public const int COUNT_ESCAPE = 31;
    /// <summary>Largest header and file a reader takes.</summary>
    public const int MAX_HEADER_BYTES = 8 << 20;
    public const long MAX_FILE_BYTES = 512L << 20;
}
