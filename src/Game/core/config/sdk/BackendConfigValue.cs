using System.Globalization;

namespace Game.Core.Config.Sdk;

/// <summary>One value of the remote-configuration service, readable as text, boolean or number.</summary>
public readonly struct BackendConfigValue
{
    private static readonly string[] TrueTexts = { "1", "true", "t", "yes", "y", "on" };
    private static readonly string[] FalseTexts = { "0", "false", "f", "no", "n", "off", "" };

    public BackendConfigValue(string stringValue, BackendValueSource source)
    {
        StringValue = stringValue ?? "";
        Source = source;
    }

    public string StringValue { get; }

    public BackendValueSource Source { get; }

    /// <summary>1, true, t, yes, y, on (any case) are true; 0, false, f, no, n, off and the empty text false; anything else raises <see cref="FormatException"/>.</summary>
    public bool BooleanValue
    {
        get
        {
            string text = StringValue.Trim();
            if (TrueTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return true;
            }

            if (FalseTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return false;
            }

            throw new FormatException($"\"{StringValue}\" is not a boolean");
        }
    }

    /// <summary>The text as a number in the invariant culture (the empty text is 0); anything else raises <see cref="FormatException"/>.</summary>
    public double DoubleValue
    {
        get
        {
            string text = StringValue.Trim();
            if (text.Length == 0)
            {
                return 0;
            }

            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            {
                return value;
            }

            throw new FormatException($"\"{StringValue}\" is not a number");
        }
    }
}
