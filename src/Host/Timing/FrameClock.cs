namespace Host.Timing;

/// <summary>The frame's time: game time runs at <see cref="GameSpeed"/>, real time does not.</summary>
public sealed class FrameClock
{
    private float _gameSpeed = 1f;

    /// <summary>This frame's delta in game time (real delta × game speed).</summary>
    public float GameDelta { get; private set; }

    /// <summary>This frame's real delta, capped by the host's maximum delta.</summary>
    public float RealDelta { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start, uncapped (a long stall counts in full).</summary>
    public double RealTime { get; private set; }

    /// <summary>The time scale; 0 freezes game time, never negative.</summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Game speed must be 0 or more");
            }

            _gameSpeed = value;
        }
    }

    /// <summary>The number of the frame being run (1 for the first frame).</summary>
    public long Frame { get; private set; }

    internal void Advance(double realElapsed, double maxDelta)
    {
        if (realElapsed < 0)
        {
            realElapsed = 0;
        }

        RealTime += realElapsed;
        RealDelta = (float)Math.Min(realElapsed, maxDelta);
        GameDelta = RealDelta * _gameSpeed;
        GameTime += GameDelta;
        Frame++;
    }
}
