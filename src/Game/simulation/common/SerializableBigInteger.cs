using System.Text.Json.Serialization;

namespace Game.Simulation.Common;

/// <summary>
/// A large amount of designer data kept as text with a magnitude suffix ("1.5k", "12aa"). Its value is
/// parsed from the text when first read and again whenever the text has changed.
/// </summary>
public sealed class SerializableBigInteger
{
    private int stringHash;

    private double cachedValue;

    /// <summary>The amount as text: digits, then an optional magnitude suffix.</summary>
    public string StringRepresentation { get; set; } = "";

    /// <summary>
    /// The amount: the text parsed again (<see cref="FormatUtils.CustomParseIdleCash"/>) only when its hash
    /// differs from the one last parsed. Setting it sets the cached value only.
    /// </summary>
    [JsonIgnore]
    public double Value
    {
        get
        {
            int hash = StringRepresentation.GetHashCode(StringComparison.Ordinal);
            if (hash != stringHash)
            {
                cachedValue = FormatUtils.CustomParseIdleCash(StringRepresentation);
                stringHash = hash;
            }

            return cachedValue;
        }

        set => cachedValue = value;
    }
}
