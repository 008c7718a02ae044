using System.Numerics;
using Host.Graphics;
using Host.Timing;

namespace Host.Motion;

/// <summary>
/// A value animated over time. It plays as soon as it is made: it waits out its delay, takes its start value
/// (unless <see cref="StartAt(float)"/> gave one), and advances in every Motion phase from the next frame on,
/// on game time unless <see cref="RealTime"/>. It ends when its time is up, writing the end value exactly,
/// or when cancelled. A frame task can yield it: the task resumes once it has ended either way.
/// The setters return the tween so they chain; they are meant for the moment it is made.
/// </summary>
public class Tween : IFrameWait
{
    private const double Epsilon = 1e-6;

    private object? _target;
    private TweenState _state = TweenState.Running;
    private float _durationArgument;
    private double _duration;
    private float _delay;
    private int _plays = 1;
    private RepeatKind _repeatKind;
    private Ease _ease;
    private KeyCurve? _curve;
    private bool _realTime;
    private bool _bySpeed;
    private bool _begun;
    private bool _endedByHand;
    private double _elapsed;
    private Action? _whenDone;
    private Action? _eachStep;

    private protected Tween(TweenRunner runner, float duration, Ease ease = Ease.Default)
    {
        Runner = runner;
        CheckSeconds(duration, nameof(duration));
        _durationArgument = duration;
        _duration = duration;
        _ease = ease;
    }

    /// <summary>Neither finished nor cancelled (a tween still in its delay is running).</summary>
    public bool IsRunning => _state == TweenState.Running;

    /// <summary>Reached its end, by running out its time or through <see cref="Finish"/>.</summary>
    public bool IsFinished => _state == TweenState.Finished;

    /// <summary>Stopped by <see cref="Cancel"/> without finishing, or because its target died.</summary>
    public bool IsCancelled => _state == TweenState.Cancelled;

    /// <summary>What the tween animates, for <see cref="Tweens.CancelFor"/> and the dead-target cleanup.</summary>
    public object? Target => _target;

    /// <summary>Seconds of one round. For a tween that runs by speed, known once it has started.</summary>
    public float Duration => (float)_duration;

    /// <summary>Seconds before it starts.</summary>
    public float Delay => _delay;

    /// <summary>The sequence that owns it, if any.</summary>
    public TweenSequence? Sequence => Parent;

    bool IFrameWait.IsWaitOver => _state != TweenState.Running;

    internal TweenRunner Runner { get; }

    internal TweenSequence? Parent { get; set; }

    /// <summary>The frame in which it was made; it advances from the next one.</summary>
    internal long CreatedFrame { get; set; }

    internal bool UsesRealTime => _realTime;

    internal bool HasBegun => _begun;

    internal bool RunsBySpeed => _bySpeed;

    internal int Plays => _plays;

    /// <summary>Seconds from its start to its end, delay included; infinite when it repeats forever.</summary>
    internal double Span => _plays < 0 ? double.PositiveInfinity : _delay + (_duration * _plays);

    /// <summary>Time played so far, delay included.</summary>
    internal double Elapsed => _elapsed;

    private protected RepeatKind Repeats => _repeatKind;

    // ---- set-up ----

    public Tween Eased(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease");
        }

        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases with a designer curve instead (progress 0..1 in, eased progress out).</summary>
    public Tween Eased(KeyCurve curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>Waits this many seconds before it starts; the start value is taken when the wait ends.</summary>
    public Tween After(float delaySeconds)
    {
        CheckTimingOpen();
        CheckSeconds(delaySeconds, nameof(delaySeconds));
        _delay = delaySeconds;
        return this;
    }

    /// <summary>Runs on real time, so it animates while the game speed is 0. In a sequence the sequence's own setting rules.</summary>
    public Tween RealTime(bool on = true)
    {
        _realTime = on;
        return this;
    }

    /// <summary>Plays <paramref name="times"/> rounds in all (1 = once, the default; -1 = forever).</summary>
    public Tween Repeat(int times, RepeatKind kind = RepeatKind.Restart)
    {
        CheckTimingOpen();
        if (times == 0 || times < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(times), times, "A tween plays 1 or more rounds, or -1 for forever");
        }

        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown repeat kind");
        }

