using System.Numerics;

namespace Host.Motion;

/// <summary>
/// A path through points, walked at constant speed: each segment is sampled, and the walk runs along the
/// samples by their summed length. Catmull-Rom ends use mirrored phantom points.
/// </summary>
internal sealed class PathCurve
{
    private readonly Vector3[] _points;
    private readonly PathKind _kind;
    private readonly int _samples;

    // Sample i sits at curve parameter i / _samples; _lengths[i] is the length walked up to it.
    private readonly Vector3[] _at;
    private readonly float[] _lengths;

    public PathCurve(Vector3[] points, PathKind kind, int samplesPerSegment)
    {
        _points = points;
        _kind = kind;
        _samples = kind == PathKind.Linear ? 1 : samplesPerSegment;
        int segments = Math.Max(0, points.Length - 1);
        int count = (segments * _samples) + 1;
        _at = new Vector3[count];
        _lengths = new float[count];
        _at[0] = points[0];
        float total = 0;
        for (int i = 1; i < count; i++)
        {
            _at[i] = i == count - 1 ? points[^1] : PointAt(i / (float)_samples);
            total += Vector3.Distance(_at[i - 1], _at[i]);
            _lengths[i] = total;
        }
    }

    public float Length => _lengths[^1];

    /// <summary>The place at fraction <paramref name="u"/> of the length; exactly the first point at 0 and the last at 1.</summary>
    public Vector3 At(float u)
    {
        if (!(u > 0f) || _points.Length == 1)
        {
            return _points[0];
        }

        if (u >= 1f || !(Length > 0f))
        {
            return u >= 1f ? _points[^1] : _points[0];
        }

        float want = u * Length;
        int lo = 0;
        int hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= want)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (want - _lengths[lo]) / span : 0f;
        return Vector3.Lerp(_at[lo], _at[hi], f);
    }

    /// <summary>The curve at parameter <paramref name="g"/>: segment index plus the fraction along it.</summary>
    private Vector3 PointAt(float g)
    {
        int last = _points.Length - 1;
        int segment = Math.Clamp((int)MathF.Floor(g), 0, last - 1);
        float s = Math.Clamp(g - segment, 0f, 1f);
        Vector3 p1 = _points[segment];
        Vector3 p2 = _points[segment + 1];
        if (_kind == PathKind.Linear)
        {
            return Vector3.Lerp(p1, p2, s);
        }

        Vector3 p0 = segment > 0 ? _points[segment - 1] : (2 * p1) - p2;
        Vector3 p3 = segment + 2 <= last ? _points[segment + 2] : (2 * p2) - p1;
        float s2 = s * s;
        float s3 = s2 * s;
        return 0.5f * ((2 * p1)
            + ((p2 - p0) * s)
            + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * s2)
            + (((3 * p1) - p0 - (3 * p2) + p3) * s3));
    }
}
