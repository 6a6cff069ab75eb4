namespace Vexlor.Engine.Json;

/// <summary>
/// Writes records as compact JSON and fills records from JSON.
/// <para>
/// A record's keys are its fields: public instance fields and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>, base-class fields first, each class's in declaration order. Fields
/// marked [NonSerialized], read-only fields and fields of unsupported types (dictionaries, delegates,
/// interfaces, framework types, classes not marked [Serializable]) are left out. Supported: bool, the integer types, float,
/// double, string, enumerations (as their integer value), nested [Serializable] classes and structs,
/// <see cref="List{T}"/> and one-dimensional arrays of any of these. Floats are written as the shortest text
/// that reads back to the same value, whole ones with ".0" ("0.0", "100.0"). Null references are written
/// as null; a NaN or infinite number as 0.0 (with a warning).
/// </para>
/// </summary>
public static class JsonRecord
{
    /// <summary>The record (or list) as compact JSON; null gives "null".</summary>
    public static string Serialize(object? record) => RecordWriter.Write(record);

    /// <summary>
    /// Sets the fields of <paramref name="target"/> from the JSON object in <paramref name="json"/>: every key
    /// present sets its field, missing keys keep the values the target already holds (its constructor
    /// defaults for a new record), unknown keys are ignored. A nested record already present is filled in
    /// place; lists and arrays are replaced whole.
    /// Returns false with a message naming the problem for invalid, truncated, too long or too deeply nested
    /// text, a top level that is not an object, or a value of the wrong type. On failure the target may be
    /// partly filled: callers start again from a fresh record.
    /// </summary>
    public static bool TryPopulate(string? json, object target, out string error)
        => RecordReader.TryPopulate(json, target, out error);

    /// <summary>
    /// Like <see cref="TryPopulate(string?, object, out string)"/>, but one unusable value costs only its own
    /// field: a value of the wrong type or out of range leaves its field as it was (a list drops the element)
    /// and is reported to <paramref name="repairs"/>. False only for text that is not JSON, is too long or too
    /// deeply nested, or whose top level is not an object.
    /// </summary>
    public static bool TryPopulateFieldByField(string? json, object target, Action<JsonRepair> repairs, out string error)
        => RecordReader.TryPopulate(json, target, repairs, out error);

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>, or null (and why) when it cannot be read.</summary>
    public static T? Deserialize<T>(string? json, out string error) where T : class, new()
    {
        var record = new T();
        return TryPopulate(json, record, out error) ? record : null;
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>, or null when it cannot be read.</summary>
    public static T? Deserialize<T>(string? json) where T : class, new() => Deserialize<T>(json, out _);
}
