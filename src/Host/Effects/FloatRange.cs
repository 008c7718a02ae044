using System.Text.Json.Serialization;

namespace Host.Effects;

/// <summary>A value picked at random between <paramref name="Min"/> and <paramref name="Max"/> (equal for a fixed value).</summary>
[JsonConverter(typeof(FloatRangeJson))]
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> (0 gives Min, 1 gives Max).</summary>
    public float At(float t) => Min + ((Max - Min) * t);

    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
