/*
 * Animates a struct value between a start and a fixed end, leaving the arithmetic to TOps. The
 * start comes from the getter in Begin, or from WriteStart if that ran earlier, and Distance and
 * Apply both depend on it.
 */
namespace Host.Motion;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T, TOps> : Tween
    where T : struct
    where TOps : struct, IValueOps<T>
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _end;
    private T _start;
    private bool _hasStart;

    public ValueTween(TweenRunner runner, Func<T> get, Action<T> set, T end, float duration)
        : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
    }

    private protected override void Begin()
    {
        // A start that is already set is kept, so a second Begin doesn't read the half-animated
        // value.
        if (!_hasStart)
        {
            _start = _get();
            _hasStart = true;
        }
    }

    private protected override float Distance() => default(TOps).Distance(_start, _end);

    private protected override void Apply(float p, float eased, long round)
    {
        TOps ops = default;
        // Later incremental rounds shift both ends by whole spans: a vector's X going from 2 to 5
        // runs 5 to 8 in round 1 and 8 to 11 in round 2.
        if (round > 0 && Repeats == RepeatKind.Incremental)
        {
            _set(ops.Lerp(ops.Step(_start, _end, round), ops.Step(_start, _end, round + 1), eased));
            return;
        }

        _set(ops.Lerp(_start, _end, eased));
    }

    private protected override void WriteStart<TValue>(TValue value)
    {
        T start;
        if (value is T same)
        {
            start = same;
        }
        else if (typeof(T) == typeof(double) && value is float f)
        {
            // Unboxing to T needs the exact type, so the float becomes a double before it is
            // boxed.
            start = (T)(object)(double)f;
        }
        else if (typeof(T) == typeof(float) && value is double d)
        {
            start = (T)(object)(float)d;
        }
        else
        {
            throw new InvalidOperationException($"{Describe()} animates {typeof(T).Name}, not {typeof(TValue).Name}");
        }

        _start = start;
        _hasStart = true;
        _set(start);
    }
}
