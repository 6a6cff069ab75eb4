/*
 * Fills an existing object's fields from JSON text by reflection. TryPopulate checks the target
 * and the text, parses it, and hands the root object to PopulateRecord, which looks up a field for
 * each key and gets its value from ReadValue. ReadValue recurses through PopulateRecord for nested
 * records and ReadSequence for lists and arrays, extending a path such as "a.b[2]" on the way
 * down. Bad values throw ReadFailure: without a repairs callback it unwinds to TryPopulate and
 * becomes the error text, with one it is caught at the nearest field or element and reading goes
 * on.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Vexlor.Engine.Json;

/// <summary>Sets the fields of a record from a parsed JSON object, following its cached <see cref="ValuePlan"/>.</summary>
internal static class RecordReader
{
    /// <summary>Thrown inside the reader only, to unwind with a message naming the offending key.</summary>
    sealed class ReadFailure(string path, string problem) : Exception((path.Length == 0 ? "value" : path) + ": " + problem)
    {
        /// <summary>
        /// Kept apart from the message because a repair reports path and problem separately. An
        /// empty path shows as "value" in the message only.
        /// </summary>
        public readonly string path = path;
        public readonly string problem = problem;
    }

    /// <summary>
    /// Passing null for repairs selects the strict mode, where the first unreadable value ends the
    /// read.
    /// </summary>
    public static bool TryPopulate(string? json, object? target, out string error) => TryPopulate(json, target, null, out error);

    /// <summary>
    /// With <paramref name="repairs"/>, a value that cannot be read (wrong type, out of range) does not stop the
    /// read: its field keeps the value it had, a list drops the element, and <paramref name="repairs"/> hears of it.
    /// Only text that is not JSON, or not an object at the top, fails then.
    /// </summary>
    public static bool TryPopulate(string? json, object? target, Action<JsonRepair>? repairs, out string error)
    {
        error = "";
        if (target == null) { error = "no record to fill (null)"; return false; }
        var plan = ValuePlan.ForRecordOf(target.GetType());
        if (plan == null) { error = $"{target.GetType().Name} is not a record type"; return false; }
        var inputError = JsonLimits.CheckInput(json);
        if (inputError != null) { error = inputError; return false; }
        try
        {
            // Elements are views into this document and die with it, so the whole read has to
            // finish inside this block.
            using var doc = JsonDocument.Parse(json!, JsonLimits.DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object at the top, found {Describe(doc.RootElement.ValueKind)}";
                return false;
            }
            // Fields are written as they are read, so a strict read that fails part way leaves the
            // earlier ones changed.
            PopulateRecord(plan, target, doc.RootElement, "", repairs);
            return true;
        }
        catch (JsonException e)
        {
            error = "invalid JSON: " + e.Message;
            return false;
        }
        catch (ReadFailure e)
        {
            error = e.Message;
            return false;
        }
    }

    static void PopulateRecord(ValuePlan plan, object target, JsonElement obj, string path, Action<JsonRepair>? repairs)
    {
        // Walks the JSON keys, not the fields: a field whose key is missing is left untouched, and
        // if two members name the same field the later one is applied last.
        foreach (var member in obj.EnumerateObject())
        {
            var field = plan.Field(member.Name);
            // Unknown keys are skipped silently, even when repairs are being reported.
            if (field == null) continue;
            var fieldPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            // Read before the attempt because it serves twice: as the record to fill in place, and
            // as the kept value named in a repair.
            var current = field.field.GetValue(target);
            try
            {
                field.field.SetValue(target, ReadValue(field.Plan, member.Value, fieldPath, field.Plan.kind == ValueKind.Record ? current : null, repairs));
            }
            catch (ReadFailure e) when (repairs != null)
            {
                repairs(new JsonRepair(e.path, Shorten(member.Value.GetRawText()), e.problem, Shorten(RecordWriter.Write(current)), dropped: false));
            }
        }
    }

    /// <summary>
    /// Text of 40 characters stays whole; 41 or more becomes the first 40 plus an ellipsis.
    /// </summary>
    static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : text;

    /// <summary>
    /// The value of <paramref name="e"/> as <paramref name="plan"/>'s type. A record is filled into
    /// <paramref name="existing"/> when there is one (keeping its values for missing keys), else into a new one.
    /// </summary>
    static object? ReadValue(ValuePlan plan, JsonElement e, string path, object? existing, Action<JsonRepair>? repairs)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A value type cannot hold null, so this is a mismatch; for strings, lists and other
            // reference types null is a valid value and replaces what was there.
            if (plan.type.IsValueType) throw Mismatch(path, plan, e);
            return null;
        }
        switch (plan.kind)
        {
            case ValueKind.Bool:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mismatch(path, plan, e),
                };
            case ValueKind.String:
                if (e.ValueKind != JsonValueKind.String) throw Mismatch(path, plan, e);
                return e.GetString();
            case ValueKind.Single:
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) throw Mismatch(path, plan, e);
                var f = (float)d;
                // A number can fit a double yet overflow the narrowing: 1e39 becomes infinity as a
                // float and is refused here.
                if (!float.IsFinite(f)) throw new ReadFailure(path, $"{e.GetRawText()} is out of range for a float");
                return f;
            }
            case ValueKind.Double:
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) throw Mismatch(path, plan, e);
                return d;
            }
            case ValueKind.Enum:
                // Read as the enum's underlying integer, so names in quotes are refused, while a
                // number with no matching member is accepted.
                return Enum.ToObject(plan.type, ReadInteger(plan.enumKind, plan, e, path));
            case ValueKind.List:
            case ValueKind.Array:
                return ReadSequence(plan, e, path, repairs);
            case ValueKind.Record:
            {
                if (e.ValueKind != JsonValueKind.Object) throw Mismatch(path, plan, e);
                var record = existing ?? plan.CreateRecord()
                    ?? throw new ReadFailure(path, $"{plan.type.Name} has no parameterless constructor");
                PopulateRecord(plan, record, e, path, repairs);
                return record;
            }
            default:
                return ReadInteger(plan.kind, plan, e, path);
        }
    }

    static object ReadSequence(ValuePlan plan, JsonElement e, string path, Action<JsonRepair>? repairs)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, plan, e);
        var elementPlan = ValuePlan.For(plan.elementType!);
        // Gathered first because dropped elements make the final length unknown until the end, and
        // an array needs it up front.
        var values = new List<object?>(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var itemPath = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            try
            {
                // No existing value is passed, so record elements are always built new and never
                // merged with the old list's.
                values.Add(ReadValue(elementPlan, item, itemPath, null, repairs));
            }
            catch (ReadFailure f) when (repairs != null)
            {
                repairs(new JsonRepair(f.path, Shorten(item.GetRawText()), f.problem, "", dropped: true));
            }
            // Counts source positions, dropped ones included: in [1,"x",3] read as integers, "x"
            // is reported at [1] and 3 still has path [2], though it lands at index 1.
            i++;
        }
        IList items = plan.kind == ValueKind.Array ? Array.CreateInstanceFromArrayType(plan.type, values.Count) : plan.CreateList(values.Count);
        // An array has a fixed size and throws on Add, so it is set by index.
        for (var j = 0; j < values.Count; j++)
            if (plan.kind == ValueKind.Array) items[j] = values[j]; else items.Add(values[j]);
        return items;
    }

    /// <summary>An integer of the given kind; a number with a fraction of zero (5.0) counts as whole.</summary>
    static object ReadInteger(ValueKind kind, ValuePlan plan, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, plan, e);
        decimal value;
        // Tried in this order so that whole numbers up to the ulong maximum are taken directly;
        // 5.0 and 1e3 fail both integer parses and pass as decimals, while 5.5 truncates to 5,
        // differs, and is refused.
        if (e.TryGetInt64(out var l)) value = l;
        else if (e.TryGetUInt64(out var u)) value = u;
        else if (e.TryGetDecimal(out var m) && decimal.Truncate(m) == m) value = m;
        else throw new ReadFailure(path, $"expected a whole number, found {e.GetRawText()}");
        try
        {
            // Decimal holds the full long and ulong ranges exactly, and these conversions throw on
            // overflow instead of wrapping: 300 for a byte ends in the catch below. Each arm boxes
            // its own numeric type.
            return kind switch
            {
                ValueKind.SByte => (object)decimal.ToSByte(value),
                ValueKind.Byte => decimal.ToByte(value),
                ValueKind.Int16 => decimal.ToInt16(value),
                ValueKind.UInt16 => decimal.ToUInt16(value),
                ValueKind.Int32 => decimal.ToInt32(value),
                ValueKind.UInt32 => decimal.ToUInt32(value),
                ValueKind.Int64 => decimal.ToInt64(value),
                _ => decimal.ToUInt64(value),
            };
        }
        catch (OverflowException)
        {
            throw new ReadFailure(path, $"{e.GetRawText()} is out of range for {plan.type.Name}");
        }
    }

    static ReadFailure Mismatch(string path, ValuePlan plan, JsonElement e)
        => new(path, $"expected {Expected(plan)}, found {Describe(e.ValueKind)}");

    /// <summary>
    /// Integers and enums share the last arm, as both are read by ReadInteger.
    /// </summary>
    static string Expected(ValuePlan plan) => plan.kind switch
    {
        ValueKind.Bool => "a boolean",
        ValueKind.String => "a string",
        ValueKind.Single or ValueKind.Double => "a number",
        ValueKind.List or ValueKind.Array => "an array",
        ValueKind.Record => "an object",
        _ => "a whole number",
    };

    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
