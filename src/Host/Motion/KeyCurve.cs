namespace Host.Motion;

/// <summary>
/// A designer curve: keys in time order joined by cubic Hermite segments. Before the first key it holds the
/// first value and after the last key the last value. Used as an ease, it maps progress 0..1 to eased progress.
/// </summary>
public sealed class KeyCurve
{
    /// <summary>The keys, in increasing time.</summary>
    public List<CurveKey> Keys = new();

    public KeyCurve()
    {
    }

    public KeyCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Keys.AddRange(keys);
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static KeyCurve Linear() => new(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1));

    /// <summary>The curve's value at <paramref name="t"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float t)
    {
        List<CurveKey> keys = Keys;
        int n = keys.Count;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || !(t > keys[0].Time))
        {
            return keys[0].Value;
        }

        if (t >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        // The last key at or before t.
        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        CurveKey a = keys[lo];
        CurveKey b = keys[hi];
        float span = b.Time - a.Time;
        if (!(span > 0f) || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float s = (t - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2 * s3) - (3 * s2) + 1;
        float h10 = s3 - (2 * s2) + s;
        float h01 = (-2 * s3) + (3 * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
