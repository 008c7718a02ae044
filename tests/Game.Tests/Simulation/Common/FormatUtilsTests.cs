/*
 * Checks how FormatUtils turns amounts into display text and reads suffixed text back. One group
 * of tests drives FormatValue, in currency mode and in plain two-decimal mode, under a pinned
 * culture because the decimal separator follows the current one. The other group covers the suffix
 * lookup, its inverse ParseMagnitude, and CustomParseIdleCash, which reads a point as the decimal
 * mark even where the culture uses a comma.
 */
using Game.Simulation.Common;
using Game.Tests.Core.Analytics;

namespace Game.Tests.Simulation.Common;

[Collection("Game")]
public sealed class FormatUtilsTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999999 gives 1000k and not 1.00M, and it starts
    /// only above 1000: 1000 stays plain while 1000.5 becomes 1.00k. Halves round away from zero
    /// (0.5 gives 1), -5000 gets no suffix, and -0.4 loses its minus sign. double.MaxValue is about
    /// 179.8 times 1000^102, hence 180dt.
    /// </summary>
    [Theory]
    [InlineData(0.4, "0")]
    [InlineData(0.5, "1")]
    [InlineData(999, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(1000, "1000")]
    [InlineData(1000.5, "1.00k")]
    [InlineData(1500, "1.50k")]
    [InlineData(1005, "1.01k")]
    [InlineData(12345, "12.3k")]
    [InlineData(123456, "123k")]
    [InlineData(999999, "1000k")]
    [InlineData(1e6, "1.00M")]
    [InlineData(2.5e9, "2.50B")]
    [InlineData(7e12, "7.00T")]
    [InlineData(1e15, "1.00aa")]
    [InlineData(3.2e16, "32.0aa")]
    [InlineData(1e18, "1.00ab")]
    [InlineData(1e90, "1.00az")]
    [InlineData(1e93, "1.00ba")]
    [InlineData(double.MaxValue, "180dt")]
    [InlineData(-5000, "-5000")]
    [InlineData(-999.6, "-1000")]
    [InlineData(-0.4, "0")]
    [InlineData(double.NaN, FormatUtils.NonFiniteText)]
    [InlineData(double.PositiveInfinity, FormatUtils.NonFiniteText)]
    [InlineData(double.NegativeInfinity, FormatUtils.NonFiniteText)]
    public void Currency_amounts_take_three_figures_and_a_magnitude_suffix_above_a_thousand(double amount, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, FormatUtils.FormatValue(amount, isCurrency: true));
    }

    /// <summary>
    /// Without the currency flag no suffix appears, so 1234.567 stays 1234.57, and -0.001 rounds to
    /// 0.00 without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(2.5, false, "2.50")]
    [InlineData(1234.567, false, "1234.57")]
    [InlineData(-0.001, false, "0.00")]
    [InlineData(-2.345, false, "-2.35")]
    [InlineData(double.NaN, false, FormatUtils.NonFiniteText)]
    public void Other_amounts_take_two_decimals(double amount, bool isCurrency, string expected)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(expected, FormatUtils.FormatValue(amount, isCurrency));
    }

    [Theory]
    [InlineData(1500, true, "1,50k")]
    [InlineData(12345, true, "12,3k")]
    [InlineData(1234, false, "1234,00")]
    [InlineData(2.5, false, "2,50")]
    public void A_comma_decimal_culture_shows_its_own_separator(double amount, bool isCurrency, string expected)
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal(expected, FormatUtils.FormatValue(amount, isCurrency));
    }

    /// <summary>
    /// From magnitude 5 on, two letters count in base 26 starting at aa: 31 - 5 = 26 gives ba, and
    /// 102 - 5 = 97 = 3 * 26 + 19 gives dt.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "k")]
    [InlineData(4, "T")]
    [InlineData(5, "aa")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(102, "dt")]
    public void Suffixes_and_magnitudes_are_each_others_inverse(int magnitude, string suffix)
    {
        Assert.Equal(suffix, FormatUtils.GetValueSuffix(magnitude));
        Assert.Equal(magnitude, FormatUtils.ParseMagnitude(suffix));
    }

    /// <summary>
    /// Case matters: k and M are valid suffixes, K and m are not.
    /// </summary>
    [Theory]
    [InlineData("Aa")]
    [InlineData("m")]
    [InlineData("aaa")]
    [InlineData("K")]
    public void A_text_that_is_no_suffix_is_refused_by_name(string text)
    {
        var e = Assert.Throws<FormatException>(() => FormatUtils.ParseMagnitude(text));

        Assert.Equal(FormatUtils.MagnitudeError + text, e.Message);
    }

    [Theory]
    [InlineData("1.5k", 1500)]
    [InlineData("3", 3)]
    [InlineData("2.5M", 2500000)]
    [InlineData("2aa", 2e15)]
    [InlineData("0.25B", 250000000)]
    public void Suffixed_amounts_read_the_same_under_a_comma_decimal_culture(string text, double expected)
    {
        // German uses the point to group thousands, so parsing with the current culture would not
        // read 1.5k as 1500.
        using var culture = new CultureScope("de-DE");

        Assert.Equal(expected, FormatUtils.CustomParseIdleCash(text), 6);
    }

    /// <summary>
    /// k is a valid suffix but has no number in front, so it gets the same message as the empty
    /// text. A malformed number is reported with the whole text, an unknown suffix with the letters
    /// alone, so 4Q names just Q.
    /// </summary>
    [Theory]
    [InlineData("k", "Wrong big integer representation  should be am integer number")]
    [InlineData("", "Wrong big integer representation  should be am integer number")]
    [InlineData("1.2.3k", FormatUtils.ParseError + "1.2.3k")]
    [InlineData("4Q", FormatUtils.MagnitudeError + "Q")]
    public void Broken_amounts_are_refused(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => FormatUtils.CustomParseIdleCash(text));

        Assert.Equal(message, e.Message);
    }
}
