namespace Game.Core.Time;

/// <summary>The current time of day, in UTC; modules take it so tests can stand at any moment.</summary>
public interface ITimeService
{
    DateTime UtcNow();
}
