/*
 * Holds what a run started from and turns it into the JSON at the head of a replay and back.
 * ToJson writes the members by hand and FromJson looks them up by name, so a new member needs a
 * line in both, and a required one makes headers without it unreadable. FromJson also checks the
 * screen size, the file names and the field kinds, and reports JSON that doesn't fit as a
 * ReplayFormatException.
 */
using System.Text;
using System.Text.Json;

namespace Vexlor.Engine.Replay;

/// <summary>
/// What a run started from: the build, the seed, the development flag, the remote configuration's text and the
/// data folder's files as they were (base64, null for a file that was not there), the checksum's fields and,
/// for the reader's information, the command line.
/// </summary>
public sealed class ReplayHeader
{
    public string game = "";
    public string build = "";
    public int seed;
    public bool dev;
    /// <summary>The game viewport's size when the game started (a frame's input says when it changes).</summary>
    public int screenWidth = 1080, screenHeight = 1920;
    /// <summary>
    /// Null is kept apart from a text: it is written as a JSON null and read back as null.
    /// </summary>
    public string? remoteConfig;
    /// <summary>
    /// Ordinal order makes the written order independent of the culture and keeps names that differ
    /// only in case apart.
    /// </summary>
    public readonly SortedDictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    /// <summary>
    /// The order counts: entry i names value i of a checksum, and ReplayFile.Parse refuses
    /// checksums of another length.
    /// </summary>
    public readonly List<ChecksumField> fields = new();
    public string[] commandLine = Array.Empty<string>();

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers, so its block must close, which flushes it, before the stream is
        // copied out below.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("game", game);
            w.WriteString("build", build);
            w.WriteNumber("seed", seed);
            w.WriteBoolean("dev", dev);
            // Width, then height; FromJson reads them back by index.
            w.WriteStartArray("screen");
            w.WriteNumberValue(screenWidth);
            w.WriteNumberValue(screenHeight);
            w.WriteEndArray();
            if (remoteConfig == null) w.WriteNull("remoteConfig"); else w.WriteString("remoteConfig", remoteConfig);
            w.WriteStartObject("files");
            foreach (var (name, bytes) in files)
            {
                if (bytes == null) w.WriteNull(name);
                else w.WriteBase64String(name, bytes);
            }
            w.WriteEndObject();
            w.WriteStartArray("checksum");
            foreach (var f in fields)
            {
                w.WriteStartObject();
                w.WriteString("name", f.name);
                // Written as a word, so renumbering the enum leaves existing headers readable. A
                // new kind would be written as "hash" until it gets its own word here and in
                // FromJson.
                w.WriteString("kind", f.kind == ChecksumKind.Number ? "number" : "hash");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("commandLine");
            foreach (var a in commandLine) w.WriteStringValue(a);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads a header; throws <see cref="ReplayFormatException"/> when it is not one.</summary>
    public static ReplayHeader FromJson(ReadOnlySpan<byte> json)
    {
        try
        {
            // Copied because JsonDocument keeps using the memory it parses and can't hold a span.
            using var doc = JsonDocument.Parse(json.ToArray());
            var r = doc.RootElement;
            // GetProperty throws when a name is missing, so these are required; the catch below
            // turns that into a ReplayFormatException.
            var h = new ReplayHeader
            {
                game = r.GetProperty("game").GetString() ?? "",
                build = r.GetProperty("build").GetString() ?? "",
                seed = r.GetProperty("seed").GetInt32(),
                dev = r.GetProperty("dev").GetBoolean(),
                remoteConfig = r.GetProperty("remoteConfig").ValueKind == JsonValueKind.Null ? null : r.GetProperty("remoteConfig").GetString(),
            };
            var screen = r.GetProperty("screen");
            h.screenWidth = screen[0].GetInt32();
            h.screenHeight = screen[1].GetInt32();
            // Both ends are allowed, 1 and 16384; a size of 0x1920 is refused.
            if (h.screenWidth is < 1 or > 16384 || h.screenHeight is < 1 or > 16384)
                throw new ReplayFormatException($"the header's screen size {h.screenWidth}x{h.screenHeight} is impossible");
            foreach (var f in r.GetProperty("files").EnumerateObject())
            {
                if (!IsPlainFileName(f.Name)) throw new ReplayFormatException($"the header names a start file '{f.Name}' that is not a plain file name");
                h.files[f.Name] = f.Value.ValueKind == JsonValueKind.Null ? null : f.Value.GetBytesFromBase64();
            }
            foreach (var f in r.GetProperty("checksum").EnumerateArray())
            {
                // A JSON null lands in the last arm too, which matches whatever the two words
                // don't.
                var kind = f.GetProperty("kind").GetString() switch
                {
                    "number" => ChecksumKind.Number,
                    "hash" => ChecksumKind.Hash,
                    var k => throw new ReplayFormatException($"the header has a checksum field of unknown kind '{k}'"),
                };
                h.fields.Add(new ChecksumField(f.GetProperty("name").GetString() ?? "", kind));
            }
            // The one optional member: without it the array stays empty and the header still
            // loads.
            if (r.TryGetProperty("commandLine", out var cl)) h.commandLine = cl.EnumerateArray().Select(a => a.GetString() ?? "").ToArray();
            return h;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException or ArgumentException)
        {
            // The more exact ReplayFormatExceptions thrown above are not in the filter and keep
            // their own text. A screen array with one number arrives here as an
            // IndexOutOfRangeException.
            throw new ReplayFormatException("its header is not a replay header (" + e.Message + ")");
        }
    }

    /// <summary>
    /// Takes 1 to 99 characters with no separator of either style, colon or NUL, whatever the
    /// platform, so a name can't step into another folder: "save.json" passes, "a/b" and ".."
    /// don't.
    /// </summary>
    static bool IsPlainFileName(string name)
        => name.Length is > 0 and < 100 && name.IndexOfAny(['/', '\\', '\0', ':']) < 0 && name != "." && name != "..";

    /// <summary>
    /// The same JSON that ToJson gives, as text, with the start files' base64 included, so it can
    /// be long.
    /// </summary>
    public override string ToString() => Encoding.UTF8.GetString(ToJson());
}

/// <summary>A file that is not a replay this build can play: another format, another version, cut short or garbage.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
