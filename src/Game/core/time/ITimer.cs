namespace Game.Core.Time;

/// <summary>A restartable real-time countdown: modules that save with a delay start it, reset it and stop it.</summary>
public interface ITimer
{
    /// <summary>True while the countdown runs (paused or not).</summary>
    bool IsActive { get; }

    void Start();

    /// <summary>Starts the current cycle again from its full length; nothing when idle.</summary>
    void Reset();

    /// <summary>Ends the countdown without running its action.</summary>
    void Stop();
}
