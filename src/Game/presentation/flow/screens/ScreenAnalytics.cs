using Game.Core.Analytics;

namespace Game.Presentation.Flow.Screens;

/// <summary>Holds the analytics hub that screen reports go to.</summary>
public sealed class ScreenAnalytics
{
    public ScreenAnalytics(IAnalytics analytics) => Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));

    public IAnalytics Analytics { get; }
}
