using System.Numerics;
using Host.Objects;

namespace Host.Motion;

/// <summary>
/// Moves an object's local position to an end point in a number of hops: the eased progress carries it along,
/// and each hop lifts it (up the y axis) on a parabola that peaks at the hop height, timed on raw progress.
/// </summary>
internal sealed class HopTween : Tween
{
    private readonly SceneObject _object;
    private readonly Vector3 _end;
    private readonly float _height;
    private readonly int _hops;
    private Vector3 _start;
    private bool _hasStart;

    public HopTween(TweenRunner runner, SceneObject o, Vector3 end, float height, int hops, float duration)
        : base(runner, duration)
    {
        _object = o;
        _end = end;
        _height = height;
        _hops = hops;
    }

    private protected override void Begin()
    {
        if (!_hasStart)
        {
            _start = _object.LocalPosition;
            _hasStart = true;
        }
    }

    private protected override float Distance() => Vector3.Distance(_start, _end);

    private protected override void Apply(float p, float eased, long round)
    {
        Vector3 at = default(Vector3Ops).Lerp(_start, _end, eased);
        float lift = HopLift(p);
        if (lift != 0f)
        {
            at.Y += lift;
        }

        _object.LocalPosition = at;
    }

    private protected override void WriteStart<TValue>(TValue value)
    {
        if (value is not Vector3 start)
        {
            throw new InvalidOperationException($"{Describe()} animates a position (Vector3), not {typeof(TValue).Name}");
        }

        _start = start;
        _hasStart = true;
        _object.LocalPosition = start;
    }

    private float HopLift(float p)
    {
        if (_hops <= 0 || !(p > 0f) || p >= 1f)
        {
            return 0f;
        }

        float q = p * _hops;
        float s = q - MathF.Floor(q);
        return _height * 4f * s * (1f - s);
    }
}
