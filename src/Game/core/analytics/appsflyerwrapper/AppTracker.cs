using Game.Core.Analytics.Sdk;
using Game.Core.Config;
using Host.Objects;
using HostApp = Host.App;

namespace Game.Core.Analytics.AppsFlyerWrapper;

/// <summary>
/// Starts the attribution tracker when its scene starts: debug flag and developer key, and on Android builds
/// the app id (the bundle identifier), the start-up call and the conversion-data request, answered to the
/// object named "AppTracker". Builds for the Apple store stop after the key.
/// </summary>
public sealed class AppTracker : SceneComponent
{
    /// <summary>The object the SDK reports conversion data to: this component's class name.</summary>
    public const string CallbackObjectName = nameof(AppTracker);

    /// <summary>The attribution developer key.</summary>
    public string AppsFlyerKey { get; set; } = "";

    public bool isDebug { get; set; }

    /// <summary>Kept for the Apple build's settings; not read.</summary>
    public string IosAppId { get; set; } = "";

    /// <summary>Kept for the push sender's settings; not read.</summary>
    public string GcmNumber { get; set; } = "";

    /// <summary>The bundle identifier remembered at start.</summary>
    public string BundleIdentifier { get; private set; } = "";

    /// <summary>Hands a push token to the SDK's uninstall tracking.</summary>
    public void OnFirebaseTokenReceived(object? sender, string token)
    {
        if (!string.IsNullOrEmpty(token))
        {
            AttributionSdk.UpdateServerUninstallToken(token);
        }
    }

    protected override void OnFirstFrame()
    {
        BundleIdentifier = HostApp.BundleId;
        AttributionSdk.SetIsDebug(isDebug);
        AttributionSdk.SetDevKey(AppsFlyerKey);
        if (IsAppleBuild())
        {
            return;
        }

        AttributionSdk.SetAppId(BundleIdentifier);
        AttributionSdk.InitSdk(AppsFlyerKey, CallbackObjectName);
        AttributionSdk.GetConversionData(CallbackObjectName);
    }

    private static bool IsAppleBuild()
    {
        try
        {
            return BuildConfig.Get().Store == StoreName.Apple;
        }
        catch (InvalidOperationException)
        {
            // No build settings: the build is taken for the Android one.
            return false;
        }
    }
}
