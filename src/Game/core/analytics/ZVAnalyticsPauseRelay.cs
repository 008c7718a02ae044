using Host.Objects;

namespace Game.Core.Analytics;

/// <summary>Hands the application's pause and resume to the analytics hub.</summary>
public sealed class ZVAnalyticsPauseRelay : SceneComponent
{
    protected override void OnAppPause(bool paused) => ZVAnalytics.Instance.OnApplicationPause(paused);
}
