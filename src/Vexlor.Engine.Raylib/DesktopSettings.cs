using System.Text.Json;
using System.Text.Json.Serialization;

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
            if (!File.Exists(path)) return new DesktopSettings();
            var s = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path), OPTIONS);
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
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, JsonSerializer.Serialize(this, OPTIONS));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Desktop settings '{path}' could not be written: {e.Message}");
        }
    }

    /// <summary>Keeps the size within [minimum, 16384].</summary>
    public void Clamp()
    {
        width = Math.Clamp(width, MIN_WIDTH, 16384);
        height = Math.Clamp(height, MIN_HEIGHT, 16384);
    }
}
