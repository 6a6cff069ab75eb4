/*
 * Turns the argument array into a typed options object, or into one error message. Parse looks
 * each argument up in BY_NAME, the index built from FLAGS, takes the following argument as a value
 * where the row wants one, and calls the row's apply. The rows delegate checking to helpers such
 * as Text, OneOf, Int and Float, which set a field only after the value passes and otherwise
 * return the message that Parse hands back. Help prints the same table, so a new row is parsed and
 * documented together. The static tables depend on each other in the order they are declared.
 */
using System.Globalization;
using System.Text;
using Vexlor.Engine;

namespace Vexlor;

/// <summary>
/// The executable's options, read and described from one table (<see cref="FLAGS"/>): each row names a flag,
/// its value (if it takes one), its line of help and what it sets. Unknown or malformed flags are errors
/// naming the flag. To add a flag, add a field and a row.
/// </summary>
public sealed class CommandLine
{
    public bool help, version, fullscreen, dev, autoplay, headless, benchRender, demo, worldPreview, charactersPreview;
    /// <summary>
    /// Null means the option was not given. The helpers refuse blank text and unknown names, so a
    /// string set by Parse holds something.
    /// </summary>
    public string? dataDir, remoteConfig, screenshot, screenshotWhen, openScreen, writeIcon, simulateCrash, record, replay;
    /// <summary>The one set-up --bench-render measures when given.</summary>
    public BenchVariant? benchVariant;
    /// <summary>
    /// Nullable so that an absent option differs from zero: --seed 0 and --frames 0 are both
    /// accepted values.
    /// </summary>
    public int? windowWidth, windowHeight, seed, frames, screenshots;
    public float? seconds;
    /// <summary>
    /// Has a default instead of being nullable, so readers cannot tell an absent --delta from one
    /// that repeats 1/120.
    /// </summary>
    public float delta = 1f / 120f;
    /// <summary>The level asked for with --log-level, if any.</summary>
    public LogLevel? logLevel;

    /// <summary>Where <c>--simulate-crash</c> can throw.</summary>
    public static readonly string[] CRASH_PLACES = ["startup", "frame", "task"];

    /// <summary>
    /// One option: its name (and other spellings), the placeholder of its value (null for a switch), its help
    /// text, and how it applies its value; <c>apply</c> returns an error message, or null when all is well.
    /// </summary>
    public sealed record Flag(string name, string? value, string help, Func<CommandLine, string?, string?> apply, params string[] aliases);

    /// <summary>
    /// The null placeholder is what makes this a switch: Parse then leaves the next argument alone,
    /// and apply cannot fail.
    /// </summary>
    static Flag Switch(string name, string help, Action<CommandLine> set, params string[] aliases)
        => new(name, null, help, (o, _) => { set(o); return null; }, aliases);

    /// <summary>
    /// Handles the missing value here, so a row's own apply only ever sees a non-null string. For
    /// example --data-dir as the last argument gives "--data-dir needs a folder."
    /// </summary>
    static Flag Value(string name, string value, string help, Func<CommandLine, string, string?> apply)
        => new(name, value, help, (o, v) => v == null ? $"{name} needs {Article(value)}." : apply(o, v));

