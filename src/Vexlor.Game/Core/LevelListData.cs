namespace Vexlor.Game.Core;

/// <summary>The key of one field of a level-list entry.</summary>
[Serializable]
public sealed class StringContainer
{
    public string value;

    public StringContainer(string value) { this.value = value; }

    public override string ToString() => value;
}

/// <summary>
/// The fields of one level-list entry, in document order. A value is a list of exactly one string (the text
/// of a JSON string, number, boolean or null), a <see cref="NamedEntryList"/> (a JSON array) or a nested
/// <see cref="FieldList"/> (a JSON object).
/// </summary>
public sealed class FieldList : List<KeyValuePair<StringContainer, object?>>
{
    /// <summary>The value of the first field named <paramref name="key"/>, or null.</summary>
    public object? Find(string key)
    {
        foreach (var pair in this)
            if (string.Equals(pair.Key.value, key, StringComparison.Ordinal)) return pair.Value;
        return null;
    }
}

/// <summary>Level-list entries (name, fields) in document order; names may repeat.</summary>
public sealed class NamedEntryList : List<KeyValuePair<string, FieldList>>
{
}
