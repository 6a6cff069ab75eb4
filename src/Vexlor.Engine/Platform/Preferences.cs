using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vexlor.Engine.Json;

namespace Vexlor.Engine.Platform;

/// <summary>
/// A small key-value store of whole numbers, floats and strings kept in "prefs.json" in the data folder.
/// Every change is written at once. Reading a key as another type than it was stored with gives the
/// default. A corrupt or unreadable file is logged, kept aside under a name of its own and replaced by an empty store.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "prefs.json";

    internal enum Kind { Int, Float, String }

    internal readonly record struct Entry(Kind kind, long integer, float single, string? text);

    /// <summary>What one engine context has read of its store.</summary>
    internal sealed class Store
    {
        public readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
        public int loadedVersion = -1;
        public string path = "";
    }

    static Store S => EngineContext.Current.preferences;

    /// <summary>Where the store lives.</summary>
    public static string filePath
    {
        get { EnsureLoaded(); return S.path; }
    }

    public static bool HasKey(string key) { EnsureLoaded(); return key != null && S.entries.ContainsKey(key); }

    public static int GetInt(string key, int defaultValue = 0)
        => Find(key, Kind.Int) is { } e ? (int)e.integer : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Find(key, Kind.Float) is { } e ? e.single : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Find(key, Kind.String) is { } e ? e.text ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a float; NaN and infinities cannot be stored and are refused with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"Preferences: '{key}' not set, {value} cannot be stored."); return; }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public static void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && S.entries.Remove(key)) Save();
    }

    /// <summary>Removes every key and writes the empty store.</summary>
    public static void DeleteAll()
    {
        EnsureLoaded();
        S.entries.Clear();
        Save();
    }

    /// <summary>Writes the store to its file; false (logged) when that fails.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        return FileStore.WriteAllTextAtomic(S.path, ToJson());
    }

    /// <summary>Forgets what was read, so the next use reads the file again.</summary>
    public static void Reload() => S.loadedVersion = -1;

    static Entry? Find(string key, Kind kind)
    {
        EnsureLoaded();
        if (key == null || !S.entries.TryGetValue(key, out var e) || e.kind != kind) return null;
        return e;
    }

    static void Set(string key, Entry entry)
    {
        if (key == null) { Log.Warning("Preferences: a key cannot be null."); return; }
        EnsureLoaded();
        S.entries[key] = entry;
        Save();
    }

    static void EnsureLoaded()
    {
        if (S.loadedVersion == Application.configurationVersion && S.path.Length > 0) return;
        S.path = Application.persistentDataPath + "/" + FILE_NAME;
        S.loadedVersion = Application.configurationVersion;
        S.entries.Clear();
        if (!FileStore.Exists(S.path)) return;
        var text = FileStore.ReadAllText(S.path, out var status);
        if (status is FileReadStatus.Missing or FileReadStatus.NotRegular) return;
        var root = text == null ? null : JsonItem.Parse(text, out _);
        if (root is not { IsObject: true })
        {
            Log.Warning($"Preferences file {S.path} is unreadable or corrupt; starting with an empty store.");
            FileStore.SetAside(S.path);
            FileStore.WriteAllTextAtomic(S.path, "{}");
            return;
        }
        for (var i = 0; i < root.Count; i++)
        {
            var key = root.Keys[i];
            var value = root[i]!;
            if (value.IsString) S.entries[key] = new Entry(Kind.String, 0, 0f, value.AsString);
            else if (value.IsNumber && IsWhole(value.Text) && value.TryGetLong(out var l) && l >= int.MinValue && l <= int.MaxValue)
                S.entries[key] = new Entry(Kind.Int, l, 0f, null);
            else if (value.TryGetFloat(out var f)) S.entries[key] = new Entry(Kind.Float, 0, f, null);
            else Log.Warning($"Preferences: '{key}' in {S.path} holds {value} and is skipped.");
        }
    }

    /// <summary>Whole numbers are written without a point or exponent; floats always have one.</summary>
    static bool IsWhole(string number) => number.IndexOfAny(['.', 'e', 'E']) < 0;

    static string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            var keys = new List<string>(S.entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var e = S.entries[key];
                w.WritePropertyName(JsonText.Sanitize(key));
                switch (e.kind)
                {
                    case Kind.Int: w.WriteNumberValue(e.integer); break;
                    case Kind.Float: w.WriteRawValue(JsonNumbers.Format(e.single), skipInputValidation: true); break;
                    default: w.WriteStringValue(JsonText.Sanitize(e.text ?? "")); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
