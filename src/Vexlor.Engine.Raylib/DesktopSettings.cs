using System.Globalization;
using System.Text;
using System.Text.Json;
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The desktop window as it is remembered between runs, in "desktop.json": the size and position of the
/// window when it is neither maximised nor fullscreen (position absent: centred on the monitor), and
/// whether it was maximised or fullscreen. A field that is missing keeps its default; one of the wrong
/// type or out of range is logged and replaced, without costing the other fields.
/// </summary>
public sealed class DesktopSettings
{
    public const int MIN_WIDTH = 270;
    public const int MIN_HEIGHT = 480;
    public const int MAX_SIZE = 16384;
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    /// <summary>Window positions beyond this distance from the origin are nonsense on any desktop.</summary>
    public const int MAX_POSITION = 100_000;

    public int width = DEFAULT_WIDTH;
    public int height = DEFAULT_HEIGHT;
    /// <summary>Top-left corner of the window on the desktop; null: centred on the monitor.</summary>
    public int? x, y;
    public bool maximized;
    public bool fullscreen;

    /// <summary>Reads the file; a missing file gives the defaults, an unreadable one the defaults and a warning.</summary>
    public static DesktopSettings Load(string path)
    {
        var s = new DesktopSettings();
        if (!FileStore.Exists(path)) return s;
        var text = FileStore.ReadAllText(path);
        if (text == null) return s;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            var root = doc.RootElement;
            s.width = ReadInt(root, "width", path) ?? s.width;
            s.height = ReadInt(root, "height", path) ?? s.height;
            s.x = ReadInt(root, "x", path);
            s.y = ReadInt(root, "y", path);
            s.maximized = ReadBool(root, "maximized", path) ?? false;
            s.fullscreen = ReadBool(root, "fullscreen", path) ?? false;
        }
        catch (JsonException e)
        {
            Log.Warning($"Desktop settings '{path}' could not be read ({e.Message}); using the defaults.");
            return new DesktopSettings();
        }
        s.Clamp();
        return s;
    }

    static int? ReadInt(JsonElement root, string key, string path)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d))
            return (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue);
        Log.Warning($"Desktop settings '{path}': \"{key}\" is not a number ({v.GetRawText()}); ignored.");
        return null;
    }

    static bool? ReadBool(JsonElement root, string key, string path)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Log.Warning($"Desktop settings '{path}': \"{key}\" is not true or false ({v.GetRawText()}); ignored.");
        return null;
    }

    /// <summary>The file's text: every field, positions only when known.</summary>
    public string ToJson()
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"width\": ").Append(width.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        b.Append("  \"height\": ").Append(height.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        if (x.HasValue && y.HasValue)
        {
            b.Append("  \"x\": ").Append(x.Value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
            b.Append("  \"y\": ").Append(y.Value.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        }
        b.Append("  \"maximized\": ").Append(maximized ? "true" : "false").Append(",\n");
        b.Append("  \"fullscreen\": ").Append(fullscreen ? "true" : "false").Append('\n');
        b.Append("}\n");
        return b.ToString();
    }

    /// <summary>Writes the file atomically (a temporary file, flushed, then renamed over it); false (logged) on failure.</summary>
    public bool Save(string path) => FileStore.WriteAllTextAtomic(path, ToJson());

    /// <summary>Keeps the size within [minimum, <see cref="MAX_SIZE"/>] and the position sane; every change is logged.</summary>
    public void Clamp()
    {
        var w = Math.Clamp(width, MIN_WIDTH, MAX_SIZE);
        var h = Math.Clamp(height, MIN_HEIGHT, MAX_SIZE);
        if (w != width || h != height)
            Log.Warning($"Desktop settings: window size {width}x{height} is outside {MIN_WIDTH}x{MIN_HEIGHT}..{MAX_SIZE}x{MAX_SIZE}; using {w}x{h}.");
        width = w;
        height = h;
        if (x.HasValue != y.HasValue || Math.Abs((long)(x ?? 0)) > MAX_POSITION || Math.Abs((long)(y ?? 0)) > MAX_POSITION)
        {
            Log.Warning($"Desktop settings: window position {x?.ToString() ?? "?"},{y?.ToString() ?? "?"} is not usable; the window is centred.");
            x = y = null;
        }
    }
}
