using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vexlor.Engine;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure.Sdk;

/// <summary>
/// Appends the stand-in SDK's events to "analytics.jsonl" in the data folder, one JSON object per line:
/// {"event":…,"level":…,"score":…,"time":…} plus "placement" for advert events and "item" and "price" for
/// purchases. Level and score are null for
/// events that have none; time is seconds of the engine's real-time clock. A failing write is logged once and
/// the game goes on.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";
    static readonly JsonWriterOptions OPTIONS = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    bool warned;

    public static string FilePath => Application.persistentDataPath + "/" + FILE_NAME;

    public void Write(string eventName, int? level = null, int? score = null, string? placement = null, string? item = null, int? price = null)
    {
        var line = Format(eventName, level, score, placement, Clock(), item, price);
        // Opened without following a link; a link planted there is replaced by a real file (and logged).
        using var stream = warned ? null : FileStore.OpenForAppend(FilePath);
        if (stream == null)
        {
            if (!warned) Log.Warning($"Cannot write analytics to {FilePath}; the events of this run are not recorded.");
            warned = true;
            return;
        }
        try
        {
            var bytes = new UTF8Encoding(false).GetBytes(line + "\n");
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Cannot write analytics to {FilePath}: {e.Message}");
            warned = true;
        }
    }

    /// <summary>
    /// Formats a line and throws it away, so that the JSON writer's first use (compiling and initialising it, about
    /// 10 ms) can be paid on another thread before the first event is written. Writes nothing.
    /// </summary>
    public static void Prepare() => Format("", 0, 0, "", 0d, "", 0);

    internal static string Format(string eventName, int? level, int? score, string? placement, double time, string? item = null, int? price = null)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer, OPTIONS))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            if (level.HasValue) w.WriteNumber("level", level.Value); else w.WriteNull("level");
            if (score.HasValue) w.WriteNumber("score", score.Value); else w.WriteNull("score");
            if (placement != null) w.WriteString("placement", placement);
            if (item != null) w.WriteString("item", item);
            if (price.HasValue) w.WriteNumber("price", price.Value);
            w.WritePropertyName("time");
            w.WriteRawValue(Math.Round(time, 3).ToString("0.0##", CultureInfo.InvariantCulture), skipInputValidation: true);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static double Clock() => Runtime.HasCurrent ? Time.unscaledTimeAsDouble : 0d;
}
