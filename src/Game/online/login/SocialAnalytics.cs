using Game.Core.Analytics;

namespace Game.Online.Login;

/// <summary>Writes the social-login events through the analytics hub.</summary>
public sealed class SocialAnalytics : ISocialAnalytics
{
    public SocialAnalytics(IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        Analytics = analytics;
    }

    public IAnalytics Analytics { get; }
}
