using System.Globalization;

namespace Game.Simulation.Balance;

/// <summary>
/// How the remote records read their numbers: texts under the invariant culture with surrounding blanks, a
/// leading or trailing sign, a decimal point and thousands separators, whatever the device's language; and
/// the guard that keeps a remote base or multiplier that is not a usable number from reaching the game.
/// </summary>
internal static class RemoteNumbers
{
    public const NumberStyles TextStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign |
        NumberStyles.AllowTrailingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowThousands;

    /// <summary>The number the text holds; false for no text, a text that does not parse, NaN or an infinity.</summary>
    public static bool TryParseDouble(string? text, out double value)
    {
        if (text is not null && double.TryParse(text, TextStyle, CultureInfo.InvariantCulture, out double parsed) && double.IsFinite(parsed))
        {
            value = parsed;
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>The whole number the text holds ("50" and "50.0" alike); false for a non-zero fraction or a value beyond 32 bits.</summary>
    public static bool TryParseInt(string? text, out int value)
    {
        if (text is not null && decimal.TryParse(text, TextStyle, CultureInfo.InvariantCulture, out decimal parsed)
            && parsed == decimal.Truncate(parsed) && parsed >= int.MinValue && parsed <= int.MaxValue)
        {
            value = (int)parsed;
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>A base as the features read it: the value when it is a finite number, else 0 (which no feature takes).</summary>
    public static double Base(double value) => double.IsFinite(value) ? value : 0;

    /// <summary>A multiplier: the value when it is finite and above 0, else 1 (no change).</summary>
    public static double Multiplier(double value) => double.IsFinite(value) && value > 0 ? value : 1;

    /// <summary>A price: the value when it is finite and above 0, else 0.</summary>
    public static double Price(double value) => double.IsFinite(value) && value > 0 ? value : 0;
}
