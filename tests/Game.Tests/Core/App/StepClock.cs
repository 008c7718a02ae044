using Game.Core.Time;

namespace Game.Tests.Core.App;

/// <summary>A UTC clock that stands still until the test moves it.</summary>
internal sealed class StepClock : ITimeService
{
    public DateTime Now { get; set; } = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public DateTime UtcNow() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
