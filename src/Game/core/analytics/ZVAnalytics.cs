using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Game.Core.Logging;
using Game.Core.Time;
using Host;
using Host.Objects;
using Host.Timing;
using HostApp = Host.App;

namespace Game.Core.Analytics;

/// <summary>
/// The analytics hub. It forwards events to the default platforms (or to the ones named) and screens, user
/// properties, purchases and pauses to every platform, in the order the platforms were added, and logs each
/// event's text. It starts with the social ("Facebook"), backend ("Firebase") and attribution ("AppsFlyer")
/// platforms; the first two are the defaults.
/// <para>
/// Analytics never breaks the game: a platform that fails to initialize is not added, a platform that throws
/// is logged and skipped, and a platform name without a platform is logged and skipped.
/// </para>
/// <para>
/// One hub lives for the whole process, across library resets; it is reached through <see cref="Instance"/>
/// or, in the game, through the service locator. Main thread only.
/// </para>
/// </summary>
public sealed class ZVAnalytics : IAnalytics, IUserPropertyManager
{
    public const string FACEBOOK_ANALYTICS_PLATFORM = "Facebook";
    public const string FIREBASE_ANALYTICS_PLATFORM = "Firebase";
    public const string APPS_FLYER_ANALYTICS_PLATFORM = "AppsFlyer";

    public const string EventLogColor = "#419bf4";
    public const string SetScreenLogPrefix = "SetScreen :: ";

    /// <summary>The characters of the random tail of <see cref="GenerateUniqueString"/>.</summary>
    public const string UniqueStringCharacters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public const int UniqueStringRandomLength = 10;

    private static ZVAnalytics? instance;
    private static ZVAnalyticsPauseRelay? pauseRelay;

    private readonly List<string> defaultPlatforms = new();
    private readonly OrderedDictionary<string, IAnalyticsSystem> analyticsSystems = new(StringComparer.Ordinal);

    /// <summary>A hub with the built-in platforms, or with none (for tests of the hub itself).</summary>
    internal ZVAnalytics(bool withBuiltInPlatforms = true)
    {
        if (withBuiltInPlatforms)
        {
            Start();
        }
    }

    /// <summary>The process's hub, made with its built-in platforms on first use.</summary>
    public static ZVAnalytics Instance
    {
        get
        {
            instance ??= new ZVAnalytics();
            EnsurePauseRelay();
            return instance;
        }
    }

    /// <summary>The platforms that receive events sent without a platform list, in order.</summary>
    public IReadOnlyList<string> DefaultPlatforms => defaultPlatforms;

    /// <summary>The names of the platforms added, in the order they were added.</summary>
    public IReadOnlyList<string> Platforms => analyticsSystems.Keys.ToArray();

    /// <summary>Where the device id of <see cref="GenerateUniqueString"/> comes from; replaced in tests.</summary>
    internal static Func<string> DeviceId { get; set; } = DefaultDeviceId;

    /// <summary>"[name:" then each parameter on its own line after four spaces, comma-separated, then "]".</summary>
    public static string CreateEventLogString(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters)
    {
        ArgumentNullException.ThrowIfNull(eventParameters);
        var text = new StringBuilder("[").Append(eventName).Append(':');
        for (int i = 0; i < eventParameters.Count; i++)
        {
            text.Append('\n').Append("    ").Append(eventParameters[i].ToString());
            if (i < eventParameters.Count - 1)
            {
                text.Append(',');
            }
        }

        return text.Append(']').ToString();
    }

    /// <summary>
    /// An identifier for transactions and saves: the install's device id, the local date and time in the
    /// invariant culture's default form, and 10 random letters and digits, run together.
    /// </summary>
    public static string GenerateUniqueString()
    {
        var text = new StringBuilder(DeviceId());
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(NativeTimeService.Instance.UtcNow(), Clock.LocalTimeZone);
        text.Append(local.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < UniqueStringRandomLength; i++)
        {
            text.Append(UniqueStringCharacters[RandomNumberGenerator.GetInt32(UniqueStringCharacters.Length)]);
        }

        return text.ToString();
    }

    public void SetDefaultPlatforms(IReadOnlyList<string> platforms)
    {
        ArgumentNullException.ThrowIfNull(platforms);
        string[] copy = platforms.ToArray();
        defaultPlatforms.Clear();
        defaultPlatforms.AddRange(copy);
    }

    /// <summary>
    /// Initializes the platform, then adds it (and, with <paramref name="asDefault"/>, makes it a default). A
    /// name already taken is refused with <see cref="ArgumentException"/>; a platform whose initialization
    /// throws is logged and left out.
    /// </summary>
    public void AddSystem(string key, IAnalyticsSystem system, bool asDefault)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(system);
        if (analyticsSystems.ContainsKey(key))
        {
            throw new ArgumentException($"An analytics platform named {key} is already added", nameof(key));
        }

        if (!TryInitialize(key, system))
        {
            return;
        }

