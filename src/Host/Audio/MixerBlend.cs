using Host.Timing;

namespace Host.Audio;

/// <summary>
/// A mixer moving to a snapshot: each bus the snapshot names goes from its level at the start to the
/// snapshot's level, linearly in decibels, over the given real seconds (game speed does not matter).
/// A frame task can yield it to wait until the move is over.
/// </summary>
public sealed class MixerBlend : IFrameWait
{
    // Within this much of the end the blend counts as finished, so float frame steps do not add a frame.
    private const double EndTolerance = 1e-6;

    private readonly MixerBus[] _buses;
    private readonly float[] _from;
    private readonly float[] _to;
    private readonly bool[] _moving;
    private double _elapsed;

    internal MixerBlend(MixerSnapshot snapshot, float seconds, MixerBus[] buses, float[] targets)
    {
        Snapshot = snapshot;
        Seconds = seconds;
        _buses = buses;
        _to = targets;
        _from = new float[buses.Length];
        _moving = new bool[buses.Length];
        for (int i = 0; i < buses.Length; i++)
        {
            _from[i] = buses[i].Volume;
            _moving[i] = true;
        }
    }

    public MixerSnapshot Snapshot { get; }

    /// <summary>The blend's length in real seconds.</summary>
    public float Seconds { get; }

    /// <summary>Real seconds the blend has run.</summary>
    public float Elapsed => (float)Math.Min(_elapsed, Seconds);

    /// <summary>True once every bus has reached the snapshot, or another blend took over.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when another blend of the same mixer started before this one finished.</summary>
    public bool WasReplaced { get; private set; }

    public bool IsWaitOver => IsDone;

    /// <summary>The clock frame it started in: it first moves in the next frame's Motion phase.</summary>
    internal long StartFrame { get; set; } = -1;

    /// <summary>Moves the buses on by <paramref name="realDelta"/>; false once finished.</summary>
    internal bool Advance(float realDelta)
    {
        if (IsDone)
        {
            return false;
        }

        _elapsed += Math.Max(0f, realDelta);
        bool finished = _elapsed >= Seconds - EndTolerance;
        float t = finished ? 1f : (float)(_elapsed / Seconds);
        for (int i = 0; i < _buses.Length; i++)
        {
            if (_moving[i])
            {
                _buses[i].SetLevel(finished ? _to[i] : _from[i] + ((_to[i] - _from[i]) * t));
            }
        }

        IsDone = finished;
        return !finished;
    }

    /// <summary>Someone else set this bus: the blend leaves it alone from now on.</summary>
    internal void Release(MixerBus bus)
    {
        for (int i = 0; i < _buses.Length; i++)
        {
            if (ReferenceEquals(_buses[i], bus))
            {
                _moving[i] = false;
            }
        }
    }

    internal void Replace()
    {
        if (!IsDone)
        {
            IsDone = true;
            WasReplaced = true;
        }
    }
}
