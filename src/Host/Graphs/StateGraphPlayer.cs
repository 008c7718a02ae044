using Host.Objects;
using Host.Timing;

namespace Host.Graphs;

/// <summary>
/// Plays a <see cref="StateGraphDef"/> on its object. All of its work happens in the frame's Graphs phase, for every
/// live player in creation order, layer by layer:
/// <list type="number">
/// <item>The first Graphs phase after <see cref="Bind"/> makes the player ready: every layer enters its default
/// state (handlers get <c>OnEntered</c>) and <see cref="IsReady"/> turns true.</item>
/// <item>A pending <see cref="PlayState"/> is applied: the old state's handlers get <c>OnLeft</c>, in list order,
/// then the new state becomes current and its handlers get <c>OnEntered</c>. Playing the current state does nothing.</item>
/// <item>Otherwise time passes (game or real delta × <see cref="Speed"/>), the clip is applied, its events fire, and the
/// first transition out of the state (in graph order) whose trigger is set, whose conditions hold and, for an
/// <c>AtEnd</c> one, whose non-looping state has run its length, is taken; its trigger is consumed.</item>
/// <item>The current state's handlers get <c>OnTicked</c>.</item>
/// </list>
/// A layer changes state at most once per update, and no time passes in the update that enters a state.
/// Requests (<see cref="PlayState"/>, <see cref="Fire"/>) made before the Graphs phase are applied in the same frame's;
/// those made during it (by handlers or clip events) or after it, in the next frame's. A trigger no transition takes
/// stays set until one does or <see cref="ClearTrigger"/> runs. While its object is inactive the player stands still
/// and keeps its state.
/// </summary>
public sealed class StateGraphPlayer : SceneComponent
{
    private static readonly Action<StateHandler, StateGraphPlayer, StateInfo, int> EnteredCall = static (h, g, s, l) => h.OnEntered(g, s, l);
    private static readonly Action<StateHandler, StateGraphPlayer, StateInfo, int> LeftCall = static (h, g, s, l) => h.OnLeft(g, s, l);
    private static readonly Action<StateHandler, StateGraphPlayer, StateInfo, int> TickedCall = static (h, g, s, l) => h.OnTicked(g, s, l);

    private GraphSystem? _system;
    private GraphBinding? _binding;
    private long _readyFrame;
    private int _version;
    private float _speed = 1;
    private HashSet<string>? _warned;

    /// <summary>The definition bound last, or null.</summary>
    public StateGraphDef? Graph => _binding?.Def;

