/*
 * Pins down the text GetNumberWithSuffix makes of an amount, from the defaults to spacing, suffix
 * size, precision and rounding. The alias keeps Kestrix's Math class apart from System.Math.
 */
using KMath = Kestrix.Math.Math;
using Kestrix.Math;

namespace Vexlor.Game.Tests.Infrastructure;

public class NumberWithSuffixTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999999 becomes 999.999 and then 1000K, not 1.0M.
    /// From 100 of a unit the decimals go, as in 150K, and negative amounts show as 0. The largest
    /// double, about 1.798e308, is 179.8 units of 1e306.
    /// </summary>
    [Theory]
    [InlineData(50, "50")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(150000, "150K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(-20, "0")]
    [InlineData(0, "0")]
    [InlineData(1e15, "1.0Q")]
    [InlineData(1e18, "1.0Q")]
    [InlineData(1e12, "1.0T")]
    [InlineData(1e33, "1.0D")]
    [InlineData(1e36, "1.0UD")]
    [InlineData(1e63, "1.0V")]
    [InlineData(1e300, "1.0C")]
    [InlineData(1e303, "1.0UC")]
    [InlineData(double.MaxValue, "180DC")]
    public void Formats_amounts_with_the_default_options(double input, string expected)
        => Assert.Equal(expected, KMath.GetNumberWithSuffix(input));

    [Fact]
    public void Options_decorate_only_a_real_suffix()
    {
        Assert.Equal("1.5 K", KMath.GetNumberWithSuffix(1500, useSpace: true));
        Assert.Equal("2.0m", KMath.GetNumberWithSuffix(2000000, smallSuffix: true));
        Assert.Equal("1.5<size=40>K</size>", KMath.GetNumberWithSuffix(1500, suffixSize: 40));
        Assert.Equal("1.5 <size=40.5>K</size>", KMath.GetNumberWithSuffix(1500, useSpace: true, suffixSize: 40.5f));
        // Below 1000 there is no suffix, so neither the space nor the size tag may appear.
        Assert.Equal("999", KMath.GetNumberWithSuffix(999, useSpace: true, suffixSize: 40));
    }

    /// <summary>
    /// Rounding acts on the scaled value: 1540 is 1.54 and goes up to 1.6. Precision gives way in
    /// the higher band, where 150.4 goes up to 151, and without a suffix, where 99.5 goes down to
    /// 99.
    /// </summary>
    [Theory]
    [InlineData(1540, RoundingType.Up, 1, "1.6K")]
    [InlineData(1560, RoundingType.Down, 1, "1.5K")]
    [InlineData(1234, RoundingType.Default, 2, "1.23K")]
    [InlineData(12340, RoundingType.Up, 1, "12.4K")]
    [InlineData(150400, RoundingType.Up, 1, "151K")]
    [InlineData(99.5, RoundingType.Down, 1, "99")]
    public void Rounding_and_precision_follow_the_value_band(double input, RoundingType rounding, int precision, string expected)
        => Assert.Equal(expected, KMath.GetNumberWithSuffix(input, precision, rounding: rounding));
}
