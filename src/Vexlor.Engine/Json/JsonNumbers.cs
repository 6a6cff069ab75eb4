using System.Globalization;

namespace Vexlor.Engine.Json;

/// <summary>
/// Text of floating-point numbers as the engine writes them: the shortest text that reads back to the
/// same value, with ".0" added to whole numbers so they still read as floating point ("0.0", "100.0",
/// "12.5", "1E+20"). Non-finite values give "NaN" or "Infinity", which are not JSON: callers decide.
/// </summary>
public static class JsonNumbers
{
    public static string Format(float value)
        => WithFraction(value.ToString("R", CultureInfo.InvariantCulture));

    public static string Format(double value)
        => WithFraction(value.ToString("R", CultureInfo.InvariantCulture));

    static string WithFraction(string text)
    {
        foreach (var c in text)
            if (c == '.' || c == 'E' || c == 'e' || c == 'N' || c == 'I') return text;
        return text + ".0";
    }
}