        _plays = times;
        _repeatKind = kind;
        return this;
    }

    /// <summary>Reads the duration given at creation as units per second; the real duration follows from the distance at start.</summary>
    public Tween BySpeed(bool on = true)
    {
        CheckTimingOpen();
        if (on && !CanRunBySpeed)
        {
            throw new InvalidOperationException($"{Describe()} can't run by speed");
        }

        if (on && !(_durationArgument > 0f))
        {
            throw new InvalidOperationException($"{Describe()} runs by speed, so its speed must be more than 0 (got {_durationArgument})");
        }

        _bySpeed = on;
        return this;
    }

    /// <summary>Writes the start value now; the tween starts from it instead of reading the value when its delay ends.</summary>
    public Tween StartAt(float value) => StartAtCore(value);

    /// <inheritdoc cref="StartAt(float)"/>
    public Tween StartAt(double value) => StartAtCore(value);

    /// <inheritdoc cref="StartAt(float)"/>
    public Tween StartAt(Vector2 value) => StartAtCore(value);

    /// <inheritdoc cref="StartAt(float)"/>
    public Tween StartAt(Vector3 value) => StartAtCore(value);

    /// <inheritdoc cref="StartAt(float)"/>
    public Tween StartAt(Rgba value) => StartAtCore(value);

    /// <summary>Adds an action run once when the tween reaches its end (not when cancelled).</summary>
    public Tween WhenDone(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _whenDone += action;
        return this;
    }

    /// <summary>Adds an action run after every update that wrote a value.</summary>
    public Tween EachStep(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _eachStep += action;
        return this;
    }

    /// <summary>Names what the tween animates. A scene object or component target that dies cancels the tween.</summary>
    public Tween For(object? target)
    {
        if (ReferenceEquals(target, _target))
        {
            return this;
        }

        if (IsRunning)
        {
            Runner.Untrack(_target);
            Runner.Track(target);
        }

        _target = target;
        return this;
    }

    // ---- ending ----

    /// <summary>
    /// Stops the tween. Without <paramref name="finish"/> it stays where it is and its completion does not run;
    /// with it, it jumps to its end as <see cref="Finish"/> does. A task waiting on it resumes either way.
    /// Cancelling a sequence cancels its children.
    /// </summary>
    public void Cancel(bool finish = false)
    {
        if (finish)
        {
            Finish();
            return;
        }

        if (!IsRunning)
        {
            return;
        }

        _endedByHand = true;
        CancelQuietly();
    }

    /// <summary>
    /// Jumps to the end now: writes the end value (after taking the start value if it had not started), then runs
    /// its completion. A tween that repeats forever ends at the end of its current round.
    /// </summary>
    public void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        _endedByHand = true;
        EnsureBegun();
        if (_plays > 0)
        {
            SeekTo(Span);
            return;
        }

        long round = _duration > 0 ? (long)Math.Floor(Math.Max(0, _elapsed - _delay) / _duration) : 0;
        bool backwards = _repeatKind == RepeatKind.Yoyo && (round & 1) == 1;
        Render(round, backwards ? 0f : 1f, final: true);
        _eachStep?.Invoke();
        End(TweenState.Finished, notify: true);
    }

    public override string ToString() => Describe();

    // ---- driving (the runner, and sequences for their children) ----

    internal void Advance(float delta) => SeekTo(_elapsed + delta);

    /// <summary>Plays to a time (delay included). Nothing happens before the delay ends.</summary>
    internal void SeekTo(double time)
    {
        if (_state != TweenState.Running)
        {
            return;
        }

        _elapsed = time;
        if (time < _delay - Epsilon)
        {
            return;
        }

        EnsureBegun();
        double t = Math.Max(0, time - _delay);
        long round;
        double p;
        bool done;
        if (_duration <= 0)
        {
            round = _plays > 0 ? _plays - 1 : 0;
            p = 1;
            done = _plays > 0;
        }
        else if (_plays > 0 && t >= (_duration * _plays) - Epsilon)
        {
            round = _plays - 1;
            p = 1;
            done = true;
        }
        else
        {
            double whole = Math.Floor(t / _duration);
            round = (long)whole;
            p = Math.Clamp((t - (whole * _duration)) / _duration, 0, 1);
            done = false;
        }

        if (_repeatKind == RepeatKind.Yoyo && (round & 1) == 1)
        {
            p = 1 - p;
        }

        Render(round, (float)p, done);
        if (_state != TweenState.Running)
        {
            return;
        }

        _eachStep?.Invoke();
        if (done && _state == TweenState.Running)
        {
            End(TweenState.Finished, notify: true);
        }
    }

    /// <summary>Puts a started tween back on its start value (a sequence rewinding for another round).</summary>
    internal virtual void RenderStart()
    {
        if (_begun && _state == TweenState.Running)
        {
            Render(0, 0f, final: false);
        }
    }

    /// <summary>Makes a child that its sequence finished playable again for the sequence's next round.</summary>
    internal virtual void Revive()
    {
        if (_state == TweenState.Finished && !_endedByHand)
        {
            _state = TweenState.Running;
            Runner.Track(_target);
        }

        _elapsed = 0;
    }

    /// <summary>Marks a child finished without running its completion (its sequence ended on a backward round).</summary>
    internal void FinishQuietly()
    {
        if (IsRunning)
        {
            End(TweenState.Finished, notify: false);
        }
    }

    internal void CancelQuietly()
    {
        if (!IsRunning)
        {
            return;
        }

        End(TweenState.Cancelled, notify: false);
        OnCancelled();
    }

    internal string Describe() => _target is null ? $"A {Noun}" : $"The {Noun} of {_target}";

    // ---- what each kind of tween supplies ----

    /// <summary>Takes the start value; runs once, when the delay ends (or on an early finish).</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>The distance covered in one round, for tweens that run by speed (known after <see cref="Begin"/>).</summary>
    private protected virtual float Distance() => 0f;

    private protected virtual bool CanRunBySpeed => true;

    /// <summary>What messages call it.</summary>
    private protected virtual string Noun => "tween";

    /// <summary>Shows round <paramref name="round"/> at progress <paramref name="p"/> (already turned round on backward yoyo rounds).</summary>
    private protected virtual void Render(long round, float p, bool final) => Apply(p, EaseAt(p), round);

    /// <summary>Writes the value at raw progress <paramref name="p"/>, eased progress <paramref name="eased"/>.</summary>
    private protected virtual void Apply(float p, float eased, long round)
    {
    }

    private protected virtual void WriteStart<TValue>(TValue value) =>
        throw new InvalidOperationException($"{Describe()} has no start value to set");

    private protected virtual void OnCancelled()
    {
    }

    /// <summary>Sets the length of one round (a sequence as its children are placed).</summary>
    private protected void SetDuration(double seconds)
    {
        _duration = seconds;
        _durationArgument = (float)seconds;
    }

    private protected float EaseAt(float p) => _curve is not null ? _curve.Evaluate(p) : Easing.Evaluate(_ease, p);

    private protected void CheckTimingOpen()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"{Describe()} is placed in a sequence; its timing can no longer change");
        }

        if (_begun)
        {
            throw new InvalidOperationException($"{Describe()} has started; its timing can no longer change");
        }
    }

    private protected static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be 0 or more");
        }
    }

    private Tween StartAtCore<TValue>(TValue value)
    {
        WriteStart(value);
        return this;
    }

    private void EnsureBegun()
    {
        if (_begun)
        {
            return;
        }

        _begun = true;
        Begin();
        if (_bySpeed)
        {
            float distance = Distance();
            _duration = float.IsFinite(distance) ? distance / _durationArgument : 0;
        }
    }

    private void End(TweenState state, bool notify)
    {
        _state = state;
        Runner.Untrack(_target);
        if (notify)
        {
            _whenDone?.Invoke();
        }
    }
}
