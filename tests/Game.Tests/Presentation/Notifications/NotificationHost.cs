/*
 * Starts a headless game for the notification tests and undoes its global changes on disposal. The
 * constructor resets the static log and app state and installs the plug-in and analytics source
 * before it starts the host, so start-up already meets the recording doubles. Given the folder of
 * an earlier host, the new one reads back what that one stored; given none, it makes a temporary
 * folder.
 */
using Game.Core.Analytics;
using Game.Core.App;
using Game.Presentation.Notifications;
using Game.Tests.Core.App;
using Game.Tests.Core.Logging;
using Host.Testing;

namespace Game.Tests.Presentation.Notifications;

/// <summary>
/// A headless host with a fresh desktop plug-in and an analytics hub that records what it is sent. A host
/// made over the persistent folder of an earlier one is the game's next launch.
/// </summary>
internal sealed class NotificationHost : IDisposable
{
    private readonly bool ownsFolder;

    public NotificationHost(string? persistentFolder = null, int launchedId = -1)
    {
        LogState.Reset();
        ZVApp.ResetState();
        // The argument decides ownership: a folder passed in is the caller's and outlives Dispose,
        // one made here is deleted there.
        ownsFolder = persistentFolder is null;
        Folder = persistentFolder ?? Path.Combine(Path.GetTempPath(), "notify-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Plugin = new DesktopNotificationPlugin { LaunchedId = launchedId };
        ZVNotificationSystem.Plugin = Plugin;
        var hub = new ZVAnalytics(withBuiltInPlatforms: false);
        hub.AddSystem("Recording", Analytics, asDefault: true);
        ZVNotificationSystem.AnalyticsSource = () => hub;
        Host = HeadlessHost.Start(o => o.PersistentDataPath = Folder);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public DesktopNotificationPlugin Plugin { get; }

    public RecordingAnalyticsSystem Analytics { get; } = new();

    public static ZVNotificationSystem System => ZVNotificationSystem.Instance;

    public IEnumerable<NotificationPluginCall> CallsOf(string name) => Plugin.Calls.Where(c => c.Name == name);

    public void Dispose()
    {
        // The host goes first, while its plug-in and folder are still in place, and the folder
        // last.
        Host.Dispose();
        ZVNotificationSystem.Plugin = new DesktopNotificationPlugin();
        ZVNotificationSystem.AnalyticsSource = () => ZVAnalytics.Instance;
        ZVApp.ResetState();
        LogState.Reset();
        if (ownsFolder)
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
