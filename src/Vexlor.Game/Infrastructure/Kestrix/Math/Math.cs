/*
 * Shortens a number to text: GroupIndex finds its power of 1000, Suffix names that power, and the
 * number divided by it is printed with a precision that depends on its size. The float overload
 * only widens its argument and forwards. Formatting uses the invariant culture, so the decimal
 * separator is a point whatever the device's language.
 */
using System.Globalization;

namespace Kestrix.Math;

/// <summary>
/// Up and Down act on the last digit printed; Default leaves rounding to the number format.
/// </summary>
public enum RoundingType { Default = 0, Up = 1, Down = 2 }

/// <summary>Number helpers of the in-house library: the short amount formatter with thousands suffixes.</summary>
public static class Math
{
    public const int FULL_ANGLE = 360;
    public const int STRAIGHT_ANGLE = 180;

    static readonly string[] smallSuffixes = { "", "u", "d", "t", "q", "Q", "s", "S", "o", "n" };
    static readonly string[] bigSuffixes = { "", "D", "V", "T", "q", "Q", "s", "S", "o", "N" };

    public static string GetNumberWithSuffix(float num, int maxPrecision = 1, bool useSpace = false, float suffixSize = -1f,
        bool smallSuffix = false, RoundingType rounding = RoundingType.Default)
        => GetNumberWithSuffix((double)num, maxPrecision, useSpace, suffixSize, smallSuffix, rounding);

    /// <summary>
    /// A short text for a large amount: 1500 → "1.5K", 12345 → "12.3K", 1000000 → "1.0M". Amounts up to 100 and
    /// scaled values from 100 on print whole; scaled values below 10 print <paramref name="maxPrecision"/> decimals,
    /// the rest one decimal. Negative amounts print as 0; infinity and NaN print as "0".
    /// </summary>
    public static string GetNumberWithSuffix(double num, int maxPrecision = 1, bool useSpace = false, float suffixSize = -1f,
        bool smallSuffix = false, RoundingType rounding = RoundingType.Default)
    {
        if (double.IsNaN(num) || double.IsInfinity(num)) return "0";
        var n = GroupIndex(num);
        var suffix = Suffix(n);
        if (suffix.Length > 0)
        {
            // Casing comes before the size tag is wrapped around, so the tag itself keeps its
            // lower case.
            suffix = smallSuffix ? suffix.ToLowerInvariant() : suffix.ToUpperInvariant();
            if (suffixSize != -1f) suffix = "<size=" + suffixSize.ToString(CultureInfo.InvariantCulture) + ">" + suffix + "</size>";
            if (useSpace) suffix = " " + suffix;
        }

        var s = System.Math.Round(num / System.Math.Pow(10.0, 3 * n), 3, MidpointRounding.ToEven);
        if (s < 0) s = 0;

        string text;
        // A negative precision would make an invalid format string below, so it counts as 0.
        var p = System.Math.Max(0, maxPrecision);
        // Below 1000 the group is 0, so 100 to 999 also lands here through s; the decimal branches
        // serve suffixed amounts.
        if (num <= 100 || s >= 100)
        {
            double v = rounding switch
            {
                RoundingType.Up => MathF.Ceiling((float)s),
                RoundingType.Down => MathF.Floor((float)s),
                _ => s,
            };
            text = v.ToString("F0", CultureInfo.InvariantCulture);
        }
        else if (s < 10)
        {
            // Shifts the wanted decimals before the point and back: 1.234 with p = 1 becomes
            // 12.34, so Up gives 1.3 and Down 1.2.
            var scale = MathF.Pow(10f, p);
            double v = rounding switch
            {
                RoundingType.Up => MathF.Ceiling(scale * (float)s) / scale,
                RoundingType.Down => MathF.Floor(scale * (float)s) / scale,
                _ => s,
            };
            text = v.ToString("F" + p.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }
        else
        {
            double v = rounding switch
            {
                RoundingType.Up => MathF.Ceiling(10f * (float)s) / 10f,
                RoundingType.Down => MathF.Floor(10f * (float)s) / 10f,
                _ => s,
            };
            text = v.ToString("F1", CultureInfo.InvariantCulture);
        }
        return text + suffix;
    }

    /// <summary>
    /// Counts whole thousands: 12345 has exponent 4, and 4 / 3 truncates to group 1. Fractions
    /// below 1 have a negative exponent and stay in group 0.
    /// </summary>
    static int GroupIndex(double num)
    {
        var e = System.Math.Floor(System.Math.Log10(num));
        var q = (float)e / 3f;
        return q > 0f ? (int)q : 0; // NaN (negative input) and -inf (zero) give group 0
    }

    /// <summary>
    /// Groups 11 to 99 split n - 1 into ones and tens: n = 12 gives 11, so "u" + "D". The last arm
    /// serves only 102, the highest group a finite double reaches.
    /// </summary>
    static string Suffix(int n) => n switch
    {
        0 => "",
        1 => "K",
        2 => "M",
        3 => "B",
        >= 4 and <= 10 => smallSuffixes[n - 1],
        >= 11 and <= 99 => smallSuffixes[(n - 1) % 10] + bigSuffixes[(n - 1) / 10],
        100 => "C",
        101 => "uC",
        _ => "dC",
    };
}
