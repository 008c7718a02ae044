using Host.Timing;

namespace Host.Graphs;

/// <summary>The runtime's state graph players, updated in the Graphs phase in the order they were created.</summary>
internal sealed class GraphSystem
{
    private readonly List<StateGraphPlayer> _players = [];
    private bool _removed;

    public GraphSystem(FrameClock clock, FaultChannel faults)
    {
        Clock = clock;
        Faults = faults;
    }

    public FrameClock Clock { get; }

    public FaultChannel Faults { get; }

    /// <summary>True while the Graphs phase runs: requests made now are applied in the next frame's.</summary>
    public bool InPhase { get; private set; }

    public int Count => _players.Count;

    /// <summary>The first frame whose Graphs phase may apply a request made now.</summary>
    public long RequestFrame => InPhase ? Clock.Frame + 1 : Clock.Frame;

    public void Add(StateGraphPlayer player) => _players.Add(player);

    /// <summary>A player was removed; it is dropped after the next update.</summary>
    public void NoteRemoved() => _removed = true;

    public void Update(FrameClock clock)
    {
        InPhase = true;
        try
        {
            // Players made during the phase wait for the next frame.
            int count = _players.Count;
            for (int i = 0; i < count; i++)
            {
                StateGraphPlayer p = _players[i];
                if (p.Removed || !p.Live)
                {
                    continue;
                }

                try
                {
                    p.Tick(clock);
                }
                catch (Exception ex)
                {
                    Faults.Report(FaultSource.StateGraph, $"State graph on {p.Object.Name} failed", ex);
                }
            }
        }
        finally
        {
            InPhase = false;
        }

        if (_removed)
        {
            _removed = false;
            _players.RemoveAll(static p => p.Removed);
        }
    }
}
