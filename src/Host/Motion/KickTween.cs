using System.Numerics;
using Host.Objects;

namespace Host.Motion;

/// <summary>
/// Kicks an object's local scale by an amount and lets it shake back to where it was: a wave of
/// <c>shakes</c> half swings whose size falls away to nothing at the end. Springiness scales the swings
/// past the start, away from the kick (1 swings fully either way, 0 only towards the kick).
/// </summary>
internal sealed class KickTween : Tween
{
    private readonly SceneObject _object;
    private readonly Vector3 _kick;
    private readonly int _shakes;
    private readonly float _springiness;
    private Vector3 _start;

    public KickTween(TweenRunner runner, SceneObject o, Vector3 kick, float duration, int shakes, float springiness)
        : base(runner, duration, Ease.Linear)
    {
        _object = o;
        _kick = kick;
        _shakes = shakes;
        _springiness = springiness;
    }

    private protected override void Begin() => _start = _object.LocalScale;

    private protected override float Distance() => _kick.Length();

    private protected override void Apply(float p, float eased, long round)
    {
        if (!(eased > 0f) || eased >= 1f)
        {
            _object.LocalScale = _start;
            return;
        }

        float wave = MathF.Sin(MathF.PI * _shakes * eased);
        if (wave < 0f)
        {
            wave *= _springiness;
        }

        _object.LocalScale = _start + (_kick * (wave * (1f - eased)));
    }
}
