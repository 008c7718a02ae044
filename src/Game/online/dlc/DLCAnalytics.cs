using Game.Core.Analytics;

namespace Game.Online.Dlc;

/// <summary>Writes the downloadable-content events through the analytics hub.</summary>
public sealed class DLCAnalytics : IDLCAnalytics
{
    private readonly IAnalytics analytics;

    public DLCAnalytics(IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        this.analytics = analytics;
    }

    public IAnalytics Analytics => analytics;
}
