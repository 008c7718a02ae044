using Game.Core.Config;
using Host.Objects;
using AttributionTracker = Game.Core.Analytics.AppsFlyerWrapper.AppTracker;

namespace Game.Core.App;

/// <summary>
/// Starts the attribution tracker with the build's identifiers: at start it switches its object off, adds
/// the tracker with the attribution key, the iOS app id and the push sender number of the build settings, and
/// switches the object on again, so the tracker starts with those settings.
/// </summary>
public sealed class AppTracker : SceneComponent
{
    /// <summary>The tracker added at start, or null before.</summary>
    public AttributionTracker? Tracker { get; private set; }

    protected override void OnFirstFrame()
    {
        BuildConfig config = BuildConfig.Get();
        Object.Active = false;
        AttributionTracker tracker = Object.Add<AttributionTracker>();
        tracker.AppsFlyerKey = config.AppsFlyerKey;
        tracker.IosAppId = config.IosAppId;
        tracker.GcmNumber = config.GcmNumber;
        Tracker = tracker;
        Object.Active = true;
    }
}
