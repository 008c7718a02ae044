namespace Game.Core.Time;

/// <summary>Makes the countdowns handed to modules; see <see cref="ZVTimer.CreateTimer"/>.</summary>
public interface ITimerFactory
{
    /// <summary>An endless countdown of <paramref name="seconds"/> per cycle, not started.</summary>
    ITimer CreateTimer(float seconds, Action action);
}
