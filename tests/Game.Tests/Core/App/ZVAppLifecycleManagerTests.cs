/*
 * Checks how ZVAppLifecycleManager starts its modules one by one and passes host notices on to
 * them. Three recording modules, a, b and c, write into one shared journal, so the order of calls
 * across modules can be compared as a single list. Tests cause focus, pause and quit through the
 * headless host and step it so that the notices arrive, while initialization and persisting are
 * called on the manager directly. Making b not ready or making it throw shows what that does to
 * its neighbours.
 */
using Game.Core.App;
using Host.Objects;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.App;

[Collection("Game")]
public sealed class ZVAppLifecycleManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ZVAppLifecycleManager manager;
    private readonly List<string> journal = new();
    private readonly RecordingModule a;
    private readonly RecordingModule b;
    private readonly RecordingModule c;

    public ZVAppLifecycleManagerTests()
    {
        // Clears static state before the host starts, in case something ran earlier in the
        // process.
        AppState.Reset();
        host = HeadlessHost.Start();
        SceneObject holder = Scenes.Create(nameof(ZVAppLifecycleManager));
        Scenes.KeepAcrossScenes(holder);
        manager = holder.Add<ZVAppLifecycleManager>();
        a = new RecordingModule("a", journal);
        b = new RecordingModule("b", journal);
        c = new RecordingModule("c", journal);
        // The order of these three calls is the registration order that the tests expect forwards
        // or backwards.
        manager.RegisterModule(a);
        manager.RegisterModule(b);
        manager.RegisterModule(c);
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void A_module_starts_only_once_the_one_before_it_reports_ready()
    {
        // Holds the pass at the second module; c must not start until this turns true.
        b.Ready = false;
        var shares = new List<float>();
        manager.ModuleProgressEvent += shares.Add;

        manager.StartTask(manager.InitializeModules());
        host.Step(5);

        Assert.Equal(new[] { "a.Initialize", "b.Initialize" }, journal);
        // The shares are 0 at the start and 1/3 once a is ready. b has been initialized but not
        // counted, because a module counts only when it reports ready.
        Assert.Equal(new[] { 0f, 1f / 3 }, shares);

        b.Ready = true;
        host.Step();

        Assert.Equal(new[] { "a.Initialize", "b.Initialize", "c.Initialize" }, journal);
        // The one step after b turns ready finishes the pass: b brings the share to 2/3 and c,
        // ready at once, to 1.
        Assert.Equal(new[] { 0f, 1f / 3, 2f / 3, 1f }, shares);
    }

    [Fact]
    public void Pause_and_focus_loss_go_last_first_resume_and_focus_gain_in_order_and_quit_shuts_down_last_first()
    {
        var pauses = new List<bool>();
        manager.PauseEvent += pauses.Add;
        manager.ShutdownEvent += () => journal.Add("ShutdownEvent");

        // The focus change alone gives the first two rows below. The pause that follows brings its
        // own focus loss before it, and the resume brings a focus gain after it, which makes the
        // other four rows.
        host.SetFocus(false);
        host.Step();
        host.SetFocus(true);
        host.Step();
        host.SetPaused(true);
        host.Step();
        host.SetPaused(false);
        host.Step();
        Assert.Equal(
            new[]
            {
                "c.NotifyLostFocus", "b.NotifyLostFocus", "a.NotifyLostFocus",
                "a.NotifyGotFocus", "b.NotifyGotFocus", "c.NotifyGotFocus",
                "c.NotifyLostFocus", "b.NotifyLostFocus", "a.NotifyLostFocus",
                "c.NotifyAppPause", "b.NotifyAppPause", "a.NotifyAppPause",
                "a.NotifyAppResume", "b.NotifyAppResume", "c.NotifyAppResume",
                "a.NotifyGotFocus", "b.NotifyGotFocus", "c.NotifyGotFocus",
            },
            journal);
        // Only the pause and the resume raise this event; the earlier focus change adds nothing to
        // the list.
        Assert.Equal(new[] { true, false }, pauses);

        journal.Clear();
        host.Close();
        host.Step();

        // Closing takes focus and pauses before it shuts down. ShutdownEvent comes before the
        // modules' own Shutdown, so its listeners run while the modules are still up.
        Assert.Equal(
            new[]
            {
                "c.NotifyLostFocus", "b.NotifyLostFocus", "a.NotifyLostFocus",
                "c.NotifyAppPause", "b.NotifyAppPause", "a.NotifyAppPause",
                "ShutdownEvent", "c.Shutdown", "b.Shutdown", "a.Shutdown",
            },
            journal);
        Assert.True(host.HasLog(HostLogLevel.Info, ZVAppLifecycleManager.ShutdownMessage));
    }

    [Fact]
    public void Force_persist_goes_in_registration_order()
    {
        manager.ForcePersist();

        Assert.Equal(new[] { "a.ForcePersist", "b.ForcePersist", "c.ForcePersist" }, journal);
    }

    [Theory]
    [InlineData(nameof(IZVAppComponent.NotifyAppPause))]
    [InlineData(nameof(IZVAppComponent.NotifyAppResume))]
    [InlineData(nameof(IZVAppComponent.NotifyGotFocus))]
    [InlineData(nameof(IZVAppComponent.NotifyLostFocus))]
    [InlineData(nameof(IZVAppComponent.Shutdown))]
    [InlineData(nameof(IZVAppComponent.ForcePersist))]
    public void A_module_that_throws_is_logged_and_the_others_are_still_called(string operation)
    {
        // b is in the middle, so whether the modules are called forwards or backwards, one of them
        // still has its turn after the throw.
        b.ThrowOn = operation;

        switch (operation)
        {
            // Coming back needs a pause first, and the focus case likewise needs a loss first.
            // Only the calls of the tested operation are counted below, so this preparation does
            // not disturb the result.
            case nameof(IZVAppComponent.NotifyAppResume):
                host.SetPaused(true);
                host.Step();
                host.SetPaused(false);
                host.Step();
                break;
            case nameof(IZVAppComponent.NotifyAppPause):
                host.SetPaused(true);
                host.Step();
                break;
            case nameof(IZVAppComponent.NotifyGotFocus):
                host.SetFocus(false);
                host.Step();
                host.SetFocus(true);
                host.Step();
                break;
            case nameof(IZVAppComponent.NotifyLostFocus):
                host.SetFocus(false);
                host.Step();
                break;
            case nameof(IZVAppComponent.Shutdown):
                host.Close();
                host.Step();
                break;
            default:
                // No host event is used for persisting, so the manager is called directly.
                manager.ForcePersist();
                break;
        }

        Assert.Equal(1, a.Count(operation));
        // The recording module writes to the journal before it throws, so the failed call counts
        // as well.
        Assert.Equal(1, b.Count(operation));
        Assert.Equal(1, c.Count(operation));
        // The log names the module by its type, then the operation, then the exception with its
        // message.
        Assert.True(host.HasLog(HostLogLevel.Error, $"RecordingModule failed in {operation}: System.InvalidOperationException: b broke in {operation}"));
    }

    [Fact]
    public void Registering_nothing_is_refused_naming_the_module()
    {
        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => manager.RegisterModule(null!));

        Assert.Equal("module", error.ParamName);
        // The refused call leaves the three registered modules as they were.
        Assert.Equal(3, manager.Modules.Count);
    }
}