    /// <summary>True from the first Graphs phase after <see cref="Bind"/>, once the default states are entered.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Multiplies the time that passes in states; 0 holds them still. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Speed must be 0 or more");
            }

            _speed = value;
        }
    }

    /// <summary>Run on real time, which game speed does not scale.</summary>
    public bool RealTime { get; set; }

    /// <summary>This binding's handler instances in graph order: layer by layer, state by state, each state's list in order.</summary>
    public IReadOnlyList<StateHandler> Handlers => _binding?.Handlers ?? [];

    public int LayerCount => _binding?.Layers.Length ?? 0;

    /// <summary>
    /// Binds a graph: fresh handler copies and parameter values; the player becomes ready in the next Graphs phase
    /// (the next frame's when called during one). Binding again drops the old binding without telling its handlers.
    /// </summary>
    public void Bind(StateGraphDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        _binding = GraphBinding.Build(def, Object.Name);
        _version++;
        IsReady = false;
        _warned = null;
        _readyFrame = RequestFrame();
    }

    /// <summary>
    /// Asks for <paramref name="state"/> on a layer; the latest request wins. An unknown state logs
    /// "State {name} not in graph" and changes nothing.
    /// </summary>
    public void PlayState(string state, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (Bound(nameof(PlayState), state) is not { } b)
        {
            return;
        }

        BoundLayer l = LayerAt(b, layer);
        if (!l.ByName.TryGetValue(state, out int index))
        {
            HostLog.Warning($"State {state} not in graph");
            return;
        }

        l.Pending = index;
        l.PendingFrame = RequestFrame();
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it.</summary>
    public void Fire(string trigger)
    {
        if (Param(trigger, ParamKind.Trigger, out GraphBinding? b) is int i and >= 0)
        {
            b!.TriggerFrames[i] = Math.Min(b.TriggerFrames[i], RequestFrame());
        }
    }

    public void ClearTrigger(string trigger)
    {
        if (Param(trigger, ParamKind.Trigger, out GraphBinding? b) is int i and >= 0)
        {
            b!.TriggerFrames[i] = GraphBinding.Unset;
        }
    }

    /// <summary>True while the trigger waits for a transition.</summary>
    public bool IsTriggerSet(string trigger) =>
        Param(trigger, ParamKind.Trigger, out GraphBinding? b) is int i and >= 0 && b!.TriggerFrames[i] != GraphBinding.Unset;

    public void SetParam(string name, bool value)
    {
        if (Param(name, ParamKind.Bool, out GraphBinding? b) is int i and >= 0)
        {
            b!.Values[i] = value ? 1 : 0;
        }
    }

    public void SetParam(string name, float value)
    {
        if (Param(name, ParamKind.Float, out GraphBinding? b) is int i and >= 0)
        {
            b!.Values[i] = value;
        }
    }

    /// <summary>Sets an int parameter, or a float one.</summary>
    public void SetParam(string name, int value)
    {
        if (Param(name, ParamKind.Int, out GraphBinding? b) is int i and >= 0)
        {
            b!.Values[i] = value;
        }
    }

    public bool GetBool(string name) => Param(name, ParamKind.Bool, out GraphBinding? b) is int i and >= 0 && b!.Values[i] != 0;

    public float GetFloat(string name) => Param(name, ParamKind.Float, out GraphBinding? b) is int i and >= 0 ? (float)b!.Values[i] : 0;

    public int GetInt(string name) => Param(name, ParamKind.Int, out GraphBinding? b) is int i and >= 0 ? (int)b!.Values[i] : 0;

    /// <summary>The layer's current state; <see cref="StateInfo.None"/> before the player is bound and ready.</summary>
    public StateInfo Current(int layer = 0)
    {
        if (_binding is null)
        {
            return StateInfo.None;
        }

        return LayerAt(_binding, layer).Info();
    }

    /// <summary>The handlers of this binding that are a <typeparamref name="T"/>, in graph order.</summary>
    public IEnumerable<T> HandlersOf<T>()
        where T : class
    {
        StateHandler[] handlers = _binding?.Handlers ?? [];
        foreach (StateHandler h in handlers)
        {
            if (h is T t)
            {
                yield return t;
            }
        }
    }

    protected override void OnCreated()
    {
        HostRuntime? runtime = HostRuntime.Current;
        if (runtime is null || runtime.Objects != Object.System)
        {
            HostLog.Error($"State graph player on {Object.Name} is not in the running host; it will not play");
            return;
        }

        _system = runtime.GraphPlayers;
        _system.Add(this);
    }

    protected override void OnRemoved() => _system?.NoteRemoved();

    /// <summary>One Graphs phase (see the class notes).</summary>
    internal void Tick(FrameClock clock)
    {
        GraphBinding? b = _binding;
        if (b is null)
        {
            return;
        }

        long frame = clock.Frame;
        int version = _version;
        if (!IsReady)
        {
            if (_readyFrame > frame)
            {
                return;
            }

            IsReady = true;
            for (int li = 0; li < b.Layers.Length; li++)
            {
                BoundLayer l = b.Layers[li];
                if (l.DefaultState >= 0 && !Enter(l, li, l.DefaultState, frame, version))
                {
                    return;
                }
            }
        }

        float dt = (RealTime ? clock.RealDelta : clock.GameDelta) * _speed;
        for (int li = 0; li < b.Layers.Length; li++)
        {
            BoundLayer l = b.Layers[li];
            if (l.Current < 0)
            {
                continue;
            }

            if (l.EnteredFrame != frame && l.Pending >= 0 && l.PendingFrame <= frame)
            {
                int to = l.Pending;
                l.Pending = -1;
                if (to != l.Current && !Switch(l, li, to, frame, version))
                {
                    return;
                }
            }

            if (l.EnteredFrame != frame && (!Advance(l, dt, version) || !TakeTransition(b, l, li, frame, version)))
            {
                return;
            }

            StateHandler[] handlers = l.States[l.Current].Handlers;
            if (handlers.Length > 0)
            {
                StateInfo info = l.Info();
                foreach (StateHandler h in handlers)
                {
                    if (!Call(TickedCall, h, info, li, version, nameof(StateHandler.OnTicked)))
                    {
                        return;
                    }
                }
            }
        }
    }

    private bool Switch(BoundLayer l, int li, int to, long frame, int version)
    {
        StateHandler[] handlers = l.States[l.Current].Handlers;
        if (handlers.Length > 0)
        {
            StateInfo info = l.Info();
            foreach (StateHandler h in handlers)
            {
                if (!Call(LeftCall, h, info, li, version, nameof(StateHandler.OnLeft)))
                {
                    return false;
                }
            }
        }

        return Enter(l, li, to, frame, version);
    }

    private bool Enter(BoundLayer l, int li, int to, long frame, int version)
    {
        l.Current = to;
        l.Time = 0;
        l.EnteredFrame = frame;
        BoundState s = l.States[to];
        if (s.Clip is { } clip)
        {
            foreach (BoundTrack t in clip.Tracks)
            {
                if (!t.Resolve(Object))
                {
                    WarnOnce($"track:{t.Path}:{t.Property}", $"Clip of state {s.Name} on {Object.Name}: no {t.Property} target at \"{t.Path}\"");
                }
            }

            clip.Apply(0);
        }

        if (s.Handlers.Length > 0)
        {
            StateInfo info = l.Info();
            foreach (StateHandler h in s.Handlers)
            {
                if (!Call(EnteredCall, h, info, li, version, nameof(StateHandler.OnEntered)))
                {
                    return false;
                }
            }
        }

        if (s.Clip is { } entered)
        {
            foreach (ClipEvent e in entered.Events)
            {
                if (e.Time > 0)
                {
                    break;
                }

                if (!Invoke(e, version))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Advance(BoundLayer l, float dt, int version)
    {
        BoundState s = l.States[l.Current];
        double t0 = l.Time;
        double t1 = t0 + dt;
        l.Time = t1;
        if (s.Clip is not { } clip)
        {
            return true;
        }

        clip.Apply(clip.ClipTime(t1, s.Loop));
        if (dt <= 0 || clip.Events.Length == 0)
        {
            return true;
        }

        double d = clip.Duration;
        if (!s.Loop || d <= 0)
        {
            foreach (ClipEvent e in clip.Events)
            {
                if (e.Time > t0 && e.Time <= t1 && e.Time <= d && !Invoke(e, version))
                {
                    return false;
                }
            }

            return true;
        }

        // Each pass of the loop crossed in this update, oldest first; a long stall replays only the last few.
        long first = (long)Math.Floor(t0 / d);
        long last = (long)Math.Floor(t1 / d);
        first = Math.Max(first, last - 3);
        for (long k = first; k <= last; k++)
        {
            double start = k * d;
            foreach (ClipEvent e in clip.Events)
            {
                double at = start + e.Time;
                if (at > t0 && at <= t1 && !Invoke(e, version))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool TakeTransition(GraphBinding b, BoundLayer l, int li, long frame, int version)
    {
        foreach (BoundTransition t in l.States[l.Current].Transitions)
        {
            if ((t.AtEnd && !l.Ended) || (t.Trigger >= 0 && !b.TriggerReady(t.Trigger, frame)) || !AllHold(b, t, frame))
            {
                continue;
            }

            if (t.Trigger >= 0)
            {
                b.TriggerFrames[t.Trigger] = GraphBinding.Unset;
            }

            foreach (BoundCondition c in t.Conditions)
            {
                if (c.Kind == ParamKind.Trigger)
                {
                    b.TriggerFrames[c.Param] = GraphBinding.Unset;
                }
            }

            return Switch(l, li, t.To, frame, version);
        }

        return true;
    }

    private static bool AllHold(GraphBinding b, BoundTransition t, long frame)
    {
        foreach (BoundCondition c in t.Conditions)
        {
            if (!b.Holds(c, frame))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Calls a clip event's method on the first component of the object that has one.</summary>
    private bool Invoke(ClipEvent e, int version)
    {
        SceneObject o = Object;
        IReadOnlyList<SceneComponent> components = o.Components;
        SceneComponent? receiver = null;
        Action<object, string?>? call = null;
        for (int i = 0; i < components.Count; i++)
        {
            SceneComponent c = components[i];
            if (c.IsAlive && (call = MemberAccess.Caller(c.GetType(), e.Method, e.Argument is not null)) is not null)
            {
                receiver = c;
                break;
            }
        }

        if (receiver is null || call is null)
        {
            WarnOnce("event:" + e.Method, $"Clip event {e.Method} has no receiver on {o.Name}");
            return true;
        }

        try
        {
            call(receiver, e.Argument);
        }
        catch (Exception ex)
        {
            ReportFault($"Clip event {e.Method} on {o.Name} failed", ex);
        }

        return version == _version && !Removed;
    }

    private bool Call(Action<StateHandler, StateGraphPlayer, StateInfo, int> call, StateHandler h, StateInfo info, int layer, int version, string hook)
    {
        try
        {
            call(h, this, info, layer);
        }
        catch (Exception ex)
        {
            ReportFault($"{h.GetType().Name}.{hook} in state {info.Name} on {Object.Name} failed", ex);
        }

        // A handler that rebinds or removes the player ends this update.
        return version == _version && !Removed;
    }

    private void ReportFault(string what, Exception error)
    {
        if (_system is not null)
        {
            _system.Faults.Report(FaultSource.StateGraph, what, error);
        }
        else
        {
            FaultChannel.ReportFor(this, FaultSource.StateGraph, what, error);
        }
    }

    private long RequestFrame() => (_system ?? HostRuntime.Current?.GraphPlayers)?.RequestFrame ?? 0;

    private GraphBinding? Bound(string call, string? subject = null)
    {
        if (_binding is null)
        {
            WarnOnce("unbound", $"{call} {subject} on {Object.Name}: no graph is bound");
        }

        return _binding;
    }

    private static BoundLayer LayerAt(GraphBinding b, int layer)
    {
        if ((uint)layer >= (uint)b.Layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The graph has {b.Layers.Length} layer(s)");
        }

        return b.Layers[layer];
    }

    /// <summary>The parameter's index for a use of <paramref name="kind"/>; -1 (with one warning) when it is not there or of another kind.</summary>
    private int Param(string name, ParamKind kind, out GraphBinding? binding)
    {
        ArgumentNullException.ThrowIfNull(name);
        binding = Bound("Parameter", name);
        if (binding is null)
        {
            return -1;
        }

        if (!binding.ParamIndex.TryGetValue(name, out int index))
        {
            WarnOnce("param:" + name, $"Parameter {name} not in graph");
            return -1;
        }

        ParamKind actual = binding.Kinds[index];
        bool fits = actual == kind || (kind == ParamKind.Int && actual == ParamKind.Float);
        if (!fits)
        {
            WarnOnce("kind:" + name, $"Parameter {name} is {actual}, not {kind}");
            return -1;
        }

        return index;
    }

    private void WarnOnce(string key, string text)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
        {
            HostLog.Warning(text);
        }
    }
}
