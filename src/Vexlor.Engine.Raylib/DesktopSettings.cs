using System.Text.Json;
using System.Text.Json.Serialization;
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Raylib;

/// <summary>The desktop window's remembered size and mode, kept in a small JSON file of its own.</summary>
public sealed class DesktopSettings
{
    public const int MIN_WIDTH = 180;
    public const int MIN_HEIGHT = 320;
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    [JsonPropertyName("width")] public int width { get; set; } = DEFAULT_WIDTH;
    [JsonPropertyName("height")] public int height { get; set; } = DEFAULT_HEIGHT;
    [JsonPropertyName("fullscreen")] public bool fullscreen { get; set; }

    static readonly JsonSerializerOptions OPTIONS = new() { WriteIndented = true };

    /// <summary>Reads the file; a missing file gives the defaults, an unreadable one the defaults and a warning.</summary>
    public static DesktopSettings Load(string path)
    {
        try
        {
            if (!FileStore.Exists(path)) return new DesktopSettings();
            var text = FileStore.ReadAllText(path);
            if (text == null) return new DesktopSettings();
            var s = JsonSerializer.Deserialize<DesktopSettings>(text, OPTIONS);
            if (s == null) throw new JsonException("empty document");
            s.Clamp();
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Desktop settings '{path}' could not be read ({e.Message}); using the defaults.");
            return new DesktopSettings();
        }
    }

    public void Save(string path)
    {
        // Replaced atomically, never written through a link (the store logs a failure).
        FileStore.WriteAllTextAtomic(path, JsonSerializer.Serialize(this, OPTIONS));
    }

    /// <summary>Keeps the size within [minimum, 16384].</summary>
    public void Clamp()
    {
        var w = Math.Clamp(width, MIN_WIDTH, 16384);
        var h = Math.Clamp(height, MIN_HEIGHT, 16384);
        if (w != width) Log.Warning($"Desktop settings: \"width\" was {width}; using {w}.");
        if (h != height) Log.Warning($"Desktop settings: \"height\" was {height}; using {h}.");
        width = w;
        height = h;
    }
}
