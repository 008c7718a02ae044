using Host.Objects;
using Host.Timing;

namespace Host.Motion;

/// <summary>
/// The runtime's tweens: advances the free-standing ones in the Motion phase (sequences advance their own
/// children), cancels them by target, and cancels those whose scene object or component has died.
/// </summary>
internal sealed class TweenRunner
{
    private static readonly Predicate<Tween> Dropped = static t => !t.IsRunning || t.Parent is not null;

    private readonly FrameClock _clock;
    private readonly List<Tween> _active = new();

    // Running tweens per target, so a death that concerns no tween costs one lookup.
    private readonly Dictionary<object, int> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Tween> _deadScratch = new();

    private readonly FaultChannel _faults;

    public TweenRunner(FrameClock clock, FaultChannel faults)
    {
        _clock = clock;
        _faults = faults;
    }

    /// <summary>Free-standing tweens still held (ended ones leave in the next Motion phase).</summary>
    public int Count => _active.Count;

    /// <summary>Running tweens that have a target.</summary>
    public int TargetedCount
    {
        get
        {
            int n = 0;
            foreach (int count in _targets.Values)
            {
                n += count;
            }

            return n;
        }
    }

    public T Add<T>(T tween)
        where T : Tween
    {
        tween.CreatedFrame = _clock.Frame;
        _active.Add(tween);
        Track(tween.Target);
        return tween;
    }

    /// <summary>The Motion phase: every free-standing tween made before this frame advances by its delta.</summary>
    public void Step(FrameClock clock)
    {
        int count = _active.Count;
        bool anyDropped = false;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (!t.IsRunning || t.Parent is not null)
            {
                anyDropped = true;
                continue;
            }

            if (t.CreatedFrame >= clock.Frame)
            {
                continue;
            }

            if (IsDead(t.Target))
            {
                // Made for a target that was already gone.
                t.Cancel();
                anyDropped = true;
                continue;
            }

            try
            {
                t.Advance(t.UsesRealTime ? clock.RealDelta : clock.GameDelta);
            }
            catch (Exception ex)
            {
                _faults.Report(FaultSource.Tween, $"{t.Describe()} failed and was cancelled", ex);
                t.CancelQuietly();
            }

            anyDropped |= !t.IsRunning;
        }

        if (anyDropped)
        {
            _active.RemoveAll(Dropped);
        }
    }

    /// <summary>Ends every running tween with that target (children of sequences included); returns how many.</summary>
    public int CancelFor(object target, bool finish)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_targets.ContainsKey(target))
        {
            return 0;
        }

        // Finishing runs completions, which may start or end tweens: work from a list of our own.
        var found = new List<Tween>();
        Collect(found, target, static (t, wanted) => ReferenceEquals(t.Target, wanted));
        int ended = 0;
        foreach (Tween t in found)
        {
            if (!t.IsRunning)
            {
                continue;
            }

            t.Cancel(finish);
            ended++;
        }

        return ended;
    }

    /// <summary>Cancels, without finishing, every running tween whose target is a dead scene object or component.</summary>
    public int CancelOrphans()
    {
        if (_targets.Count == 0)
        {
            return 0;
        }

        _deadScratch.Clear();
        Collect(_deadScratch, null, static (t, _) => IsDead(t.Target));
        int ended = 0;
        foreach (Tween t in _deadScratch)
        {
            if (t.IsRunning)
            {
                t.Cancel();
                ended++;
            }
        }

        _deadScratch.Clear();
        return ended;
    }

    public void OnObjectDestroyed(SceneObject o)
    {
        if (_targets.ContainsKey(o))
        {
            CancelOrphans();
        }
    }

    public void OnComponentRemoved(SceneComponent c)
    {
        if (_targets.ContainsKey(c))
        {
            CancelOrphans();
        }
    }

    internal void Track(object? target)
    {
        if (target is null)
        {
            return;
        }

        _targets[target] = _targets.TryGetValue(target, out int n) ? n + 1 : 1;
    }

    internal void Untrack(object? target)
    {
        if (target is null || !_targets.TryGetValue(target, out int n))
        {
            return;
        }

        if (n <= 1)
        {
            _targets.Remove(target);
        }
        else
        {
            _targets[target] = n - 1;
        }
    }

    /// <summary>A scene object that is destroyed, or a component that is removed or whose object is destroyed.</summary>
    internal static bool IsDead(object? target) => target switch
    {
        SceneObject o => !o.IsAlive,
        SceneComponent c => !c.IsAlive || !c.Object.IsAlive,
        _ => false,
    };

    private void Collect(List<Tween> into, object? arg, Func<Tween, object?, bool> match)
    {
        foreach (Tween t in _active)
        {
            if (t.Parent is null)
            {
                Visit(t, into, arg, match);
            }
        }
    }

    private static void Visit(Tween t, List<Tween> into, object? arg, Func<Tween, object?, bool> match)
    {
        if (!t.IsRunning)
        {
            return;
        }

        if (match(t, arg))
        {
            // A matched sequence takes its children with it.
            into.Add(t);
            return;
        }

        if (t is TweenSequence s)
        {
            for (int i = 0; i < s.Count; i++)
            {
                if (s.ChildAt(i) is { } child)
                {
                    Visit(child, into, arg, match);
                }
            }
        }
    }
}
