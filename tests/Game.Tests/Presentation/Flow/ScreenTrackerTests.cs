/*
 * Checks how the static screen tracker turns scene changes and popups being added or removed into
 * analytics calls. The constructor starts a headless host in the scene "Start" and installs a
 * recording hub; a test then drives the tracker, a scene load or a real screen, and compares the
 * recorded lines and the tracker's own properties. Tracker and hub are process-wide, so Dispose
 * resets them after the host is gone, and the "Game" collection keeps these tests from running in
 * parallel with its other classes.
 */
using Game.Presentation.Flow.Screens;
using Host.Objects;
using Host.Testing;
using static Game.Tests.Presentation.Flow.ScreenTestKit;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class ScreenTrackerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RecordingAnalytics analytics;

    public ScreenTrackerTests() => host = StartHost(out analytics);

    public void Dispose()
    {
        host.Dispose();
        Reset();
    }

    [Fact]
    public void Initializing_reports_the_active_scene_and_every_later_change_shifts_the_previous_screens()
    {
        ScreenTracker.Initialize();
        ScreenTracker.AddPopup("SHOP(Clone)");
        // Start was reported first and SHOP second, so at this point the current screen is SHOP
        // and the last one Start; clearing leaves just the five lines of the removal to compare.
        analytics.Calls.Clear();

        ScreenTracker.RemovePopup("SHOP(Clone)");

        Assert.Equal(
            new[]
            {
                "prop:previous_screen_2=Start",
                "prop:previous_screen=SHOP",
                "prop:current_screen=Start",
                "screen:Start",
                "event:screen[screen_name=Start]",
            },
            analytics.Calls);
        Assert.Equal(("Start", "SHOP", "Start"), (ScreenTracker.CurrentScreen, ScreenTracker.LastScreen, ScreenTracker.PenultimateScreen));
    }

    [Fact]
    public void When_the_front_popup_closes_the_screen_below_it_is_reported_not_the_closed_one()
    {
        ScreenTracker.AddPopup("RESTAURANT_ROOT");
        ScreenTracker.AddPopup("UNIT_UPGRADE_POPUP");
        ScreenTracker.AddPopup("CHANGE_RECIPE_POPUP");

        ScreenTracker.RemovePopup("CHANGE_RECIPE_POPUP");
        Assert.Equal("UNIT_UPGRADE_POPUP", ScreenTracker.CurrentScreen);

        ScreenTracker.RemovePopup("UNIT_UPGRADE_POPUP");
        Assert.Equal("RESTAURANT_ROOT", ScreenTracker.CurrentScreen);
        Assert.Equal("event:screen[screen_name=RESTAURANT_ROOT]", analytics.Events.Last());
    }

    [Fact]
    public void A_screen_hiding_behind_the_one_in_front_reports_nothing()
    {
        ScreenTracker.AddPopup("RESTAURANT_ROOT");
        ScreenTracker.AddPopup("SHOP");
        analytics.Calls.Clear();

        // RESTAURANT_ROOT was added first and lies below SHOP, so taking it out leaves the screen
        // in front as it was.
        ScreenTracker.RemovePopup("RESTAURANT_ROOT");

        Assert.Empty(analytics.Calls);
        Assert.Equal("SHOP", ScreenTracker.CurrentScreen);
        Assert.Equal(new[] { "SHOP" }, ScreenTracker.Popups);
    }

    [Fact]
    public void Initializing_again_does_not_listen_twice_so_each_scene_load_reports_once()
    {
        ScreenTracker.Initialize();
        // A second subscription would make the load below record the event for Second twice and
        // break the exact comparison.
        ScreenTracker.Initialize();
        ScreenTracker.AddPopup("SHOP");
        analytics.Calls.Clear();

        Scenes.LoadAsync(Second);
        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 2));

        Assert.Equal(new[] { "event:screen[screen_name=Second]" }, analytics.Events);
        Assert.Empty(ScreenTracker.Popups);
        Assert.Equal(Second, ScreenTracker.CurrentScene);
    }

    [Fact]
    public void A_scene_load_forgets_the_popups_so_a_later_hide_reports_the_new_scene()
    {
        ScreenTracker.AddPopup("SHOP");
        Scenes.LoadAsync(Second);
        host.RunUntil(() => Scenes.Active.Name == Second, 2);
        analytics.Calls.Clear();

        // The load has already dropped SHOP from the list, yet the removal still reports, and what
        // it reports is the scene now active.
        ScreenTracker.RemovePopup("SHOP");

        Assert.Equal(new[] { "event:screen[screen_name=Second]" }, analytics.Events);
    }

    [Fact]
    public void The_first_report_starts_the_tracking_from_the_active_scene()
    {
        // Without a call to Initialize the tracker starts itself and reports Start before SHOP,
        // which is why LastScreen is already Start.
        ScreenTracker.AddPopup("SHOP");

        Assert.True(ScreenTracker.IsInitialized);
        Assert.Equal(new[] { "event:screen[screen_name=Start]", "event:screen[screen_name=SHOP]" }, analytics.Events);
        Assert.Equal("Start", ScreenTracker.LastScreen);
    }

    /// <summary>
    /// The cut is case-sensitive and does not trim: "Shop (Clone) 2" keeps the space before the
    /// suffix, and a bare "(Clone)" becomes empty.
    /// </summary>
    [Theory]
    [InlineData("Shop(Clone)", "Shop")]
    [InlineData("Shop(Clone)(Clone)", "Shop")]
    [InlineData("Shop (Clone) 2", "Shop ")]
    [InlineData("Shop", "Shop")]
    [InlineData("(Clone)", "")]
    [InlineData("shop(clone)", "shop(clone)")]
    public void Clone_suffixes_are_cut_from_the_first_one_on(string name, string expected) =>
        Assert.Equal(expected, ScreenTracker.CleanObjectName(name));

    [Fact]
    public void A_state_screen_reports_itself_once_shown_and_the_scene_again_once_hidden()
    {
        ViewTemplate template = ScreenTemplate<ZVGyreScreenBase>("ShopScreen");
        ZVGyreScreenBase screen = Scenes.Instantiate(template).Get<ZVGyreScreenBase>()!;
        screen.ScreenName = "SHOP";
        screen.Initialize();

        screen.Show(null);
        // The screen reports through its own show and hide, so frames must pass before the tracker
        // is read.
        host.Step(2);
        Assert.Equal("SHOP", ScreenTracker.CurrentScreen);

        screen.Hide(null);
        host.Step(2);
        Assert.Equal("Start", ScreenTracker.CurrentScreen);
        Assert.Empty(ScreenTracker.Popups);
    }
}
