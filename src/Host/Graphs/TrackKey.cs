using System.Numerics;
using System.Text.Json.Serialization;
using Host.Graphics;

namespace Host.Graphs;

/// <summary>
/// A key of a <see cref="PropertyTrack"/>: a time and up to four numbers. In JSON
/// <c>{"Time":0.5,"Value":[10,20]}</c>; <c>"Value"</c> may also be one number, true/false, or a colour "#RRGGBB(AA)".
/// Missing components are filled by the property (position z 0, scale z 1, colour alpha 255).
/// </summary>
[JsonConverter(typeof(TrackKeyConverter))]
public readonly struct TrackKey
{
    public TrackKey(float time, float value)
        : this(time, new Vector4(value, 0, 0, 0), 1)
    {
    }

    public TrackKey(float time, bool value)
        : this(time, value ? 1f : 0f)
    {
    }

    public TrackKey(float time, Vector2 value)
        : this(time, new Vector4(value, 0, 0), 2)
    {
    }

    public TrackKey(float time, Vector3 value)
        : this(time, new Vector4(value, 0), 3)
    {
    }

    public TrackKey(float time, Rgba value)
        : this(time, new Vector4(value.R, value.G, value.B, value.A), 4)
    {
    }

    /// <param name="size">How many components of <paramref name="value"/> were given, 1 to 4.</param>
    public TrackKey(float time, Vector4 value, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 4);
        Time = time;
        Value = value;
        Size = size;
    }

    /// <summary>In clip seconds.</summary>
    public float Time { get; }

    public Vector4 Value { get; }

    /// <summary>How many components of <see cref="Value"/> were given (1–4).</summary>
    public int Size { get; }

    public override string ToString() => $"{Time}: {Value} ({Size})";
}
