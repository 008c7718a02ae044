using Game.Core.Analytics;
using Game.Core.App;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Display;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Flow;

/// <summary>
/// A headless host on two scenes ("Start", "Second" with a main camera of its own) with the screen tracker reporting to a recording hub and
/// all the process-wide state the screens touch back as at start-up; small screen templates.
/// </summary>
internal static class ScreenTestKit
{
    public const string Start = "Start";
    public const string Second = "Second";

    /// <summary>The main camera the second scene brings.</summary>
    public const string SecondCamera = "SecondCamera";

    public static HeadlessHost StartHost(out RecordingAnalytics analytics)
    {
        Reset();
        HeadlessHost host = HeadlessHost.Start(o => o.Scenes = catalog =>
        {
            catalog.Add(Start, b => b.Create("start"));
            catalog.Add(Second, b => b.Create(SecondCamera).Add<ViewCamera>().IsMain = true);
        });
        host.Step();
        analytics = new RecordingAnalytics();
        ScreenTracker.Analytics = analytics;
        return host;
    }

    public static void Reset()
    {
        ScreenTracker.ResetState();
        BannerBase.ResetState();
        ZVTouchLocker.ResetState();
        ZVApp.ResetState();
        LogState.Reset();
    }

    /// <summary>A template whose root is a full-screen rect carrying a <typeparamref name="T"/>, set up by <paramref name="setup"/>.</summary>
    public static ViewTemplate ScreenTemplate<T>(string name, Action<SceneObject>? setup = null)
        where T : ZVGyreScreenBase, new() => new(name, b =>
    {
        SceneObject root = b.Create(name);
        root.Add<UiRect>().Stretch();
        root.Add<T>();
        setup?.Invoke(root);
        return root;
    });

    /// <summary>A backdrop template whose root carries the tag.</summary>
    public static ViewTemplate ModalTemplate(string name, string tag) => new(name, b =>
    {
        SceneObject root = b.Create(name);
        root.Tag = tag;
        root.Add<UiRect>().Stretch();
        root.Add<UiGroup>();
        return root;
    });

    /// <summary>Keeps every call as one line: "prop:key=value", "screen:name", "event:name[k=v,...]".</summary>
    internal sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Calls { get; } = new();

        public IEnumerable<string> Events => Calls.Where(c => c.StartsWith("event:", StringComparison.Ordinal));

        public void SetScreen(string screenName) => Calls.Add("screen:" + screenName);

        public void SetUserProperty(string propertyName, string propertyValue) => Calls.Add($"prop:{propertyName}={propertyValue}");

        public void IncrementUserProperty(string propertyName, int increment) => Calls.Add($"inc:{propertyName}+{increment}");

        public void LogPurchase(string purchaseID, float currencyAmount, string currencyCode) => Calls.Add("purchase:" + purchaseID);

        public void SetDefaultPlatforms(IReadOnlyList<string> platforms)
        {
        }

        public void AddSystem(string key, IAnalyticsSystem system, bool asDefault)
        {
        }

        public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters) =>
            Calls.Add($"event:{eventName}[{string.Join(",", eventParameters)}]");

        public void SendEvent(string eventName, IReadOnlyList<AnalyticsParameter> eventParameters, IReadOnlyList<string> platforms) =>
            SendEvent(eventName, eventParameters);
    }
}
