/*
 * Runs the whole application boot in a headless host and checks its progress steps, module order,
 * reset, first scene and creation date. ZVApp and the services around it hold static state, so the
 * constructor starts a host and listens for progress, and Dispose undoes both and resets the state
 * for the next test. A test sets its arguments, date or platform first, since the boot reads them
 * as the host is stepped, then runs until booted and inspects the result. Tests that boot twice
 * call ZVApp.Reset in between.
 */
using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Credits;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Core.Util;
using Game.Core.Util.Promises;
using Game.Online.Auth;
using Game.Online.Consent;
using Game.Online.Dlc;
using Game.Online.Login;
using Game.Online.Saves;
using Game.Online.Shop;
using Game.Presentation.Audio;
using Game.Simulation.Boot;
using Host.Objects;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.App;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which they must not
/// do while sharing ZVApp's static state.
/// </summary>
[Collection("Game")]
public sealed class ZVAppBootTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<float> progress = new();

    public ZVAppBootTests()
    {
        host = AppState.StartHost();
        ZVApp.InitializationProgressEvent += progress.Add;
    }

    public void Dispose()
    {
        // The event is static, so a handler left behind would keep this instance alive and go on
        // collecting the progress of later boots.
        ZVApp.InitializationProgressEvent -= progress.Add;
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void A_boot_of_seventeen_ready_modules_publishes_every_step_then_loads_the_first_game_scene()
    {
        AppState.RunUntilBooted(host);

        Assert.Equal(17, ZVApp.LifecycleManager.Modules.Count);
        AssertProgress(AppState.ExpectedProgress(17), progress);
        // Modules fill the range from 0.2 to 0.9, so the value before the final 1 is 0.2 + 0.7.
        Assert.Equal(0.9f, progress[^2], 5);
    }

    [Fact]
    public void The_modules_are_registered_in_their_fixed_order()
    {
        AppState.RunUntilBooted(host);

        // The order matters because each module is started only when the one before it is ready. A
        // module added or moved needs a change here, and a new count also changes the 17 used in
        // the progress checks.
        Type[] expected =
        {
            typeof(DLCManager), typeof(PrivacyPolicy), typeof(ZVRemoteConfig), typeof(Session), typeof(AudioAnalyticsHandler),
            typeof(ZVAuth), typeof(ZVSaveArchive), typeof(ZVLocalSave), typeof(ZVAudio), typeof(ZVRealWorldClocks), typeof(ZVSocial),
            typeof(ZVLogin), typeof(CreditManager), typeof(DummyIAPManager), typeof(ShopManager), typeof(ZVPushNotifications), typeof(Rating),
        };
        Assert.Equal(expected, ZVApp.LifecycleManager.Modules.Select(m => m.GetType()));
        // These three check the wiring: the services hold the same instances that ZVApp hands out,
        // not second ones of their own.
        Assert.Same(ZVApp.Credits, ZVApp.DevTools.Credits);
        Assert.Same(ZVApp.SaveArchive, ((ZVLocalSave)ZVApp.LocalSave).SaveArchive);
        Assert.Same(ZVApp.Auth, ((FirebaseCloudStorage)ZVApp.CloudStorage).AuthProvider);
    }

    [Fact]
    public void A_second_initialize_while_the_boot_runs_is_refused_and_only_one_boot_happens()
    {
        host.Step();
        Assert.True(ZVApp.IsInitializing);

        ZVApp.Initialize(AppState.Arguments());

        Assert.True(host.HasLog(HostLogLevel.Error, ZVApp.ZVAPP_INITIALIZATION_ERROR));
        AppState.RunUntilBooted(host);
        List<float> expected = AppState.ExpectedProgress(17);
        // The refused call still publishes 0. It lands at index 2 because the single host step
        // before it had already published two values.
        expected.Insert(2, 0f);
        AssertProgress(expected, progress);
        // One line at 100% means that the modules were gone through once.
        Assert.Single(host.Logs, l => l.Text.Contains("Module initialization progress: 100%", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_initialize_after_the_boot_only_publishes_zero_and_logs_the_error()
    {
        AppState.RunUntilBooted(host);
        Scene firstScene = Scenes.Active;
        progress.Clear();

        ZVApp.Initialize(AppState.Arguments());
        // The extra steps give a wrongly started second boot time to show itself in the progress
        // or the active scene.
        host.Step(5);

        Assert.Equal(new[] { 0f }, progress);
        Assert.True(host.HasLog(HostLogLevel.Error, ZVApp.ZVAPP_INITIALIZATION_ERROR));
        Assert.True(ZVApp.IsInitialized);
        Assert.Same(firstScene, Scenes.Active);
    }

    [Fact]
    public void Reset_then_a_second_boot_reuses_the_modules_and_subscribes_nothing_twice()
    {
        AppState.RunUntilBooted(host);
        // A copy taken before the probe is added, to compare the module instances after the second
        // boot.
        IZVAppComponent[] created = ZVApp.LifecycleManager.Modules.ToArray();
        var journal = new List<string>();
        var probe = new RecordingModule("probe", journal);
        // Registered after the first boot, so its journal holds no Initialize from that one and
        // begins with the Shutdown that Reset causes.
        ZVApp.LifecycleManager.RegisterModule(probe);
        progress.Clear();

        ZVApp.Reset();

        Assert.False(ZVApp.IsInitialized);
        Assert.Equal(new[] { "probe.Shutdown" }, journal);
        AppState.RunUntilBooted(host);
        Assert.Equal(created.Append(probe), ZVApp.LifecycleManager.Modules);
        Assert.Equal(new[] { "probe.Shutdown", "probe.Initialize" }, journal);
        // The probe stays registered through Reset, so the second boot has 17 + 1 modules.
        AssertProgress(AppState.ExpectedProgress(18), progress);

        Promise.Rejected(new InvalidOperationException("nobody caught this")).Done();
        // A handler subscribed again by the second boot would log this rejection twice.
        Assert.Single(host.Logs, l => l.Text.Contains(ZVApp.UNHANDLED_PROMISE_EXCEPTION, StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_cancels_a_running_pass_and_a_late_answer_of_the_first_boot_does_not_finish_the_second()
    {
        var first = new Promise();
        var second = new Promise();
        var solver = new QueuedConsentSolver(first, second);
        // Set before the first step, so both boots ask the same solver: the first boot waits on
        // the first promise and the second boot on the second.
        AppState.Arguments = () => GameInitilization.CreateArguments(solver);
        AppState.RunUntil(host, () => solver.Calls == 1, "the consent question");
        host.Step(5);
        Assert.True(ZVApp.IsInitializing);
        // One of seventeen modules is done, so progress is 0.2 + 0.7 / 17, about 0.241. The next
        // one waits for the consent answer and holds the boot there.
        Assert.Equal(0.2f + (0.7f / 17), progress[^1], 5);

        ZVApp.Reset();
        Assert.False(ZVApp.IsInitializing);
        AppState.RunUntil(host, () => solver.Calls == 2, "the second boot's consent question");
        progress.Clear();
        // Answers the cancelled boot while the second still waits for its own answer. If the old
        // pass were alive, it would now publish progress or finish the boot.
        first.Resolve();
        host.Step(10);

        Assert.False(ZVApp.IsInitialized);
        Assert.Empty(progress);

        second.Resolve();
        AppState.RunUntilBooted(host);
        Assert.Single(progress, p => p == 1f);
    }

    [Theory]
    [InlineData(null, GameInitilization.FirstGameScene)]
    [InlineData("", GameInitilization.FirstGameScene)]
    [InlineData(AppState.OtherScene, AppState.OtherScene)]
    public void The_boot_ends_on_the_named_first_scene_or_else_on_build_index_one(string? firstScene, string expected)
    {
        AppState.Arguments = () =>
        {
            ZVArguments arguments = GameInitilization.CreateArguments(null);
            arguments.GameFirstScene = firstScene;
            return arguments;
        };

        // Waits for both conditions, because being initialized does not by itself show that the
        // boot scene has been left.
        AppState.RunUntil(host, () => ZVApp.IsInitialized && Scenes.Active.Name != AppState.BootScene, "the first game scene");

        Assert.Equal(expected, Scenes.Active.Name);
    }

    [Fact]
    public void The_boot_gives_the_connectivity_probe_its_address_from_the_data_settings()
    {
        AppState.RunUntilBooted(host);

        Assert.True(ConnectivitySettings.IsProbeAddress(Utils.InternetProbeUrl));
    }

    [Fact]
    public void An_unreadable_creation_date_is_kept_aside_and_becomes_the_unknown_date_not_today()
    {
        ZVApp.LocalToday = () => new DateTime(2024, 3, 9);
        var platform = new RecordingAnalyticsSystem();
        ZVAnalytics.Instance.AddSystem("Test", platform, asDefault: true);
        // Puts text that is no date under the creation date key before the boot reads it.
        LibraryDatabase.Instance.InsertData(new ZVUserPrefs { id = ZVApp.CREATION_DATE_KEY, data = "\"junk\"", objectFullNameType = "System.DateTime" });

        AppState.RunUntilBooted(host);

        // The unknown date is the first day of year 1. Falling back to today would have given
        // "20240309", from the date set above.
        Assert.Equal("00010101", platform.UserProperties[ZVApp.CREATION_DATE_USER_PROPERTY]);
        // The unreadable text is kept under the key with ".broken" added, so the original data is
        // not lost.
        Assert.Equal("\"junk\"", LibraryDatabase.Instance.LoadById<ZVUserPrefs>(ZVApp.CREATION_DATE_KEY + ".broken")?.data);
    }

    [Fact]
    public void The_creation_date_is_stored_once_and_reported_as_the_same_calendar_date()
    {
        ZVApp.LocalToday = () => new DateTime(2024, 3, 2);
        var platform = new RecordingAnalyticsSystem();
        ZVAnalytics.Instance.AddSystem("Test", platform, asDefault: true);

        AppState.RunUntilBooted(host);

        Assert.Equal("20240302", platform.UserProperties[ZVApp.CREATION_DATE_USER_PROPERTY]);
        Assert.True(ZVPlayerPrefs.Instance.TryGet(ZVApp.CREATION_DATE_KEY, out DateTime stored));
        // The local calendar date is stored as midnight UTC, so a change of time zone cannot move
        // it to another day. DateTime equality ignores the kind, so that is checked separately.
        Assert.Equal(new DateTime(2024, 3, 2, 0, 0, 0, DateTimeKind.Utc), stored);
        Assert.Equal(DateTimeKind.Utc, stored.Kind);

        ZVApp.LocalToday = () => new DateTime(2024, 3, 9);
        // Cleared so that the value read below can only come from the second boot, which runs a
        // week later and must still report 2 March.
        platform.UserProperties.Clear();
        ZVApp.Reset();
        AppState.RunUntilBooted(host);

        Assert.Equal("20240302", platform.UserProperties[ZVApp.CREATION_DATE_USER_PROPERTY]);
        Assert.True(host.HasLog(HostLogLevel.Info, "Creation date: 20240302"));
    }

    [Fact]
    public void A_first_launch_sends_the_install_event_with_the_boot_duration()
    {
        var platform = new RecordingAnalyticsSystem();
        ZVAnalytics.Instance.AddSystem("Test", platform, asDefault: true);

        AppState.RunUntilBooted(host);

        (string name, IReadOnlyList<AnalyticsParameter> parameters) = Assert.Single(platform.Events, e => e.Name == AppAnalytics.INSTALL_EVENT);
        Assert.Equal(new[] { "device_status", "resumed_app", "load_duration_mili" }, parameters.Select(p => p.parameterKey));
        // An install is reported as not resumed, with 0, and the load time follows as the third
        // parameter.
        Assert.Equal(0.0, parameters[1].parameterValue);
        double duration = (double)parameters[2].parameterValue;
        // The event is sent within the boot, so its duration cannot exceed the whole boot time.
        // The extra millisecond allows for rounding.
        Assert.InRange(duration, 0, ZVApp.GetInitializationTime().TotalMilliseconds + 1);
        Assert.True(ZVPlayerPrefs.Instance.Get(Install.NOT_FIRST_SESSION_PLAYER_PREFS, false));
    }

    [Fact]
    public void Without_archive_events_of_its_own_the_game_gets_persist_shutdown_and_relaunch()
    {
        AppState.RunUntilBooted(host);
        var journal = new List<string>();
        var probe = new RecordingModule("probe", journal);
        ZVApp.LifecycleManager.RegisterModule(probe);
        var archive = (ZVSaveArchive)ZVApp.SaveArchive;

        archive.RaiseArchiveStarting();
        Assert.Equal(new[] { "probe.ForcePersist" }, journal);

        archive.RaiseSaveRestoring();
        Assert.False(ZVApp.IsInitialized);
        // The app has to be shut down before the save is replaced, so that modules do not go on
        // working with the old data.
        Assert.Equal("probe.Shutdown", journal[^1]);

        archive.RaiseSaveRestored();
        // The relaunch goes back through the boot scene, and the boot that follows initializes the
        // probe again.
        AppState.RunUntil(host, () => Scenes.Active.Name == AppState.BootScene, "the boot scene");
        AppState.RunUntilBooted(host);
        Assert.Equal("probe.Initialize", journal[^1]);
    }

    private static void AssertProgress(IReadOnlyList<float> expected, IReadOnlyList<float> actual)
    {
        // Compared first so that a missing or extra step fails with the full list, and so that the
        // loop cannot run past the shorter one.
        Assert.True(expected.Count == actual.Count, $"Expected {expected.Count} steps, got {actual.Count}: {string.Join(", ", actual)}");
        for (int i = 0; i < expected.Count; i++)
        {
            // Five decimals, because the steps are sums of float fractions such as 0.7 / 17.
            Assert.Equal(expected[i], actual[i], 5);
        }
    }

    /// <summary>A consent prompt that answers each question with the next promise it was given.</summary>
    private sealed class QueuedConsentSolver : IUserConsentSolver
    {
        private readonly Queue<IPromise> answers;

        public QueuedConsentSolver(params IPromise[] answers) => this.answers = new Queue<IPromise>(answers);

        public int Calls { get; private set; }

        public IPromise SolveConsent()
        {
            Calls++;
            // Dequeue throws on an empty queue, so a question beyond the prepared answers does not
            // go unnoticed.
            return answers.Dequeue();
        }
    }
}
