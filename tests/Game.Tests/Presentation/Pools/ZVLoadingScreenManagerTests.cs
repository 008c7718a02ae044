/*
 * Drives scene loads and wait screens through ZVLoadingScreenManager on a headless host with a
 * catalog of three scenes. A load switches the back key off, counts as in flight and normally puts
 * a screen up; when the last load ends, the screen comes down and the key is on again. Tests start
 * a load, step or run the host so that it can advance, and then check the active scene,
 * ShownScreen, LoadsInFlight and BackKeyOn. The manager and the key are reached through static
 * instances, so Dispose resets the shared state after the host is gone.
 */
using Game.Core.App;
using Game.Presentation.Pools;
using Game.Presentation.Ui.Input;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using static Game.Tests.Presentation.Pools.PoolState;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Pools;

[Collection("Game")]
public sealed class ZVLoadingScreenManagerTests : IDisposable
{
    private readonly HeadlessHost host;

    public ZVLoadingScreenManagerTests() => host = StartHost();

    public void Dispose()
    {
        host.Dispose();
        Reset();
    }

    private static ZVLoadingScreenManager Manager => ZVLoadingScreenManager.Instance;

    private static bool BackKeyOn => ZVBackKeyManager.Instance.IsHandlingBackKey;

    [Fact]
    public void A_load_shows_the_default_screen_with_the_back_key_off_and_ends_with_the_scene_active_the_screen_down_and_the_key_on()
    {
        LoadingScreenBase? screen = ZVLoadingScreenManager.LoadScene(Second);

        DefaultLoadingScreen shown = Assert.IsType<DefaultLoadingScreen>(screen);
        Assert.Equal(1, shown.ShowCount);
        Assert.True(shown.Object.ActiveInTree);
        Assert.False(BackKeyOn);
        Assert.Equal(1, Manager.LoadsInFlight);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 2));
        // The scene may turn active before the manager has finished its own part, so one more step
        // runs before the screen and the key are checked.
        host.Step();

        Assert.Null(Manager.ShownScreen);
        Assert.False(shown.Object.ActiveInTree);
        Assert.True(BackKeyOn);
        Assert.Equal(0, Manager.LoadsInFlight);
        Assert.True(host.HasLog(HostLogLevel.Info, ZVLoadingScreenManager.FINISHED_BY_NAME_LOG + Second));
    }

    [Fact]
    public void The_manager_outlives_the_single_mode_loads_it_drives()
    {
        ZVLoadingScreenManager manager = Manager;

        ZVLoadingScreenManager.LoadScene(Second);
        host.RunUntil(() => Manager.LoadsInFlight == 0, 2);
        // Index 2 is "Third", as the catalog numbers its scenes from 0 in the order they were
        // added. The wait before this line keeps the two loads from overlapping.
        ZVLoadingScreenManager.LoadScene(2);
        host.RunUntil(() => Manager.LoadsInFlight == 0, 2);

        Assert.Equal(Third, Scenes.Active.Name);
        Assert.True(manager.IsAlive);
        Assert.Same(manager, Manager);
        // The manager's object sits in the persistent scene, which a single-mode load does not
        // replace.
        Assert.Same(Scenes.Persistent, manager.Object.Scene);
    }

    [Fact]
    public void Activation_is_held_until_the_minimum_time_has_passed()
    {
        ZVLoadingScreenManager.LoadScene(Second, null, 0.5f);

        // 0.4 is short of the minimum of 0.5, so the scene is held back; the further 0.2 brings
        // the total to 0.6 and lets it through.
        host.RunFor(0.4);
        Assert.Equal(Start, Scenes.Active.Name);
        Assert.NotNull(Manager.ShownScreen);

        host.RunFor(0.2);
        Assert.Equal(Second, Scenes.Active.Name);
        Assert.Null(Manager.ShownScreen);
    }

    [Fact]
    public void Forcing_the_finish_cuts_the_minimum_time_short()
    {
        ZVLoadingScreenManager.LoadScene(Second, null, 30f);
        // Gets the load under way first. The limit of 1 below is far short of the 30 second
        // minimum, so the scene can turn active in time only if the finish was forced.
        host.Step(3);

        ZVLoadingScreenManager.ForceFinish(true);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 1));
    }

    [Fact]
    public void Two_overlapping_loads_share_one_screen_which_comes_down_and_gives_the_key_back_only_after_the_second()
    {
        // The different minimum times, 0.5 and 1, set the two endings apart, so that there is a
        // moment with one load finished and one still in flight.
        LoadingScreenBase? first = ZVLoadingScreenManager.LoadScene(Second, null, 0.5f);
        LoadingScreenBase? second = ZVLoadingScreenManager.LoadScene(Third, null, 1f);

        Assert.Same(first, second);
        Assert.Equal(2, Manager.LoadsInFlight);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 2));
        host.Step();
        Assert.Same(first, Manager.ShownScreen);
        Assert.False(BackKeyOn);
        Assert.Equal(1, Manager.LoadsInFlight);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == Third, 2));
        host.Step();
        Assert.Null(Manager.ShownScreen);
        Assert.True(BackKeyOn);
        // The second load joined the screen that was already up and did not show it again.
        Assert.Equal(1, ((DefaultLoadingScreen)first!).ShowCount);
    }

    [Fact]
    public void A_load_while_a_wait_screen_is_up_reuses_it_and_takes_it_down_when_the_scene_is_active()
    {
        LoadingScreenBase? splash = ZVLoadingScreenManager.WaitScreen(0);
        // A time of 0 sets no limit, so the wait screen is still up after these steps, with the
        // back key off and no load in flight.
        host.Step(5);
        Assert.Same(splash, Manager.ShownScreen);
        Assert.False(BackKeyOn);

        LoadingScreenBase? loading = ZVLoadingScreenManager.LoadScene(Second);

        Assert.Same(splash, loading);
        Assert.Equal(1, ((DefaultLoadingScreen)splash!).ShowCount);
        Assert.True(host.RunUntil(() => Manager.LoadsInFlight == 0, 2));
        Assert.Equal(Second, Scenes.Active.Name);
        Assert.Null(Manager.ShownScreen);
        Assert.True(BackKeyOn);
    }

    [Fact]
    public void A_wait_screen_of_no_time_stays_until_forced_then_comes_down()
    {
        ZVLoadingScreenManager.WaitScreen(0);
        host.RunFor(1);
        Assert.NotNull(Manager.ShownScreen);

        ZVLoadingScreenManager.ForceFinish(true);
        host.Step(2);

        Assert.Null(Manager.ShownScreen);
        Assert.True(BackKeyOn);
        // The force flag is used up with this wait. Left set, it could cut short the minimum time
        // of a later load.
        Assert.False(Manager.IsForceFinished);
        Assert.True(host.HasLog(HostLogLevel.Info, ZVLoadingScreenManager.WAIT_FINISHED_LOG));
    }

    [Fact]
    public void The_back_key_comes_back_on_after_a_load_that_had_no_screen_to_show()
    {
        ViewTemplate notAScreen = CardTemplate("NotAScreen");

        LoadingScreenBase? screen = ZVLoadingScreenManager.LoadScene(Second, notAScreen);

        Assert.Null(screen);
        // The key goes off with the load itself, even when the template yields no screen. Giving
        // it back must therefore not depend on a screen being taken down.
        Assert.False(BackKeyOn);
        Assert.True(host.RunUntil(() => Manager.LoadsInFlight == 0, 2));
        Assert.Equal(Second, Scenes.Active.Name);
        Assert.True(BackKeyOn);
    }

    [Theory]
    [InlineData(null, ZVLoadingScreenManager.EMPTY_SCENE_NAME_WARNING)]
    [InlineData("", ZVLoadingScreenManager.EMPTY_SCENE_NAME_WARNING)]
    [InlineData("-1", ZVLoadingScreenManager.BAD_SCENE_INDEX_WARNING + "-1")]
    public void An_empty_name_or_a_negative_index_is_refused_with_a_warning_and_nothing_is_shown(string? scene, string warning)
    {
        // The theory passes its scene as a string, so "-1" stands for the call by index, while
        // null and the empty string go to the call by name.
        LoadingScreenBase? screen = scene == "-1" ? ZVLoadingScreenManager.LoadScene(-1) : ZVLoadingScreenManager.LoadScene(scene);

        Assert.Null(screen);
        Assert.True(host.HasLog(HostLogLevel.Warning, warning));
        Assert.Null(Manager.ShownScreen);
        Assert.Equal(0, Manager.LoadsInFlight);
        Assert.True(BackKeyOn);
    }

    [Fact]
    public void A_scene_the_host_cannot_load_is_reported_and_the_screen_and_key_are_given_back()
    {
        ZVLoadingScreenManager.LoadScene("Nowhere");
        host.Step();

        Assert.True(host.HasLog(HostLogLevel.Error, ZVLoadingScreenManager.FAILED_LOAD_ERROR + "Nowhere"));
        // A failed load has to lower the count as a finished one does; otherwise the screen would
        // stay up and the key off.
        Assert.Equal(0, Manager.LoadsInFlight);
        Assert.Null(Manager.ShownScreen);
        Assert.True(BackKeyOn);
        Assert.Equal(Start, Scenes.Active.Name);
    }

    [Fact]
    public void A_manager_destroyed_mid_load_lets_go_of_the_held_scene_so_later_loads_still_happen()
    {
        // The minimum of 60 keeps Second waiting for activation when the manager is destroyed. A
        // hold left behind would keep Third from turning active below.
        ZVLoadingScreenManager.LoadScene(Second, null, 60f);
        host.Step(3);

        ZVApp.InstanceManager.DestroyAll();
        host.Step();
        Scenes.LoadAsync(Third);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == Third, 2));
        Assert.False(ZVLoadingScreenManager.HasInstance);
    }

    [Fact]
    public void The_default_screen_is_pooled_so_the_next_load_puts_the_same_one_up_again()
    {
        LoadingScreenBase? first = ZVLoadingScreenManager.LoadScene(Second);
        host.RunUntil(() => Manager.LoadsInFlight == 0, 2);
        Assert.True(first!.IsAlive);

        LoadingScreenBase? again = ZVLoadingScreenManager.LoadScene(Third);

        // The same object with a ShowCount of 2, one for each load, shows that the screen went
        // back to its pool and was taken out again.
        Assert.Same(first, again);
        Assert.Equal(2, ((DefaultLoadingScreen)again!).ShowCount);
        Assert.True(again.Object.ActiveInTree);
        Assert.Same(Manager.Object, again.Object.Parent);
    }

    [Theory]
    [InlineData("Third", "Third")]
    [InlineData(null, "Second")]
    [InlineData("", "Second")]
    public void The_first_scene_loads_by_name_or_else_by_the_default_index(string? name, string expected)
    {
        // Index 1 is "Second", used when the name is null or empty; a name that is given wins over
        // the index.
        Assert.NotNull(ZVLoadingScreenManager.LoadFirstScene(name, 1));

        Assert.True(host.RunUntil(() => Manager.LoadsInFlight == 0, 2));
        Assert.Equal(expected, Scenes.Active.Name);
    }

    [Fact]
    public void A_splash_placed_in_a_scene_becomes_the_wait_screen_and_survives_the_load_that_takes_it_down()
    {
        SceneObject placed = Scenes.Create("splash");
        var splash = placed.Add<DefaultLoadingScreen>();

        // An existing screen passed in is adopted as it is. The load then finds it up and reuses
        // it, hence the ShowCount of 1 at the end, although the scene it was created in has been
        // replaced.
        Assert.Same(splash, ZVLoadingScreenManager.WaitScreen(0, splash));
        ZVLoadingScreenManager.LoadScene(Second);
        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 2));
        host.Step();

        Assert.Equal(1, splash.ShowCount);
        Assert.Null(Manager.ShownScreen);
        Assert.True(BackKeyOn);
    }

    [Fact]
    public void The_default_screen_turns_its_ring_and_counts_its_dots()
    {
        var screen = (DefaultLoadingScreen)ZVLoadingScreenManager.WaitScreen(0)!;
        Assert.Equal("Loading", screen.LabelText);

        host.RunFor(0.5);

        // The expected text comes from the screen's own LabelFor at 0.5 seconds, so this pins the
        // time the screen has counted and leaves the dot pattern to that method.
        Assert.Equal(DefaultLoadingScreen.LabelFor(0.5f), screen.LabelText);
        Assert.NotEqual(0, screen.RingAngle);
        // Joins the glyphs of the last frame in drawing order. They must spell the label exactly,
        // so other text drawn in that frame would break the test.
        string drawn = string.Concat(host.LastFrame.GlyphCommands().Select(c => char.ConvertFromUtf32(c.Codepoint)));
        Assert.Equal(screen.LabelText, drawn);
    }
}
