using System.Globalization;
using Game.Core.Analytics;
using Host;
using Host.Objects;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// Reports to analytics the screen the player sees: the active scene, or the screen in front of the screens that
/// have shown over it. Every screen adds itself when it has shown and removes itself when it has hidden; a scene
/// load forgets them all. The last three screens go out as user properties and each change as the event "screen".
/// Placed in a scene, its creation starts the tracking. Main thread only.
/// </summary>
public sealed class ScreenTracker : SceneComponent
{
    public const string CLONE_STRING = "(Clone)";
    public const string CURRENT_SCREEN = "current_screen";
    public const string PREVIOUS_SCREEN = "previous_screen";
    public const string PREVIOUS_SCREEN_2 = "previous_screen_2";

    /// <summary>The analytics event sent at every change, with the one parameter <see cref="SCREEN_NAME_PARAMETER"/>.</summary>
    public const string SCREEN_EVENT = "screen";
    public const string SCREEN_NAME_PARAMETER = "screen_name";

    private static readonly List<string> popups = new();
    private static bool initialized;
    private static string? currentScreen;
    private static string? lastScreen;
    private static string? penultimateScreen;
    private static string? currentScene;
    private static ScreenAnalytics? analytics;

    // The runtime whose scene loads are listened to: one subscription per running host.
    private static HostRuntime? subscribedTo;

    public static bool IsInitialized => initialized;

    public static string? CurrentScreen => currentScreen;

    public static string? LastScreen => lastScreen;

    public static string? PenultimateScreen => penultimateScreen;

    public static string? CurrentScene => currentScene;

    /// <summary>The screens shown over the scene, oldest first (the last one is in front).</summary>
    public static IReadOnlyList<string> Popups => popups;

    /// <summary>Where the reports go: the library's analytics hub unless another was given.</summary>
    internal static IAnalytics Analytics
    {
        get => (analytics ??= new ScreenAnalytics(ZVAnalytics.Instance)).Analytics;
        set => analytics = new ScreenAnalytics(value);
    }

    /// <summary>Starts tracking from the active scene. Listens to scene loads once, however often it is called.</summary>
    public static void Initialize()
    {
        currentScene = Scenes.Active.Name;
        SetCurrentScreen(currentScene);
        HostRuntime runtime = Host.App.Runtime;
        if (!ReferenceEquals(subscribedTo, runtime))
        {
            Scenes.SceneLoaded += OnSceneLoaded;
            subscribedTo = runtime;
        }

        initialized = true;
    }

    /// <summary>A screen has shown: it is now in front.</summary>
    public static void AddPopup(string popupName)
    {
        EnsureInitialized();
        popups.Add(popupName);
        SetCurrentScreen(popupName);
    }

    /// <summary>
    /// A screen has hidden: when none is left the scene is reported; when it was in front, the screen now in
    /// front is; a screen that hid behind another changes nothing the player sees.
    /// </summary>
    public static void RemovePopup(string popupName)
    {
        EnsureInitialized();
        int index = popups.IndexOf(popupName);
        bool wasInFront = index >= 0 && index == popups.Count - 1;
        if (index >= 0)
        {
            popups.RemoveAt(index);
        }

        if (popups.Count == 0)
        {
            SetCurrentScreen(currentScene ?? "");
        }
        else if (wasInFront)
        {
            SetCurrentScreen(popups[^1]);
        }
    }

    /// <summary>Shifts the current and last screens down one place and reports the new current screen.</summary>
    public static void SetCurrentScreen(string screenName)
    {
        IAnalytics hub = Analytics;
        if (!string.IsNullOrEmpty(lastScreen))
        {
            penultimateScreen = lastScreen;
            hub.SetUserProperty(PREVIOUS_SCREEN_2, penultimateScreen);
        }

        if (!string.IsNullOrEmpty(currentScreen))
        {
            lastScreen = currentScreen;
            hub.SetUserProperty(PREVIOUS_SCREEN, lastScreen);
        }

        currentScreen = CleanObjectName(screenName);
        hub.SetUserProperty(CURRENT_SCREEN, currentScreen);
        hub.SetScreen(currentScreen);
        hub.SendEvent(SCREEN_EVENT, new[] { new AnalyticsParameter(SCREEN_NAME_PARAMETER, currentScreen) });
    }

    /// <summary>The part of an object's name before the first "(Clone)"; the name itself when it has none.</summary>
    public static string CleanObjectName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int at = CultureInfo.InvariantCulture.CompareInfo.IndexOf(name, CLONE_STRING, CompareOptions.None);
        return at >= 0 ? name[..at] : name;
    }

    /// <summary>Forgets everything (tests start from here).</summary>
    internal static void ResetState()
    {
        if (subscribedTo != null && Host.App.HasRuntime && ReferenceEquals(Host.App.Runtime, subscribedTo))
        {
            Scenes.SceneLoaded -= OnSceneLoaded;
        }

        subscribedTo = null;
        popups.Clear();
        initialized = false;
        currentScreen = null;
        lastScreen = null;
        penultimateScreen = null;
        currentScene = null;
        analytics = null;
    }

    protected override void OnCreated() => Initialize();

    private static void EnsureInitialized()
    {
        if (!initialized || !Host.App.HasRuntime || !ReferenceEquals(subscribedTo, Host.App.Runtime))
        {
            Initialize();
        }
    }

    private static void OnSceneLoaded(Scene scene, SceneLoadKind kind)
    {
        popups.Clear();
        currentScene = scene.Name;
        SetCurrentScreen(currentScene);
    }
}
