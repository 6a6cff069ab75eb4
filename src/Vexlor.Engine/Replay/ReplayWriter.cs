namespace Vexlor.Engine.Replay;

/// <summary>
/// Writes a recording (layout: <see cref="ReplayFormat"/>) to one or more files at once, flushing after every
/// frame so a crash keeps everything up to the last frame. A file that fails to write is logged and dropped;
/// the run goes on.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    readonly List<(Stream stream, string name)> outputs = new();
    readonly List<byte> buffer = new(256);
    float lastDelta = float.NaN;
    public int frames { get; private set; }
    public bool ended { get; private set; }

    public ReplayWriter(ReplayHeader header, params (Stream stream, string name)[] targets)
    {
        outputs.AddRange(targets);
        var json = header.ToJson();
        foreach (var b in ReplayFormat.MAGIC) buffer.Add(b);
        buffer.Add((byte)ReplayFormat.VERSION);
        buffer.Add((byte)(ReplayFormat.VERSION >> 8));
        ReplayCodec.U32(buffer, (uint)json.Length);
        buffer.AddRange(json);
        Flush();
    }

    public bool isWriting => outputs.Count > 0 && !ended;

    /// <summary>The names of the files still being written (one that failed is no longer among them).</summary>
    public string[] FileNames() => outputs.Select(o => o.name).ToArray();

    /// <summary>One frame: its delta and its input, in order.</summary>
    public void Frame(float delta, IReadOnlyList<RecordedInput> events)
    {
        if (ended) return;
        var newDelta = BitConverter.SingleToUInt32Bits(delta) != BitConverter.SingleToUInt32Bits(lastDelta);
        var count = events.Count;
        var tag = ReplayFormat.TAG_FRAME | (newDelta ? 4 : 0) | (Math.Min(count, ReplayFormat.COUNT_ESCAPE) << 3);
        buffer.Add((byte)tag);
        if (count >= ReplayFormat.COUNT_ESCAPE) ReplayCodec.Varint(buffer, (ulong)count);
        if (newDelta) ReplayCodec.F32(buffer, delta);
        lastDelta = delta;
        for (var i = 0; i < count; i++) ReplayCodec.WriteEvent(buffer, events[i]);
        frames++;
        Flush();
    }

    /// <summary>The state's checksum before frame <paramref name="frame"/>'s input (0-based).</summary>
    public void Checksum(int frame, ulong[] values)
    {
        if (ended) return;
        buffer.Add(ReplayFormat.TAG_CHECKSUM);
        ReplayCodec.Varint(buffer, (ulong)frame);
        buffer.Add(checked((byte)values.Length));
        foreach (var v in values) ReplayCodec.U64(buffer, v);
    }

    /// <summary>Marks the run as finished.</summary>
    public void End()
    {
        if (ended) return;
        buffer.Add(ReplayFormat.TAG_END);
        ReplayCodec.U32(buffer, (uint)frames);
        Flush();
        ended = true;
    }

    internal void Flush()
    {
        if (buffer.Count == 0) return;
        var bytes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(buffer);
        for (var i = outputs.Count - 1; i >= 0; i--)
        {
            try
            {
                outputs[i].stream.Write(bytes);
                outputs[i].stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                Log.Warning($"The recording {outputs[i].name} stopped: {e.Message}");
                try { outputs[i].stream.Dispose(); } catch (Exception) { /* already failing */ }
                outputs.RemoveAt(i);
            }
        }
        buffer.Clear();
    }

    public void Dispose()
    {
        Flush();
        foreach (var (s, _) in outputs)
        {
            try { s.Dispose(); } catch (Exception) { /* closing a failed file */ }
        }
        outputs.Clear();
    }

}