    /// <summary>
    /// The help of --simulate-crash joins CRASH_PLACES while this table is being built, so that
    /// array has to be initialised earlier. Static fields initialise in the order they are written.
    /// </summary>
    public static readonly Flag[] FLAGS =
    [
        Switch("--help", "show this text", o => o.help = true, "-h"),
        Switch("--version", "print the name and version and quit", o => o.version = true),
        Value("--data-dir", "DIR", "keep saves, settings, logs and screenshots in DIR", (o, v) => Text(v, "--data-dir needs a folder.", x => o.dataDir = x)),
        Value("--remote-config", "FILE", "read the remote game configuration from FILE", (o, v) => Text(v, "--remote-config needs a file.", x => o.remoteConfig = x)),
        Value("--windowed", "WxH", "open a window of W by H pixels (at least 270x480)", (o, v) => Size(o, v)),
        Switch("--fullscreen", "start in borderless fullscreen", o => o.fullscreen = true),
        Switch("--dev", "development build: debug menu, advert notices, debug lines in the log", o => o.dev = true),
        Value("--log-level", "LEVEL", "lowest level written to the log: debug, info, warning or error (default: info, or debug with --dev)",
            (o, v) => LogLevelOption(o, v)),
        Value("--seed", "N", "seed every random draw with N", (o, v) => Int(v, int.MinValue, int.MaxValue, "--seed wants a whole number.", x => o.seed = x)),
        Switch("--autoplay", "a bot plays the game through the pointer", o => o.autoplay = true),
        Switch("--headless", "no window; time advances by a fixed delta", o => o.headless = true),
        Value("--delta", "S", "frame delta of a headless run in seconds (default 1/120)",
            (o, v) => Float(v, 1e-4f, 1f, "--delta wants seconds between 0.0001 and 1, as a number or a fraction (1/120).", x => o.delta = x)),
        Value("--frames", "N", "quit after N frames", (o, v) => Int(v, 0, int.MaxValue, "--frames wants a whole number of frames (0 or more).", x => o.frames = x)),
        Value("--seconds", "S", "quit after S seconds (game time when headless)",
            (o, v) => Float(v, 0f, 1e7f, "--seconds wants a number of seconds (0 or more, a fraction like 1/2 too).", x => o.seconds = x)),
        Value("--screenshot", "FILE", "write the last frame as PNG before quitting", (o, v) => Text(v, "--screenshot needs a file.", x => o.screenshot = x)),
        Value("--screenshot-when", "W", "in a window, which frame --screenshot takes: last (default), or playing or menu: the first frame"
            + " after the run's limit that shows play or the main menu with no fade",
            (o, v) => OneOf(v, ScreenshotMoment.NAMES, "--screenshot-when", x => o.screenshotWhen = x)),
        Value("--screenshots", "N", "photograph N missions with the level screenshot tool and quit",
            (o, v) => Int(v, 1, 1000, "--screenshots wants a number from 1 to 1000.", x => o.screenshots = x)),
        Value("--record", "FILE", "write the run to FILE as a replay (every run also keeps last-run.replay)",
            (o, v) => Text(v, "--record needs a file.", x => o.record = x)),
        Value("--replay", "FILE", "play a recorded run back: in a window (hold Tab for 4x) or with --headless as fast as it goes",
            (o, v) => Text(v, "--replay needs a file.", x => o.replay = x)),
        Switch("--bench-render", "print rendering figures of the game's busiest fight (with --demo: of the demo) against a clear-only frame, and quit",
            o => o.benchRender = true),
        Value("--bench-variant", "SETUP", "with --bench-render: only one window set-up (msaa, no-msaa or 1080)",
            (o, v) => OneOf(v, BenchVariant.ALL.Select(x => x.name).ToArray(), "--bench-variant", x => o.benchVariant = BenchVariant.Named(x))),
        Switch("--demo", "show the engine demo scene", o => o.demo = true),
        Switch("--world-preview", "start the game and show its whole generated level from a fixed camera", o => o.worldPreview = true),
        Switch("--characters-preview", "with --dev: skins, weapons, shots, hit flashes and breaking props", o => o.charactersPreview = true),
        Value("--open-screen", "NAME", "with --dev: drive the game to one screen: " + string.Join(", ", ScreenOpener.NAMES),
            (o, v) => OneOf(v, ScreenOpener.NAMES, "--open-screen", x => o.openScreen = x)),
        Value("--write-icon", "FILE", "write the window icon as PNG to FILE and quit", (o, v) => Text(v, "--write-icon needs a file.", x => o.writeIcon = x)),
        Value("--simulate-crash", "WHERE", "throw an error on purpose to try the crash report: " + string.Join(", ", CRASH_PLACES),
            (o, v) => OneOf(v, CRASH_PLACES, "--simulate-crash", x => o.simulateCrash = x)),
    ];

