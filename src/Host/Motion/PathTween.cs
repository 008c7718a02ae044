using System.Numerics;
using Host.Objects;

namespace Host.Motion;

/// <summary>Moves an object's local position along a path that starts where the object is when the tween starts.</summary>
internal sealed class PathTween : Tween
{
    private readonly SceneObject _object;
    private readonly Vector3[] _points;
    private readonly PathKind _kind;
    private readonly int _samples;
    private PathCurve? _curve;

    public PathTween(TweenRunner runner, SceneObject o, IReadOnlyList<Vector3> points, float duration, PathKind kind, int samplesPerSegment)
        : base(runner, duration)
    {
        _object = o;
        _kind = kind;
        _samples = samplesPerSegment;

        // One slot ahead for the position at start.
        _points = new Vector3[points.Count + 1];
        for (int i = 0; i < points.Count; i++)
        {
            _points[i + 1] = points[i];
        }
    }

    private protected override void Begin()
    {
        _points[0] = _object.LocalPosition;
        _curve = new PathCurve(_points, _kind, _samples);
    }

    private protected override float Distance() => _curve!.Length;

    private protected override void Apply(float p, float eased, long round) => _object.LocalPosition = _curve!.At(eased);
}
