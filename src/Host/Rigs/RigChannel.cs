using System.Numerics;

namespace Host.Rigs;

/// <summary>One animated value of one part: keys sorted by time, read at any time.</summary>
internal sealed class RigChannel
{
    public RigChannel(int part, RigChannelKind kind, RigKey[] keys)
    {
        Part = part;
        Kind = kind;
        Keys = keys;
    }

    public int Part { get; }

    public RigChannelKind Kind { get; }

    public RigKey[] Keys { get; }

    /// <summary>The value at <paramref name="time"/>: the first key before it, the last after it, eased between.</summary>
    public Vector2 Evaluate(float time)
    {
        RigKey[] keys = Keys;
        if (time <= keys[0].Time)
        {
            return ValueOf(keys[0]);
        }

        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return ValueOf(keys[last]);
        }

        int i = 0;
        while (i < last - 1 && keys[i + 1].Time <= time)
        {
            i++;
        }

        RigKey a = keys[i];
        RigKey b = keys[i + 1];
        float span = b.Time - a.Time;
        float u = span <= 0 ? 1 : (time - a.Time) / span;
        u = a.Ease switch
        {
            RigEase.Step => 0,
            RigEase.Linear => u,
            _ => u * u * (3 - (2 * u)),
        };
        return Vector2.Lerp(ValueOf(a), ValueOf(b), u);
    }

    private Vector2 ValueOf(in RigKey k) => new(k.X, k.Y ?? (Kind == RigChannelKind.Scale ? k.X : 0));
}
