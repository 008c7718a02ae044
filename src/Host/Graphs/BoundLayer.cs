namespace Host.Graphs;

/// <summary>A layer of one binding and where it is: the current state, time in it, a pending play request.</summary>
internal sealed class BoundLayer
{
    public BoundLayer(string name, BoundState[] states, Dictionary<string, int> byName, int defaultState)
    {
        Name = name;
        States = states;
        ByName = byName;
        DefaultState = defaultState;
    }

    public string Name { get; }

    public BoundState[] States { get; }

    public Dictionary<string, int> ByName { get; }

    /// <summary>-1 for a layer without states.</summary>
    public int DefaultState { get; }

    /// <summary>-1 until the player is ready.</summary>
    public int Current { get; set; } = -1;

    /// <summary>Seconds in the current state, scaled by the player's speed; not wrapped.</summary>
    public double Time { get; set; }

    /// <summary>The frame whose Graphs phase last changed the state: no time passes and no transition is taken then.</summary>
    public long EnteredFrame { get; set; } = -1;

    /// <summary>The state asked for by a play request, or -1.</summary>
    public int Pending { get; set; } = -1;

    /// <summary>The first frame whose Graphs phase may apply <see cref="Pending"/>.</summary>
    public long PendingFrame { get; set; }

    public BoundState? CurrentState => Current >= 0 ? States[Current] : null;

    public StateInfo Info()
    {
        if (Current < 0)
        {
            return StateInfo.None;
        }

        BoundState s = States[Current];
        return new StateInfo(s.Name, s.NameKey, s.PathKey, s.Duration, Progress(s), s.Loop);
    }

    /// <summary>A non-looping state has run its length.</summary>
    public bool Ended => CurrentState is { Loop: false } s && Time >= s.Duration - 1e-6;

    private float Progress(BoundState s)
    {
        if (s.Duration <= 0)
        {
            return s.Loop ? 0 : 1;
        }

        double ratio = Time / s.Duration;
        if (!s.Loop)
        {
            return (float)Math.Min(ratio, 1);
        }

        return (float)(ratio - Math.Floor(ratio));
    }
}
