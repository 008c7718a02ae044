namespace Host.Motion;

/// <summary>
/// A timeline of tweens and calls. It owns its children: they advance on the sequence's time (its
/// <see cref="Tween.RealTime"/> setting rules theirs), end when it is cancelled, and are finished by its
/// <see cref="Tween.Finish"/>. <see cref="Then"/> appends at the end of everything placed so far,
/// <see cref="With"/> starts beside the last appended child, <see cref="At"/> places at a time.
/// A sequence is built before it starts playing and is eased linearly unless told otherwise.
/// Repeats restart or play the timeline backwards (yoyo); calls run when the timeline passes them forwards.
/// </summary>
public sealed class TweenSequence : Tween
{
    private const double Epsilon = 1e-6;

    private readonly List<SequenceEntry> _entries = new();
    private double _length;
    private double _lastAppendStart;
    private long _round = -1;
    private double _lastLocal;

    internal TweenSequence(TweenRunner runner)
        : base(runner, 0f, Ease.Linear)
    {
    }

    /// <summary>Children and calls placed so far.</summary>
    public int Count => _entries.Count;

    private protected override bool CanRunBySpeed => false;

    private protected override string Noun => "sequence";

    /// <summary>Appends a tween at the end of the timeline.</summary>
    public TweenSequence Then(Tween tween)
    {
        CheckOpen();
        Adopt(tween);
        double start = _length;
        Place(start, tween);
        _lastAppendStart = start;
        return this;
    }

    /// <summary>Starts a tween together with the last appended one (at 0 when nothing was appended yet).</summary>
    public TweenSequence With(Tween tween)
    {
        CheckOpen();
        Adopt(tween);
        Place(_lastAppendStart, tween);
        return this;
    }

    /// <summary>Places a tween to start at a time; several at 0 run side by side.</summary>
    public TweenSequence At(float time, Tween tween)
    {
        CheckOpen();
        CheckSeconds(time, nameof(time));
        Adopt(tween);
        Place(time, tween);
        return this;
    }

    /// <summary>Leaves a gap at the end of the timeline.</summary>
    public TweenSequence ThenWait(float seconds)
    {
        CheckOpen();
        CheckSeconds(seconds, nameof(seconds));
        _lastAppendStart = _length;
        _length += seconds;
        SetDuration(_length);
        return this;
    }

    /// <summary>Runs an action at the end of the timeline so far.</summary>
    public TweenSequence ThenCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckOpen();
        _lastAppendStart = _length;
        Insert(new SequenceEntry(_length, null, action));
        return this;
    }

    /// <summary>Runs an action at a time on the timeline.</summary>
    public TweenSequence AtCall(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckOpen();
        CheckSeconds(time, nameof(time));
        Insert(new SequenceEntry(time, null, action));
        _length = Math.Max(_length, time);
        SetDuration(_length);
        return this;
    }

    /// <summary>The child tween at an entry, or null for a call.</summary>
    internal Tween? ChildAt(int index) => _entries[index].Child;

    internal override void RenderStart()
    {
        if (!HasBegun || !IsRunning)
        {
            return;
        }

        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Child?.RenderStart();
        }

        _round = -1;
    }

    internal override void Revive()
    {
        base.Revive();
        foreach (SequenceEntry e in _entries)
        {
            e.Child?.Revive();
        }
    }

    private protected override void Render(long round, float p, bool final)
    {
        bool yoyo = Repeats == RepeatKind.Yoyo;
        bool forward = !(yoyo && (round & 1) == 1);
        double local = final
            ? (forward ? _length : 0)
            : Math.Clamp(_length * EaseAt(p), 0, _length);

        if (round != _round)
        {
            if (_round >= 0)
            {
                // Close the round that was playing, then make the children playable again.
                bool wasForward = !(yoyo && (_round & 1) == 1);
                Play(wasForward ? _length : 0, wasForward);
                if (!IsRunning)
                {
                    return;
                }

                foreach (SequenceEntry e in _entries)
                {
                    e.Child?.Revive();
                }

                if (!yoyo)
                {
                    // Last first, so the earliest child's start value is the one left standing.
                    for (int i = _entries.Count - 1; i >= 0; i--)
                    {
                        _entries[i].Child?.RenderStart();
                    }
                }
            }

            _round = round;
            _lastLocal = forward ? double.NegativeInfinity : double.PositiveInfinity;
        }

        Play(local, forward);
        if (final && IsRunning)
        {
            foreach (SequenceEntry e in _entries)
            {
                e.Child?.FinishQuietly();
            }
        }
    }

    private protected override void OnCancelled()
    {
        foreach (SequenceEntry e in _entries)
        {
            e.Child?.CancelQuietly();
        }
    }

    private void Play(double local, bool forward)
    {
        if (forward)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                SequenceEntry e = _entries[i];
                if (e.Call is { } call)
                {
                    // Times given in float seconds meet a clock summed in double: compare with a little slack.
                    if (e.Start > _lastLocal + Epsilon && e.Start <= local + Epsilon)
                    {
                        call();
                        if (!IsRunning)
                        {
                            return;
                        }
                    }
                }
                else if (e.Child!.IsRunning && local >= e.Start - Epsilon)
                {
                    e.Child.SeekTo(Math.Max(0, local - e.Start));
                }
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                Tween? child = _entries[i].Child;
                if (child is null || !child.IsRunning || !child.HasBegun)
                {
                    continue;
                }

                double t = local - _entries[i].Start;
                if (t >= child.Span - Epsilon)
                {
                    // Not reached yet on the way back: it still shows its end.
                    continue;
                }

                if (t < child.Delay)
                {
                    child.RenderStart();
                }
                else
                {
                    child.SeekTo(t);
                }
            }
        }

        _lastLocal = local;
    }

    private void CheckOpen()
    {
        if (!IsRunning)
        {
            throw new InvalidOperationException($"{Describe()} has ended; nothing more can be added to it");
        }

        CheckTimingOpen();
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence can't contain itself", nameof(tween));
        }

        if (tween.Runner != Runner)
        {
            throw new ArgumentException($"{tween.Describe()} belongs to another runtime", nameof(tween));
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException($"{tween.Describe()} is already in a sequence");
        }

        if (!tween.IsRunning)
        {
            throw new InvalidOperationException($"{tween.Describe()} has ended and can't join a sequence");
        }

        if (tween.HasBegun || tween.Elapsed > 0)
        {
            throw new InvalidOperationException($"{tween.Describe()} is already playing on its own and can't join a sequence");
        }

        if (tween.Plays < 0)
        {
            throw new ArgumentException($"{tween.Describe()} repeats forever and can't join a sequence", nameof(tween));
        }

        if (tween.RunsBySpeed)
        {
            throw new ArgumentException($"{tween.Describe()} runs by speed, so its length is unknown until it starts; it can't join a sequence", nameof(tween));
        }

        tween.Parent = this;
    }

    private void Place(double start, Tween tween)
    {
        Insert(new SequenceEntry(start, tween, null));
        _length = Math.Max(_length, start + tween.Span);
        SetDuration(_length);
    }

    private void Insert(SequenceEntry entry)
    {
        // Kept in start order; equal starts keep the order they were added in.
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].Start > entry.Start)
        {
            at--;
        }

        _entries.Insert(at, entry);
    }
}
