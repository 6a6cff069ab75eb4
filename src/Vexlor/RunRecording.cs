using System.Reflection;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Replay;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor;

/// <summary>
/// The recording every game run keeps: <c>last-run.replay</c> in the data folder (the one before kept as
/// <c>prev-run.replay</c>) and, with --record, the file asked for. What the run starts from (seed, flags, remote
/// configuration, the data folder's files) is taken before the game reads anything; frames are written from the
/// runtime's input seam once the game is installed.
/// </summary>
internal sealed class RunRecording
{
    public const string LAST_RUN = "last-run.replay", PREV_RUN = "prev-run.replay";
    /// <summary>The data folder's files that a run reads and a replay starts from.</summary>
    public static readonly string[] START_FILES = ["SaveData.json", "SaveData.json.bak", "Settings.json", "Settings.json.bak", "prefs.json", "prefs.json.bak"];
    const long MAX_START_FILE = 16 << 20;

    readonly ReplayHeader header;
    readonly List<(Stream, string)> targets = new();
    RecordingInput? input;
    ReplayWriter? writer;

    RunRecording(ReplayHeader header) => this.header = header;

    /// <summary>Whether this kind of run plays the game from its input alone (and so can be replayed).</summary>
    public static bool Recordable(CommandLine o)
        => o.screenshots == null && !o.demo && !o.benchRender && !o.worldPreview && !o.charactersPreview && o.openScreen == null;

    /// <summary>
    /// Takes the start of the run and opens its files. Returns null when nothing is recorded; sets
    /// <paramref name="error"/> when --record names a file that cannot be written.
    /// </summary>
    public static RunRecording? Begin(CommandLine o, string[] args, out string? error)
    {
        error = null;
        if (!Recordable(o))
        {
            if (o.record != null) Log.Warning("--record records the game itself; this run is not recorded.");
            return null;
        }
        // One explicit seed for the whole run, so the recording can name it.
        Rng.Seed(o.seed ?? Rng.seed);
        GameChecksum.Register();
        var folder = Application.persistentDataPath;
        var header = new ReplayHeader
        {
            game = GameVersion(),
            build = BuildId(),
            seed = Rng.seed,
            dev = o.dev,
            remoteConfig = ReadText(o.remoteConfig ?? Path.Combine(folder, "remote-config.json")),
            commandLine = args,
        };
        foreach (var name in START_FILES) header.files[name] = ReadBytes(Path.Combine(folder, name));
        var rec = new RunRecording(header);

        if (o.record != null)
        {
            try { rec.targets.Add((new FileStream(o.record, FileMode.Create, FileAccess.Write, FileShare.Read), o.record)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"--record: the file '{o.record}' cannot be written ({e.Message}).";
                return null;
            }
        }
        var last = Path.Combine(folder, LAST_RUN);
        try
        {
            // Renames replace the names themselves, never what a planted link points at.
            if (File.Exists(last) || new FileInfo(last).LinkTarget != null) File.Move(last, Path.Combine(folder, PREV_RUN), overwrite: true);
            rec.targets.Add((new FileStream(last, FileMode.CreateNew, FileAccess.Write, FileShare.Read), LAST_RUN));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"This run keeps no {LAST_RUN}: {e.Message}");
        }
        return rec;
    }

    /// <summary>Puts the recorder at the runtime's input seam, outside every other source (a bot's pointer is recorded too).</summary>
    public void Install(Runtime runtime)
    {
        header.fields.AddRange(StateChecksum.Fields);
        header.screenWidth = Screen.width;
        header.screenHeight = Screen.height;
        writer = new ReplayWriter(header, targets.ToArray());
        input = new RecordingInput(runtime, runtime.inputSource, writer);
        runtime.inputSource = input;
    }

    /// <summary>Ends the recording with the final checksum.</summary>
    public void Finish()
    {
        if (input == null || writer == null)
        {
            foreach (var (s, _) in targets) s.Dispose();
            targets.Clear();
            return;
        }
        if (writer.ended) return;
        input.Finish();
        // Only the files that took the whole run: one that failed on the way was named in a warning then.
        var kept = writer.FileNames();
        writer.Dispose();
        if (kept.Length > 0) Log.Info($"Recorded {input.frames} frames to {string.Join(" and ", kept)}.");
        else Log.Warning($"Recorded {input.frames} frames, but no file could keep them.");
    }

    public static string GameVersion()
        => typeof(GameLogic).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The build's identity: the module ids of the engine, game and content assemblies.</summary>
    public static string BuildId()
        => string.Join("-", new[] { typeof(Runtime), typeof(GameLogic), typeof(Vexlor.Content.Scenes.ContentRegistry) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8]));

    /// <summary>A start file's bytes, or null when it is not there; a FIFO, a device or an oversized file is logged and counts as not there.</summary>
    static byte[]? ReadBytes(string path)
        => File.Exists(path) || Directory.Exists(path) ? FileStore.ReadAllBytes(path, MAX_START_FILE, out _) : null;

    static string? ReadText(string path) => ReadBytes(path) is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;
}
