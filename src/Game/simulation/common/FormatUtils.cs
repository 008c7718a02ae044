using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Simulation.Common;

/// <summary>
/// The game's one formatter of amounts, with the idle-game magnitude suffixes k, M, B, T, then aa, ab and
/// onward, and its parser for suffixed texts. Amounts are shown in the current culture; suffixed texts of
/// designer data are read in the invariant culture.
/// </summary>
public static class FormatUtils
{
    /// <summary>Amounts whose absolute value is at most this are written whole.</summary>
    public const double NotSuffixed = 1000;

    /// <summary>What an amount that is not a number, or is infinite, is shown as.</summary>
    public const string NonFiniteText = "--";

    public const string MagnitudeError = "Impossible representation of magnitude: ";

    public const string ParseError = "Could not parse big integer value: ";

    private const string WrongRepresentationStart = "Wrong big integer representation ";

    private const string WrongRepresentationEnd = " should be am integer number";

    /// <summary>The first magnitude written with two letters (aa).</summary>
    private const int FirstLetterMagnitude = 5;

    private const int Letters = 26;

    // Digits and dots, then letters, from the start; ASCII only, so the digits are the invariant ones.
    private static readonly Regex IdleCashPattern = new(@"\G([\d.]*)(\w*)", RegexOptions.ECMAScript);

    private static readonly string[] NamedSuffixes = { "", "k", "M", "B", "T" };

    // 1000^m for every magnitude a double reaches, each the double nearest the exact power.
    private static readonly double[] Powers = BuildPowers();

    /// <summary>
    /// The amount as text in the current culture, rounding half away from zero. Not currency: two decimals.
    /// Currency: whole up to 1000 in absolute value (and for negative amounts), else three significant
    /// figures and the magnitude suffix (12345 gives 12.3k). Not a number and infinities give
    /// <see cref="NonFiniteText"/>; an amount that rounds to zero is written without a minus sign.
    /// </summary>
    public static string FormatValue(double number, bool isCurrency)
    {
        if (!double.IsFinite(number))
        {
            return NonFiniteText;
        }

        if (!isCurrency)
        {
            return Format("{0:0.00}", Unsigned(number, 2));
        }

        if (Math.Abs(number) <= NotSuffixed)
        {
            return Format("{0:0}", Unsigned(number, 0));
        }

        // A negative amount has no logarithm and counts as magnitude 0.
        int magnitude = number > 0 ? (int)(Math.Log10(number) / 3) : 0;
        if (magnitude < 1)
        {
            return Format("{0:0}", number);
        }

        // Divided once, so the largest doubles stay finite.
        double value = number / Powers[magnitude];
        string suffix = GetValueSuffix(magnitude);
        if (value >= 100)
        {
            return Format("{0:000}{1}", value, suffix);
        }

        return value >= 10 ? Format("{0:00.0}{1}", value, suffix) : Format("{0:0.00}{1}", value, suffix);
    }

    /// <summary>1 k, 2 M, 3 B, 4 T; from 5 on two lower-case letters (5 aa, 30 az, 31 ba); 0 has no suffix.</summary>
    public static string GetValueSuffix(int magnitude)
    {
        int lastMagnitude = FirstLetterMagnitude + (Letters * Letters) - 1;
        ArgumentOutOfRangeException.ThrowIfNegative(magnitude);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(magnitude, lastMagnitude);
        if (magnitude < FirstLetterMagnitude)
        {
            return NamedSuffixes[magnitude];
        }

        int index = magnitude - FirstLetterMagnitude;
        return string.Concat((char)('a' + (index / Letters)), (char)('a' + (index % Letters)));
    }

    /// <summary>The magnitude of a suffix: "" 0, k 1, M 2, B 3, T 4, aa 5 and onward; anything else raises <see cref="FormatException"/>.</summary>
    public static int ParseMagnitude(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int named = Array.IndexOf(NamedSuffixes, text);
        if (named >= 0)
        {
            return named;
        }

        if (text.Length == 2 && IsLowerLetter(text[0]) && IsLowerLetter(text[1]))
        {
            return (text[0] * Letters) + text[1] - 2614;
        }

        throw new FormatException(MagnitudeError + text);
    }

    /// <summary>
    /// A suffixed amount of designer data ("1.5k" gives 1500): the leading digits and dots read in the
    /// invariant culture, times 1000 to the power of the letters' magnitude. Raises <see cref="FormatException"/>
    /// when there are no digits, the digits are no number or the letters are no magnitude.
    /// </summary>
    public static double CustomParseIdleCash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Match match = IdleCashPattern.Match(text);
        if (!match.Success)
        {
            throw new FormatException(ParseError + text);
        }

        string digits = match.Groups[1].Value;
        if (digits.Length == 0)
        {
            throw new FormatException(WrongRepresentationStart + digits + WrongRepresentationEnd);
        }

        if (!double.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double amount))
        {
            throw new FormatException(ParseError + text);
        }

        return amount * Math.Pow(NotSuffixed, ParseMagnitude(match.Groups[2].Value));
    }

    private static bool IsLowerLetter(char c) => c is >= 'a' and <= 'z';

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.CurrentCulture, format, values);

    // An amount that rounds to zero at these decimals, written as 0 rather than -0.
    private static double Unsigned(double number, int decimals) =>
        Math.Abs(number) < 0.5 / Math.Pow(10, decimals) ? 0.0 : number;

    private static double[] BuildPowers()
    {
        int count = ((int)Math.Log10(double.MaxValue) / 3) + 1;
        var powers = new double[count];
        for (int m = 0; m < count; m++)
        {
            powers[m] = double.Parse("1e" + (3 * m).ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        return powers;
    }
}
