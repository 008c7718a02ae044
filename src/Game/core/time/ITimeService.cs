namespace Game.Core.Time;

/// <summary>The current time of day, in UTC.</summary>
public interface ITimeService
{
    DateTime UtcNow { get; }
}