        analyticsSystems.Add(key, system);
        if (asDefault)
        {
            defaultPlatforms.Add(key);
        }
    }

    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters) =>
        SendEvent(eventName, eventParameters, defaultPlatforms.ToArray());

    public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters, IReadOnlyList<string> platforms)
    {
        ArgumentNullException.ThrowIfNull(eventParameters);
        ArgumentNullException.ThrowIfNull(platforms);
        this.LogColor(CreateEventLogString(eventName, eventParameters), EventLogColor, SourceTypes.Undefined);
        foreach (string platform in platforms)
        {
            if (!analyticsSystems.TryGetValue(platform, out IAnalyticsSystem? system))
            {
                this.LogError("No analytics platform named {0}: the event {1} was not sent to it", platform, eventName);
                continue;
            }

            try
            {
                system.SendEvent(eventName, eventParameters);
            }
            catch (Exception e)
            {
                ReportFailure(platform, nameof(SendEvent) + " " + eventName, e);
            }
        }
    }

    public void SetScreen(string screenName)
    {
        this.Log(SetScreenLogPrefix + screenName);
        ForEachPlatform(nameof(SetScreen), system => system.SetScreen(screenName));
    }

    public void SetUserProperty(string propertyName, string propertyValue) =>
        ForEachPlatform(nameof(SetUserProperty), system => system.SetUserProperty(propertyName, propertyValue));

    public void IncrementUserProperty(string propertyName, int increment) =>
        ForEachPlatform(nameof(IncrementUserProperty), system => system.IncrementUserProperty(propertyName, increment));

    /// <summary>Every platform's purchase call, except in a development build, where purchases are not real.</summary>
    public void LogPurchase(string purchaseID, float currencyAmount, string currencyCode)
    {
        if (IsDevelopmentBuild())
        {
            return;
        }

        ForEachPlatform(nameof(LogPurchase), system => system.LogPurchase(purchaseID, currencyAmount, currencyCode));
    }

    /// <summary>Passes the application's pause (true) or resume (false) to every platform.</summary>
    public void OnApplicationPause(bool pause) =>
        ForEachPlatform(nameof(OnApplicationPause), system => system.OnApplicationPause(pause));

    /// <summary>A fresh hub on next use, and the built-in SDKs back to their start (between tests).</summary>
    internal static void ResetState()
    {
        instance = null;
        if (pauseRelay is { IsAlive: true } && HostApp.IsRunning)
        {
            Scenes.Destroy(pauseRelay.Object);
        }

        pauseRelay = null;
        DeviceId = DefaultDeviceId;
        Sdk.SocialAppEvents.ResetState();
        Sdk.BackendAnalytics.ResetState();
        Sdk.AttributionSdk.ResetState();
        Sdk.ProductAnalyticsSdk.ResetState();
        AnalyticsRecorder.ResetState();
    }

    private static string DefaultDeviceId() => HostApp.DeviceId;

    private static bool IsDevelopmentBuild() => HostApp.IsRunning && HostApp.IsDevelopmentBuild;

    // Pauses reach the hub through a component that outlives scene changes; made once a host runs.
    private static void EnsurePauseRelay()
    {
        if (pauseRelay is { IsAlive: true } || !HostApp.IsRunning)
        {
            return;
        }

        SceneObject holder = Scenes.Create(nameof(ZVAnalytics));
        Scenes.KeepAcrossScenes(holder);
        pauseRelay = holder.Add<ZVAnalyticsPauseRelay>();
    }

    // The social platform first, then the backend and the attribution platform.
    private void Start()
    {
        analyticsSystems.Clear();
        defaultPlatforms.Clear();
        defaultPlatforms.Add(FACEBOOK_ANALYTICS_PLATFORM);
        defaultPlatforms.Add(FIREBASE_ANALYTICS_PLATFORM);
        AddBuiltIn(FACEBOOK_ANALYTICS_PLATFORM, new ZVAnalyticsFacebook());
        AddBuiltIn(FIREBASE_ANALYTICS_PLATFORM, new ZVAnalyticsFirebase());
        AddBuiltIn(APPS_FLYER_ANALYTICS_PLATFORM, new ZVAnalyticsAppsFlyer());
    }

    private void AddBuiltIn(string key, IAnalyticsSystem system)
    {
        if (TryInitialize(key, system))
        {
            analyticsSystems.Add(key, system);
        }
        else
        {
            defaultPlatforms.Remove(key);
        }
    }

    private bool TryInitialize(string key, IAnalyticsSystem system)
    {
        try
        {
            system.Initialize();
            return true;
        }
        catch (Exception e)
        {
            this.LogError("The analytics platform {0} failed to initialize and was not added: {1}", key, e);
            return false;
        }
    }

    private void ForEachPlatform(string operation, Action<IAnalyticsSystem> call)
    {
        foreach (KeyValuePair<string, IAnalyticsSystem> entry in analyticsSystems.ToArray())
        {
            try
            {
                call(entry.Value);
            }
            catch (Exception e)
            {
                ReportFailure(entry.Key, operation, e);
            }
        }
    }

    private void ReportFailure(string platform, string operation, Exception e) =>
        this.LogError("The analytics platform {0} failed in {1}: {2}", platform, operation, e);
}