    /// <summary>The text of <c>--help</c>: every row of the table.</summary>
    public static string Help()
    {
        var b = new StringBuilder();
        b.AppendLine("Vexlor — a one-finger cover shooter.");
        b.AppendLine();
        b.AppendLine("Usage: Vexlor [options]");
        b.AppendLine();
        // Help text starts at column 25 and rows wrap at 100 characters.
        const int column = 25, width = 100;
        foreach (var f in FLAGS)
        {
            var head = "  " + f.name + (f.value != null ? " " + f.value : "");
            var indent = new string(' ', column);
            // A head of up to 23 characters is padded to 25, which leaves at least two spaces
            // before the help. A longer one keeps its own row and the help starts below it: "
            // --simulate-crash WHERE" is 24 characters, so it takes this second form.
            var line = new StringBuilder(head.Length < column - 1 ? head.PadRight(column) : head + "\n" + indent);
            // Counts only what follows the last newline. Both forms of the head give 25, so a
            // length equal to column means that no help word is on the row yet.
            var lineLength = line.Length - (line.ToString().LastIndexOf('\n') + 1);
            foreach (var word in f.help.Split(' '))
            {
                // The extra 1 is the space before the word: at length 95 a four-letter word just
                // fits, a five-letter one wraps. The second condition keeps a word too long for
                // any row from leaving an empty row above it.
                if (lineLength + word.Length + 1 > width && lineLength > column)
                {
                    line.Append('\n').Append(indent);
                    lineLength = column;
                }
                else if (lineLength > column)
                {
                    line.Append(' ');
                    lineLength++;
                }
                line.Append(word);
                lineLength += word.Length;
            }
            b.AppendLine(line.ToString());
        }
        b.AppendLine();
        // Nothing here exits. The caller has to print the message and return 2 for this sentence
        // to hold.
        b.Append("An unknown or malformed option is named in a message and the program exits with code 2.");
        return b.ToString();
    }

    /// <summary>
    /// Must stay below FLAGS: placed above it, BuildIndex would run while FLAGS is still null.
    /// </summary>
    static readonly Dictionary<string, Flag> BY_NAME = BuildIndex();

    static Dictionary<string, Flag> BuildIndex()
    {
        // Ordinal comparison makes option names case-sensitive, so --Help is unknown.
        var d = new Dictionary<string, Flag>(StringComparer.Ordinal);
        foreach (var f in FLAGS)
        {
            // Add throws on a repeated name or alias, so a clash between two rows shows up as soon
            // as the class initialises.
            d.Add(f.name, f);
            foreach (var a in f.aliases) d.Add(a, f);
        }
        return d;
    }

