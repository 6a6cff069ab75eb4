using System.Globalization;
using System.Text.Json;

namespace Vexlor.Engine.Json;

public enum JsonItemKind { Null, Bool, Number, String, Array, Object }

/// <summary>
/// A node of parsed JSON with typed access: objects keep their members in document order (a repeated key
/// appears in <see cref="Keys"/> each time; the key lookup finds the last one), numbers keep the text they
/// were written with. Lookups that find nothing return null; typed reads of the wrong kind return the
/// default, and the Try… forms say whether the value was there.
/// </summary>
public sealed class JsonItem
{
    static readonly string[] NO_KEYS = [];
    static readonly JsonItem[] NO_ITEMS = [];
    public static readonly JsonItem NULL = new(JsonItemKind.Null, "null");

    readonly string? text;
    readonly bool boolean;
    readonly JsonItem[] items;
    readonly string[] keys;

    JsonItem(JsonItemKind kind, string? text, bool boolean = false, JsonItem[]? items = null, string[]? keys = null)
    {
        Kind = kind;
        this.text = text;
        this.boolean = boolean;
        this.items = items ?? NO_ITEMS;
        this.keys = keys ?? NO_KEYS;
    }

    /// <summary>Parses <paramref name="json"/>; null with a message for invalid, too long or too deeply nested text.</summary>
    public static JsonItem? Parse(string? json, out string error)
    {
        error = JsonLimits.CheckInput(json) ?? "";
        if (error.Length > 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(json!, JsonLimits.DocumentOptions);
            return From(doc.RootElement);
        }
        catch (JsonException e)
        {
            error = "invalid JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>Parses <paramref name="json"/>; null when it is not valid JSON.</summary>
    public static JsonItem? Parse(string? json) => Parse(json, out _);

    static JsonItem From(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var keyList = new List<string>();
                var valueList = new List<JsonItem>();
                foreach (var p in e.EnumerateObject())
                {
                    keyList.Add(p.Name);
                    valueList.Add(From(p.Value));
                }
                return new JsonItem(JsonItemKind.Object, null, items: valueList.ToArray(), keys: keyList.ToArray());
            }
            case JsonValueKind.Array:
            {
                var list = new JsonItem[e.GetArrayLength()];
                var i = 0;
                foreach (var item in e.EnumerateArray()) list[i++] = From(item);
                return new JsonItem(JsonItemKind.Array, null, items: list);
            }
            case JsonValueKind.String: return new JsonItem(JsonItemKind.String, e.GetString());
            case JsonValueKind.Number: return new JsonItem(JsonItemKind.Number, e.GetRawText());
            case JsonValueKind.True: return new JsonItem(JsonItemKind.Bool, "true", true);
            case JsonValueKind.False: return new JsonItem(JsonItemKind.Bool, "false", false);
            default: return NULL;
        }
    }

    public JsonItemKind Kind { get; }
    public bool IsObject => Kind == JsonItemKind.Object;
    public bool IsArray => Kind == JsonItemKind.Array;
    public bool IsString => Kind == JsonItemKind.String;
    public bool IsNumber => Kind == JsonItemKind.Number;
    public bool IsBool => Kind == JsonItemKind.Bool;
    public bool IsNull => Kind == JsonItemKind.Null;

    /// <summary>Elements of an array or members of an object; 0 for anything else.</summary>
    public int Count => items.Length;

    /// <summary>The keys of an object in document order; empty for anything else.</summary>
    public IReadOnlyList<string> Keys => keys;

    /// <summary>The elements of an array, or the member values of an object in document order.</summary>
    public IReadOnlyList<JsonItem> Items => items;

    /// <summary>The value of an object's member <paramref name="key"/> (the last one if repeated), or null.</summary>
    public JsonItem? this[string key]
    {
        get
        {
            for (var i = keys.Length - 1; i >= 0; i--)
                if (string.Equals(keys[i], key, StringComparison.Ordinal)) return items[i];
            return null;
        }
    }

    /// <summary>An array's element, or the value of an object's member, at <paramref name="index"/>; null when out of range.</summary>
    public JsonItem? this[int index] => (uint)index < (uint)items.Length ? items[index] : null;

    public bool ContainsKey(string key) => this[key] != null;

    /// <summary>
    /// The text of a single value: a string's characters, a number as written ("5", "0.50"), "true",
    /// "false" or "null"; empty for arrays and objects.
    /// </summary>
    public string Text => text ?? "";

    /// <summary>A string's value; null for any other kind.</summary>
    public string? AsString => Kind == JsonItemKind.String ? text : null;
    public int AsInt => TryGetInt(out var v) ? v : 0;
    public long AsLong => TryGetLong(out var v) ? v : 0;
    public float AsFloat => TryGetFloat(out var v) ? v : 0f;
    public double AsDouble => TryGetDouble(out var v) ? v : 0d;
    public bool AsBool => Kind == JsonItemKind.Bool && boolean;

    public bool TryGetString(out string value)
    {
        value = Kind == JsonItemKind.String ? text! : "";
        return Kind == JsonItemKind.String;
    }

    public bool TryGetBool(out bool value)
    {
        value = Kind == JsonItemKind.Bool && boolean;
        return Kind == JsonItemKind.Bool;
    }

    /// <summary>A number that is whole and fits an int (5 and 5.0 do, 5.5 does not).</summary>
    public bool TryGetInt(out int value)
    {
        value = 0;
        if (!TryGetLong(out var l) || l < int.MinValue || l > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    /// <summary>A number that is whole and fits a long.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        if (Kind != JsonItemKind.Number) return false;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && decimal.Truncate(m) == m
            && m >= long.MinValue && m <= long.MaxValue)
        {
            value = (long)m;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>A number that fits a float.</summary>
    public bool TryGetFloat(out float value)
    {
        value = 0f;
        if (!TryGetDouble(out var d) || !float.IsFinite((float)d)) return false;
        value = (float)d;
        return true;
    }

    public bool TryGetDouble(out double value)
    {
        value = 0d;
        if (Kind != JsonItemKind.Number) return false;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !double.IsFinite(value))
        {
            value = 0d;
            return false;
        }
        return true;
    }

    public override string ToString() => Kind switch
    {
        JsonItemKind.Array => $"[array of {Count}]",
        JsonItemKind.Object => $"{{object of {Count}}}",
        JsonItemKind.String => "\"" + text + "\"",
        _ => Text,
    };
}
