using System.Globalization;
using Vexlor.Engine;

namespace Vexlor;

/// <summary>The executable's options. Unknown or malformed flags are errors naming the flag.</summary>
public sealed class CommandLine
{
    public const string HELP = """
        Vexlor — a one-finger cover shooter.

        Usage: Vexlor [options]

          --help                 show this text
          --data-dir DIR         keep saves, settings, logs and screenshots in DIR
          --remote-config FILE   read the remote game configuration from FILE
          --windowed WxH         open a window of W by H pixels
          --fullscreen           start in borderless fullscreen
          --dev                  development build: debug menu, advert notices, debug lines in the log
          --log-level LEVEL      lowest level written to the log: debug, info, warning or error
                                 (default: info, or debug with --dev)
          --seed N               seed every random draw with N
          --autoplay             a bot plays the game through the pointer
          --headless             no window; time advances by a fixed delta
          --delta S              frame delta of a headless run in seconds (default 1/120)
          --frames N             quit after N frames
          --seconds S            quit after S seconds (game time when headless)
          --screenshot FILE      write the last frame as PNG before quitting
          --screenshot-when W    in a window, which frame --screenshot takes: last (default), or the first
                                 frame after the run's limit that shows playing or menu with no fade
          --screenshots N        photograph N missions with the level screenshot tool and quit
          --bench-render         print rendering figures of the game in a fight (with --demo: of the
                                 demo) against a clear-only frame, and quit
          --demo                 show the engine demo scene
          --world-preview        start the game and show its whole generated level from a fixed camera
          --characters-preview   with --dev: skins, weapons, shots, hit flashes and breaking props
          --open-screen NAME     with --dev: drive the game to one screen (main-menu, options, exit, debug,
                                 gameplay, stage-complete, mission-complete, rate-us, game-over,
                                 shop, missions, lucky-box)
        """;

    public bool help, fullscreen, dev, autoplay, headless, benchRender, demo, worldPreview, charactersPreview;
    public string? dataDir, remoteConfig, screenshot, screenshotWhen, openScreen;
    public int? windowWidth, windowHeight, seed, frames, screenshots;
    public float? seconds;
    public float delta = 1f / 120f;
    /// <summary>The level asked for with --log-level, if any.</summary>
    public LogLevel? logLevel;

    public static CommandLine? Parse(string[] args, out string error)
    {
        var o = new CommandLine();
        error = "";
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!given.Add(a == "-h" ? "--help" : a))
            {
                error = $"{a} is given twice; give each option once.";
                return null;
            }
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.help = true; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--dev": o.dev = true; break;
                case "--autoplay": o.autoplay = true; break;
                case "--headless": o.headless = true; break;
                case "--bench-render": o.benchRender = true; break;
                case "--demo": o.demo = true; break;
                case "--world-preview": o.worldPreview = true; break;
                case "--characters-preview": o.charactersPreview = true; break;
                case "--data-dir":
                    o.dataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.dataDir)) { error = "--data-dir needs a folder."; return null; }
                    break;
                case "--remote-config":
                    o.remoteConfig = Next();
                    if (string.IsNullOrWhiteSpace(o.remoteConfig)) { error = "--remote-config needs a file."; return null; }
                    break;
                case "--open-screen":
                    o.openScreen = Next();
                    if (string.IsNullOrWhiteSpace(o.openScreen)) { error = "--open-screen needs a screen name."; return null; }
                    break;
                case "--screenshot":
                    o.screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.screenshot)) { error = "--screenshot needs a file."; return null; }
                    break;
                case "--screenshot-when":
                    o.screenshotWhen = Next();
                    if (o.screenshotWhen == null || Array.IndexOf(ScreenshotMoment.NAMES, o.screenshotWhen) < 0)
                    { error = $"--screenshot-when wants one of {string.Join(", ", ScreenshotMoment.NAMES)}."; return null; }
                    break;
                case "--windowed":
                {
                    var v = Next();
                    var parts = v?.Split('x', 'X');
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 90 || h < 160 || w > 16384 || h > 16384)
                    { error = $"--windowed wants WIDTHxHEIGHT (at least 90x160), got '{v}'."; return null; }
                    o.windowWidth = w; o.windowHeight = h;
                    break;
                }
                case "--seed":
                    if (!TryInt(Next(), int.MinValue, int.MaxValue, out var seed)) { error = "--seed wants a whole number."; return null; }
                    o.seed = seed; break;
                case "--frames":
                    if (!TryInt(Next(), 0, int.MaxValue, out var frames)) { error = "--frames wants a whole number of frames (0 or more)."; return null; }
                    o.frames = frames; break;
                case "--screenshots":
                    if (!TryInt(Next(), 1, 1000, out var shots)) { error = "--screenshots wants a number from 1 to 1000."; return null; }
                    o.screenshots = shots; break;
                case "--seconds":
                    if (!TryFloat(Next(), 0f, 1e7f, out var secs)) { error = "--seconds wants a number of seconds (0 or more, a fraction like 1/2 too)."; return null; }
                    o.seconds = secs; break;
                case "--log-level":
                {
                    var v = Next();
                    if (!TryLogLevel(v, out var level)) { error = $"--log-level wants debug, info, warning or error, got '{v}'."; return null; }
                    o.logLevel = level;
                    break;
                }
                case "--delta":
                    if (!TryFloat(Next(), 1e-4f, 1f, out var d) || d <= 0f) { error = "--delta wants seconds between 0.0001 and 1, as a number or a fraction (1/120)."; return null; }
                    o.delta = d; break;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        return o;
    }

    static bool TryLogLevel(string? s, out LogLevel level)
    {
        switch (s?.ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Information; return true;
            case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = LogLevel.Information; return false;
        }
    }

    static bool TryInt(string? s, int min, int max, out int v)
        => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;

    /// <summary>A number ("0.5") or a fraction of two numbers ("1/120"), within [min, max].</summary>
    static bool TryFloat(string? s, float min, float max, out float v)
    {
        v = 0f;
        if (s == null) return false;
        var slash = s.IndexOf('/');
        if (slash < 0) return TryNumber(s, out v) && v >= min && v <= max;
        if (!TryNumber(s[..slash], out var numerator) || !TryNumber(s[(slash + 1)..], out var denominator) || denominator == 0f) return false;
        v = numerator / denominator;
        return float.IsFinite(v) && v >= min && v <= max;
    }

    static bool TryNumber(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