    /// <summary>
    /// Returns null with the message in error at the first problem, or the filled options with
    /// error empty. Even --help does not stop the loop, so a bad option after it is still reported.
    /// </summary>
    public static CommandLine? Parse(string[] args, out string error)
    {
        var o = new CommandLine();
        error = "";
        // Holds rows, not the text typed, so "--help -h" counts as the same option given twice.
        var given = new HashSet<Flag>();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!BY_NAME.TryGetValue(a, out var flag))
            {
                error = $"Unknown option '{a}'.";
                return null;
            }
            if (!given.Add(flag))
            {
                error = $"{a} is given twice; give each option once.";
                return null;
            }
            string? value = null;
            // Only a double dash marks the next argument as an option, so "--seed -5" reads -5 as
            // the value. In "--data-dir --dev" the value stays null and the row reports it
            // missing. The increment keeps a consumed value from being looked up as an option.
            if (flag.value != null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            var problem = flag.apply(o, value);
            if (problem != null)
            {
                error = problem;
                return null;
            }
        }
        // Pairs are checked after the loop because options may come in any order.
        if (o.replay != null && o.record != null) { error = "--replay and --record cannot be used together."; return null; }
        if (o.benchRender && o.headless) { error = "--bench-render needs a window: it measures drawn frames (use it without --headless)."; return null; }
        return o;
    }

    /// <summary>
    /// Words the missing-value message from the placeholder. Those without a case show themselves,
    /// as in "--windowed needs a value (WxH)."
    /// </summary>
    static string Article(string value) => value switch
    {
        "DIR" => "a folder",
        "FILE" => "a file",
        "NAME" => "a name",
        "LEVEL" => "one of debug, info, warning or error",
        _ => "a value (" + value + ")",
    };

    /// <summary>
    /// Rejects blank text only; the path is stored as typed, without looking at the disk.
    /// </summary>
    static string? Text(string v, string error, Action<string> set)
    {
        if (string.IsNullOrWhiteSpace(v)) return error;
        set(v);
        return null;
    }

    /// <summary>
    /// Matches exactly, including case, and lists the known names on failure.
    /// </summary>
    static string? OneOf(string v, string[] names, string flag, Action<string> set)
    {
        if (Array.IndexOf(names, v) < 0) return $"{flag}: unknown name '{v}'; known: {string.Join(", ", names)}.";
        set(v);
        return null;
    }

    static string? LogLevelOption(CommandLine o, string v)
    {
        // Lowered first, so unlike the OneOf options this one accepts any case; the error still
        // quotes what was typed.
        switch (v.ToLowerInvariant())
        {
            case "debug": o.logLevel = LogLevel.Debug; return null;
            case "info": o.logLevel = LogLevel.Information; return null;
            case "warning": o.logLevel = LogLevel.Warning; return null;
            case "error": o.logLevel = LogLevel.Error; return null;
            default: return $"--log-level wants debug, info, warning or error, got '{v}'.";
        }
    }

    static string? Size(CommandLine o, string v)
    {
        var parts = v.Split('x', 'X');
        // The length test comes first because it guards parts[1]; "800x600x2" splits into three
        // and fails. NumberStyles.None allows digits only, so signs and spaces are refused. The
        // limits themselves are allowed.
        if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < Engine.Raylib.DesktopSettings.MIN_WIDTH || h < Engine.Raylib.DesktopSettings.MIN_HEIGHT
            || w > Engine.Raylib.DesktopSettings.MAX_SIZE || h > Engine.Raylib.DesktopSettings.MAX_SIZE)
            return $"--windowed wants WIDTHxHEIGHT (at least {Engine.Raylib.DesktopSettings.MIN_WIDTH}x{Engine.Raylib.DesktopSettings.MIN_HEIGHT}), got '{v}'.";
        // Set only once both numbers have passed, so a parsed width comes with a height.
        o.windowWidth = w;
        o.windowHeight = h;
        return null;
    }

    static string? Int(string v, int min, int max, string error, Action<int> set)
    {
        // Both bounds are inclusive: --screenshots takes 1000 and refuses 1001. A number too large
        // for an int fails to parse and gets the same message.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x) || x < min || x > max) return error;
        set(x);
        return null;
    }

    /// <summary>A number ("0.5") or a fraction of two numbers ("1/120"), within [min, max].</summary>
    static string? Float(string v, float min, float max, string error, Action<float> set)
    {
        float x;
        var slash = v.IndexOf('/');
        if (slash < 0)
        {
            if (!TryNumber(v, out x)) return error;
        }
        else
        {
            // Splits at the first slash, so "1/2/3" leaves "2/3" as denominator and fails, as does
            // the empty half of "1/". Zero is refused before dividing.
            if (!TryNumber(v[..slash], out var numerator) || !TryNumber(v[(slash + 1)..], out var denominator) || denominator == 0f) return error;
            x = numerator / denominator;
        }
        // Two finite numbers can still overflow when divided, as 1e38/1e-5 does. The range applies
        // to the quotient: 1/120 is tested as about 0.00833.
        if (!float.IsFinite(x) || x < min || x > max) return error;
        set(x);
        return null;
    }

    /// <summary>
    /// Invariant culture keeps the point as decimal separator whatever the machine's locale. The
    /// finite test is needed because TryParse also accepts "NaN" and "Infinity".
    /// </summary>
    static bool TryNumber(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
