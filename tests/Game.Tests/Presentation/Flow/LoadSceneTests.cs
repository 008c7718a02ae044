/*
 * Checks how a loading screen brings up a scene: the minimum hold, the fallback for unknown
 * scenes, the cover around the load, and a reload on return to front. MakeScreen builds an
 * initialised screen whose routines run on the fixture's runner, and a test calls Show, Focus or
 * Hide and advances the host until the callback comes. Results are read from the active scene, the
 * log, the screen's LoadSceneOperation and the loaded list, which is filled by the SceneLoaded
 * event. RecordingCover notes which scene was active as each part of the cover played.
 */
using System.Collections;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Host.Objects;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class LoadSceneTests : IDisposable
{
    private const string Start = "Start";
    private const string Second = "Second";

    private readonly RoutineTestHost fixture;
    private readonly HeadlessHost host;
    private readonly SceneComponent machine;
    private readonly List<string> loaded = new();

    public LoadSceneTests()
    {
        fixture = RoutineTestHost.Start(catalog =>
        {
            catalog.Add(Start, build => build.Create("start"));
            catalog.Add(Second, build => build.Create("second"));
            catalog.Add(ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE, build => build.Create("restaurant"));
        });
        host = fixture.Host;
        machine = fixture.Runner;
        // Subscribed after the host has started, so the list holds only scenes loaded by the test
        // and not the start scene.
        Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_scene_is_held_back_for_the_minimum_load_time_and_the_show_ends_once_it_is_active()
    {
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 1 });
        bool shown = false;

        screen.Show(() => shown = true);
        host.RunFor(0.9);

        Assert.Equal(Start, Scenes.Active.Name);
        Assert.False(shown);
        Assert.NotNull(screen.LoadSceneOperation);
        Assert.True(screen.LoadSceneOperation!.HoldActivation);
        // This 0.9 is the progress of a load that is ready but held back from activation, not the
        // 0.9 s run above.
        Assert.Equal(0.9f, screen.LoadSceneOperation.Progress, 3);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 0.2));
        // The wait above could also stop between 0.9 s and 1 s, so the clock is checked to rule
        // out a scene that was let in early.
        Assert.True(host.Clock.GameTime >= 1.0);
        Assert.True(host.RunUntil(() => shown, 0.2));
        Assert.True(screen.IsShowing);
        Assert.Equal(new[] { Second }, loaded);
    }

    [Fact]
    public void With_no_minimum_load_time_the_scene_comes_up_as_soon_as_it_has_loaded()
    {
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 0 });

        screen.Show(null);
        // Two frames are enough when nothing holds the load back.
        host.Step(2);

        Assert.Equal(Second, Scenes.Active.Name);
    }

    [Fact]
    public void The_minimum_load_time_is_game_time()
    {
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 0.5f });
        host.Clock.GameSpeed = 0;

        screen.Show(null);
        // With the game clock stopped, 120 frames must not use up any of the 0.5 s hold; a hold
        // counted in real time or frames would let the scene in. Once the speed is back at 1, it
        // runs out normally.
        host.Step(120);
        Assert.Equal(Start, Scenes.Active.Name);

        host.Clock.GameSpeed = 1;
        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 1));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData(null)]
    public void A_scene_the_build_does_not_hold_is_refused_with_an_error_and_the_default_scene_is_loaded(string? sceneName)
    {
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = sceneName, DefaultSceneName = Second, MinimumLoadTime = 0 });
        bool shown = false;

        screen.Show(() => shown = true);

        Assert.True(host.RunUntil(() => shown, 1));
        // A null name is formatted as no text, so the message expected in that case has nothing
        // between the first pair of quotes.
        Assert.True(host.HasLog(HostLogLevel.Error, $"scene \"{sceneName}\" is not in the build; loading \"{Second}\" instead"));
        Assert.Equal(Second, Scenes.Active.Name);
    }

    [Fact]
    public void A_restaurant_load_of_an_unknown_scene_falls_back_to_the_restaurant_scene()
    {
        // No DefaultSceneName is given here, so the fallback is the one the restaurant record sets
        // itself, and that scene is in the catalog.
        var loadParams = new ZVGyreLoadRestaurantSceneParams { SceneName = "RemotelyNamedScene", MinimumLoadTime = 0, RestaurantID = "Restaurant_0" };
        ZVGyreLoadScene screen = MakeScreen(loadParams);
        bool shown = false;

        screen.Show(() => shown = true);

        Assert.True(host.RunUntil(() => shown, 1));
        Assert.Equal(ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE, Scenes.Active.Name);
        Assert.True(host.HasLog(HostLogLevel.Error, "\"RemotelyNamedScene\" is not in the build"));
    }

    [Fact]
    public void Without_a_usable_default_an_unknown_scene_is_refused_and_the_show_still_ends()
    {
        // Neither name is in the catalog, so no load starts and LoadSceneOperation stays null. The
        // callback must come all the same, or whoever waits for the show would wait forever.
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = "Nowhere", DefaultSceneName = "AlsoNowhere" });
        bool shown = false;

        screen.Show(() => shown = true);

        Assert.True(host.RunUntil(() => shown, 1));
        Assert.True(host.HasLog(HostLogLevel.Error, "scene \"Nowhere\" is not in the build and there is no default scene"));
        Assert.Equal(Start, Scenes.Active.Name);
        Assert.Empty(loaded);
        Assert.Null(screen.LoadSceneOperation);
    }

    [Fact]
    public void The_cover_plays_before_the_load_and_uncovers_once_the_new_scene_is_active_and_the_screen_stays_on_throughout()
    {
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 0.2f });
        var cover = screen.Object.Add<RecordingCover>();
        screen.LoadingAnimation = cover;
        bool shown = false;

        Assert.True(screen.Object.Active);
        screen.Show(() => shown = true);

        Assert.True(host.RunUntil(() => shown, 2));
        // The order of the entries is the proof: the cover has finished showing while Start is
        // still active, and it begins to hide only once Second is.
        Assert.Equal(new[] { "show in Start", "shown in Start", "hide in Second", "hidden in Second" }, cover.Calls);
        Assert.True(screen.Object.Active);
    }

    [Fact]
    public void A_return_to_front_with_reload_set_loads_the_scene_once_more_and_the_next_one_does_not()
    {
        var loadParams = new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 0 };
        ZVGyreLoadScene screen = MakeScreen(loadParams);
        bool done = false;
        screen.Show(() => done = true);
        Assert.True(host.RunUntil(() => done, 1));

        // The screen holds this same params object, so setting the flag here is enough for it to
        // see the request.
        loadParams.Reload = true;
        Assert.True(screen.ShoudReloadScene());
        done = false;
        screen.Focus(() => done = true);
        Assert.True(host.RunUntil(() => done, 1));

        // The load clears the flag it acted on. Otherwise each later return to front would load
        // the scene again.
        Assert.False(loadParams.Reload);
        Assert.Equal(new[] { Second, Second }, loaded);

        done = false;
        screen.Focus(() => done = true);
        host.Step();
        Assert.True(done);
        // A load without a hold needs about two frames, so after five more an unwanted one would
        // have shown up in the count.
        host.Step(5);
        Assert.Equal(2, loaded.Count);
    }

    [Fact]
    public void Losing_focus_and_hiding_leave_the_loading_screen_as_it_is()
    {
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 0 });
        bool hidden = false;

        screen.LoseFocus(null);
        // The hide has to call back so that its caller can go on, but the object stays active,
        // unlike what hiding a screen would suggest.
        screen.Hide(() => hidden = true);
        host.Step();

        Assert.True(hidden);
        Assert.True(screen.Object.Active);
        Assert.Empty(loaded);
    }

    [Fact]
    public void Parameters_of_another_type_are_an_invalid_cast_at_initialisation()
    {
        SceneObject o = Scenes.Create("loading");
        ZVGyreLoadScene screen = o.Add<ZVGyreLoadScene>();
        // The base parameter type can be assigned but is not a scene-load record, so the cast
        // fails in Initialize. The screen is built by hand because MakeScreen would call
        // Initialize before the assertion could catch the exception.
        screen.ScreenParams = new ZVGyreScreenParams();

        Assert.Throws<InvalidCastException>(screen.Initialize);
    }

    [Fact]
    public void Without_parameters_nothing_is_loaded_and_the_show_still_ends()
    {
        // Null gets through Initialize, unlike parameters of the wrong type, and ends in a logged
        // error and a finished show.
        ZVGyreLoadScene screen = MakeScreen(null);
        bool shown = false;

        screen.Show(() => shown = true);

        Assert.True(host.RunUntil(() => shown, 1));
        Assert.True(host.HasLog(HostLogLevel.Error, "has no scene-load parameters"));
        Assert.Empty(loaded);
    }

    [Fact]
    public void A_load_whose_routine_is_stopped_midway_does_not_stay_held()
    {
        // A 30 s hold cannot run out during the test, so if the scene arrives, it is because
        // stopping the routine released it.
        ZVGyreLoadScene screen = MakeScreen(new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 30 });
        screen.Show(null);
        host.Step(3);

        machine.StopAllTasks();

        // Checked with no step in between: the stopped routine must let go of the load as it ends,
        // since nothing else would do so and the scene would stay held.
        Assert.False(screen.LoadSceneOperation!.HoldActivation);
        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 0.5));
    }

    [Fact]
    public void A_restaurant_load_record_defaults_to_a_one_second_hold_and_the_restaurant_scene()
    {
        var loadParams = new ZVGyreLoadRestaurantSceneParams();

        // A new record must carry these values by itself, because callers may set only some of
        // them; the fallback test above leaves DefaultSceneName alone.
        Assert.Equal(1f, loadParams.MinimumLoadTime);
        Assert.False(loadParams.Reload);
        Assert.Equal("RestaurantScene", loadParams.DefaultSceneName);
    }

    /// <summary>A loading screen kept across scene loads, as under its layer canvas, run by a persistent machine.</summary>
    private ZVGyreLoadScene MakeScreen(ZVGyreLoadSceneParams? loadParams)
    {
        SceneObject o = Scenes.Create("loading");
        // The screen belongs to the start scene when created and would be destroyed with it
        // halfway through the load, before its callback could come.
        Scenes.KeepAcrossScenes(o);
        ZVGyreLoadScene screen = o.Add<ZVGyreLoadScene>();
        screen.ScreenParams = loadParams;
        // The routines run on the runner and not on the screen, which lets a test stop them from
        // outside with StopAllTasks.
        screen.RoutineOwner = machine;
        screen.Initialize();
        return screen;
    }

    /// <summary>
    /// A cover that logs the active scene at the start and end of each routine.
    /// </summary>
    private sealed class RecordingCover : ZVGyreAnimation
    {
        public List<string> Calls { get; } = new();

        public override IEnumerator ShowAnimation()
        {
            Calls.Add("show in " + Scenes.Active.Name);
            // The one-frame wait separates start from end, so a load that did not wait for the
            // cover could change the scene between the two entries and be noticed.
            yield return null;
            Calls.Add("shown in " + Scenes.Active.Name);
        }

        public override IEnumerator HideAnimation()
        {
            Calls.Add("hide in " + Scenes.Active.Name);
            yield return null;
            Calls.Add("hidden in " + Scenes.Active.Name);
        }
    }
}
