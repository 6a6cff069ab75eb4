/*
 * Turns an object into UTF-8 JSON by walking its plan. WriteUtf8 picks a buffer and a writer,
 * wraps the writer in a RecordWriter for one call and starts WriteValue, which recurses through
 * lists and, by way of WriteRecord, through fields. The buffer is normally shared by all calls on
 * a thread, so the memory WriteUtf8 returns holds only until the next call there; Write and
 * WriteUtf8Bytes copy it out at once. The warning flags belong to the per-call instance, so each
 * warning is logged at most once per write.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vexlor.Engine.Json;

/// <summary>Writes a record as compact JSON following its cached <see cref="ValuePlan"/>.</summary>
internal sealed class RecordWriter
{
    /// <summary>
    /// MaxDepth lies above the limit WriteValue enforces, so that check writes null before the
    /// writer itself would throw.
    /// </summary>
    static readonly JsonWriterOptions OPTIONS = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = JsonLimits.MAX_DEPTH + 2,
    };

    readonly Utf8JsonWriter writer;
    bool warnedDepth, warnedNonFinite;

    RecordWriter(Utf8JsonWriter writer) => this.writer = writer;

    public static string Write(object? record) => Encoding.UTF8.GetString(WriteUtf8(record).Span);

    /// <summary>The record's UTF-8 JSON bytes, as <see cref="Write"/> would encode them.</summary>
    public static byte[] WriteUtf8Bytes(object? record) => WriteUtf8(record).ToArray();

    // One buffer and writer per thread, kept between calls: a save rewritten at every kill then costs only its bytes.
    [ThreadStatic] static ArrayBufferWriter<byte>? cachedBuffer;
    [ThreadStatic] static Utf8JsonWriter? cachedWriter;
    /// <summary>
    /// True while this thread's shared buffer is being filled; a nested call sees it and leaves the
    /// shared pair alone.
    /// </summary>
    [ThreadStatic] static bool writing;

    static ReadOnlyMemory<byte> WriteUtf8(object? record)
    {
        // A record whose getter writes another record (never expected) gets buffers of its own.
        var reuse = !writing;
        var buffer = reuse ? cachedBuffer ??= new ArrayBufferWriter<byte>(4096) : new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        Utf8JsonWriter w;
        // Reset also discards the nesting state left behind if an earlier write ended in an
        // exception.
        if (reuse && cachedWriter != null) { w = cachedWriter; w.Reset(buffer); }
        else w = new Utf8JsonWriter(buffer, OPTIONS);
        if (reuse) cachedWriter = w;
        writing = true;
        try
        {
            var rw = new RecordWriter(w);
            if (record == null) w.WriteNullValue();
            else rw.WriteValue(ValuePlan.For(record.GetType()), record, 0, topLevel: true);
            w.Flush();
        }
        finally
        {
            // Only the outer call clears the flag; a nested one doing so would let the next nested
            // call overwrite the unfinished outer output.
            if (reuse) writing = false;
            else w.Dispose();
        }
        return buffer.WrittenMemory;
    }

    void WriteValue(ValuePlan plan, object? value, int depth, bool topLevel = false)
    {
        if (value == null) { writer.WriteNullValue(); return; }
        // Scalars are handled before the depth check, so they are still written at the limit; only
        // lists, arrays and records are cut off.
        switch (plan.kind)
        {
            case ValueKind.Bool: writer.WriteBooleanValue((bool)value); return;
            case ValueKind.String: writer.WriteStringValue(JsonText.Sanitize((string)value)); return;
            case ValueKind.SByte: writer.WriteNumberValue((sbyte)value); return;
            case ValueKind.Byte: writer.WriteNumberValue((byte)value); return;
            case ValueKind.Int16: writer.WriteNumberValue((short)value); return;
            case ValueKind.UInt16: writer.WriteNumberValue((ushort)value); return;
            case ValueKind.Int32: writer.WriteNumberValue((int)value); return;
            case ValueKind.UInt32: writer.WriteNumberValue((uint)value); return;
            case ValueKind.Int64: writer.WriteNumberValue((long)value); return;
            case ValueKind.UInt64: writer.WriteNumberValue((ulong)value); return;
            case ValueKind.Single: WriteFloat((float)value); return;
            case ValueKind.Double: WriteDouble((double)value); return;
            case ValueKind.Enum:
                // A ulong enumeration can exceed long.MaxValue, where Convert.ToInt64 would throw.
                if (plan.enumKind == ValueKind.UInt64) writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                else writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
        // The root has depth 0, so a record that refers to itself is written MAX_DEPTH times and
        // then ends in null.
        if (depth >= JsonLimits.MAX_DEPTH)
        {
            if (!warnedDepth) Log.Warning($"JSON: {plan.type.Name} nests deeper than {JsonLimits.MAX_DEPTH} levels (a reference cycle?); written as null there.");
            warnedDepth = true;
            writer.WriteNullValue();
            return;
        }
        switch (plan.kind)
        {
            case ValueKind.List:
            case ValueKind.Array:
            {
                var elementPlan = ValuePlan.For(plan.elementType!);
                writer.WriteStartArray();
                foreach (var item in (IList)value) WriteValue(elementPlan, item, depth + 1);
                writer.WriteEndArray();
                return;
            }
            case ValueKind.Record:
                WriteRecord(plan, value, depth);
                return;
            default:
                // A top-level object of any class is written as a record; nested unsupported values never get here.
                if (topLevel && ValuePlan.ForRecordOf(value.GetType()) is { } recordPlan) { WriteRecord(recordPlan, value, depth); return; }
                writer.WriteNullValue();
                return;
        }
    }

    void WriteRecord(ValuePlan plan, object value, int depth)
    {
        writer.WriteStartObject();
        foreach (var f in plan.Fields)
        {
            writer.WritePropertyName(f.name);
            // The plan follows the field's declared type, so an instance of a derived class is
            // written with the declared type's fields only.
            WriteValue(f.Plan, f.field.GetValue(value), depth + 1);
        }
        writer.WriteEndObject();
    }

    void WriteFloat(float v)
    {
        // JSON has no notation for NaN or infinity, so the value is replaced before it is
        // formatted.
        if (!float.IsFinite(v)) { WarnNonFinite(); v = 0f; }
        // Written raw because WriteNumberValue would turn 1.0 into "1". With validation skipped,
        // Format must return a valid JSON number.
        writer.WriteRawValue(JsonNumbers.Format(v), skipInputValidation: true);
    }

    void WriteDouble(double v)
    {
        if (!double.IsFinite(v)) { WarnNonFinite(); v = 0d; }
        writer.WriteRawValue(JsonNumbers.Format(v), skipInputValidation: true);
    }

    void WarnNonFinite()
    {
        if (!warnedNonFinite) Log.Warning("JSON: a NaN or infinite number cannot be written; 0.0 written instead.");
        warnedNonFinite = true;
    }
}
