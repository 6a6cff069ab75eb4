/*
 * Parses a command's arguments once, in the constructor, into a name-to-text map plus a list of
 * what it did not recognise. The getters convert on demand: an absent flag gives the fallback
 * silently, an unusable value gives it with a message on the error stream. Callers check the
 * unknown list before reading values.
 */
using System.Globalization;

namespace Vexlor.Bench.Simulation;

/// <summary>The flags of the simulation commands: <c>--name value</c> pairs; a bad value falls back to its default with a message.</summary>
sealed class BenchArgs
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    public readonly List<string> unknown = new();

    public BenchArgs(IEnumerable<string> args, params string[] known)
    {
        var list = args.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var name = list[i];
            // Known names are passed without dashes. A stray value lands in the list too, so an
            // unknown flag followed by 5 adds two entries.
            if (!name.StartsWith("--", StringComparison.Ordinal) || !known.Contains(name[2..]))
            {
                unknown.Add(name);
                continue;
            }
            // A following word is taken as the value unless it starts with two dashes; otherwise
            // the flag is stored with empty text, so Has still reports it. A repeated flag keeps
            // its last value.
            values[name[2..]] = i + 1 < list.Count && !list[i + 1].StartsWith("--", StringComparison.Ordinal) ? list[++i] : "";
        }
    }

    public bool Has(string name) => values.ContainsKey(name);

    public string? Text(string name) => values.TryGetValue(name, out var v) ? v : null;

    public int Int(string name, int fallback)
    {
        if (!values.TryGetValue(name, out var v)) return fallback;
        // Zero passes; negative numbers such as -5 fall back.
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) return n;
        Console.Error.WriteLine($"--{name} wants a whole number, not '{v}'; using {fallback}.");
        return fallback;
    }

    /// <summary>A frame delta given as seconds ("0.008") or as a fraction ("1/120").</summary>
    public float Delta(string name, float fallback)
    {
        if (!values.TryGetValue(name, out var v)) return fallback;
        var slash = v.IndexOf('/');
        if (slash > 0 && float.TryParse(v[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            && float.TryParse(v[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && a > 0 && b > 0)
            return a / b;
        // A plain number must lie strictly between 0 and 1, so 120 is refused while 0.008 passes.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && d < 1) return d;
        Console.Error.WriteLine($"--{name} wants seconds per frame such as 1/120, not '{v}'; using 1/{1f / fallback:0}.");
        return fallback;
    }
}
