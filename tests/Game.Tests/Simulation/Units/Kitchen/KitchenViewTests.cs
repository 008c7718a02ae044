/*
 * Checks the real kitchen view: its rows, wall states, countdown, buttons and new-product popup.
 * The constructor builds the view under a canvas and collects the purchase and wall events it
 * posts. Many tests call the view's methods directly with no kitchen attached, so nothing answers
 * those events; the others attach a KitchenController by hand, because KitchenRig.Kitchen would
 * give it a fake view. Time moves only through the rig's host.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Core.Time;
using Game.Presentation.Flow.Graph;
using Game.Simulation.Balance;
using Game.Simulation.Common;
using Game.Simulation.Units.Kitchen;
using Host.Objects;
using Host.Ui;

namespace Game.Tests.Simulation.Units.Kitchen;

[Collection("Game")]
public sealed class KitchenViewTests : IDisposable
{
    /// <summary>
    /// The layout test buys six slots for 0 + 100 + 1000 + 10,000 + 100,000 + 1,000,000 = 1,111,100
    /// soft, more than the rig's default million.
    /// </summary>
    private readonly KitchenRig rig = new(soft: 1e9);
    private readonly SceneObject content;
    private readonly KitchenView view;
    private readonly List<ZVEvent> posted = new();

    public KitchenViewTests()
    {
        SceneObject canvas = Scenes.Create("GameCanvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        content = Scenes.Create("RestaurantContent", canvas);
        UiRect rect = content.Add<UiRect>();
        // Anchored and pivoted at the bottom, the content grows upward when its height changes.
        // The starting height of 1920 is what the layout test measures growth from.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, 1920);
        view = KitchenViewBuilder.Create(content, null);
        // The three event types share one list, so a test can check their order and that nothing
        // else was posted.
        rig.Events.AddEventListener<AddNewWorkstationEvent>(posted.Add);
        rig.Events.AddEventListener<KitchenExpansionStartUnlockEvent>(posted.Add);
        rig.Events.AddEventListener<KitchenExpansionFinishUnlockEvent>(posted.Add);
    }

    public void Dispose()
    {
        GlobalBonus.ResetState();
        rig.Dispose();
    }

    /// <summary>
    /// The buy row takes one of the places below the obstacle, so the count is obstacle - level -
    /// 1: 5 - 2 - 1 = 2, then 1, then 0.
    /// </summary>
    [Fact]
    public void Empty_slots_reach_up_to_the_next_wall_and_one_goes_with_each_purchase()
    {
        view.UpdateViewEmptySlots(new Obstacle(2, 5, 10));
        Assert.Equal(2, view.EmptySlots.Count);

        view.UpdateViewEmptySlots(new Obstacle(3, 5, 10));
        Assert.Single(view.EmptySlots);
        view.UpdateViewEmptySlots(new Obstacle(4, 5, 10));
        Assert.Empty(view.EmptySlots);
    }

    [Fact]
    public void A_wall_waiting_for_payment_shows_no_empty_slots_and_its_countdown_makes_none()
    {
        view.SetKitchenExpansionLocked(500, 10, "Restaurant_0_3");
        // An open kitchen would show 6 - 3 - 1 = 2 empty slots here; the locked wall suppresses
        // them.
        view.UpdateViewEmptySlots(new Obstacle(3, 6, 10));
        Assert.Empty(view.EmptySlots);
        Assert.True(view.IsLocked);

        view.SetKitchenExpansionUnlocking(new ZVClockInfo("Restaurant_0_3", Host.Timing.Clock.UtcNow, Host.Timing.Clock.UtcNow.AddMinutes(2)), "Restaurant_0_3", KitchenRig.Wall(3));

        // Locked means waiting for payment, so a wall that is counting down no longer counts as
        // locked.
        Assert.False(view.IsLocked);
        Assert.Empty(view.EmptySlots);
        Assert.Equal((false, false, true), (view.BuyNewWorkstationView!.Object.Active, view.KitchenExpansionLockView!.Object.Active, view.KitchenExpansionUnlockingView!.Object.Active));
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds. The rush price counts the 62 whole minutes
    /// at 10 each, giving 620.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_countdown_shows_the_time_left_and_the_rush_price_and_reports_its_end(bool hurryOn)
    {
        // The second case enables an unrelated flag, so the rush group must stay hidden although
        // its price is still worked out.
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(hurryOn ? FeatureToggleFlags.HURRY_UNLOCK_TOGGLE : "Shop"));
        DateTime now = Host.Timing.Clock.UtcNow;
        view.SetKitchenExpansionUnlocking(new ZVClockInfo("Restaurant_0_3", now, now.AddSeconds(3725)), "Restaurant_0_3", KitchenRig.Wall(3, perMinute: 10, minRush: 5));

        KitchenExpansionUnlockingView countdown = view.KitchenExpansionUnlockingView!;
        Assert.Equal("01:02:05", countdown.TimerLabel!.Text);
        Assert.Equal(620, countdown.HurryButton!.CurrentUpgradePrice);
        rig.Host.Step(2);
        Assert.Equal(hurryOn, countdown.UnlockGroup!.Active);
        // Nothing may be reported while time is left.
        Assert.Empty(posted);

        rig.Host.AdvanceRealTime(TimeSpan.FromSeconds(3725));
        rig.Host.Step(3);

        // With no kitchen to answer, the view keeps reporting the end, so the receiver must cope
        // with repeats. The count also stops the next check from passing on an empty list.
        Assert.True(posted.Count >= 2);
        // The cast fails on any other event type, and Hurry must be false because the wait ended
        // by itself.
        Assert.All(posted, e => Assert.Equal(("Restaurant_0_3", false), (((KitchenExpansionFinishUnlockEvent)e).LockID, ((KitchenExpansionFinishUnlockEvent)e).Hurry)));
    }

    [Fact]
    public void The_buttons_post_the_kitchens_events()
    {
        Click(view.BuyNewWorkstationView!.BuyNewWorkstationWithSCButton!);
        Click(view.BuyNewWorkstationView!.BuyNewWorkstationWithHCButton!);
        view.SetKitchenExpansionLocked(500, 10, "Restaurant_0_3");
        Click(view.KitchenExpansionLockView!.HCUnlockButton!);
        // No countdown was started, so the button has no wall id to send and the expected text has
        // two spaces after "finish".
        Click(view.KitchenExpansionUnlockingView!.HurryButton!);

        Assert.Equal(
            new[] { "buy SOFT_CURRENCY", "buy HARD_CURRENCY", "start Restaurant_0_3 HARD_CURRENCY", "finish  True" },
            posted.Select(e => e switch
            {
                AddNewWorkstationEvent a => "buy " + a.CurrencyUsed,
                KitchenExpansionStartUnlockEvent s => $"start {s.LockID} {s.CurrencyUsed}",
                KitchenExpansionFinishUnlockEvent f => $"finish {f.LockID} {f.Hurry}",
                _ => "?",
            }));
    }

    [Fact]
    public void Rows_stack_upward_from_the_counter_and_the_content_grows_past_five()
    {
        var config = KitchenRig.Config(slots: 8);
        var model = new KitchenModel(config, rig.Database, KitchenRig.Restaurant, null, rig.Wallet.Wallet);
        // This kitchen is not in the rig's list, so the using statement disposes it before the rig
        // closes the database.
        using var kitchen = new KitchenController(rig.Database, model, null, KitchenRig.Restaurant, rig.Events, rig.Wallet.Wallet, null) { SoundPlayer = rig.Sounds.Add };
        kitchen.SetView(view);
        for (int i = 0; i < 6; i++)
        {
            rig.Buy();
        }

        Assert.Equal(6, view.GetWorkstations().Count);
        // Rows are 310 apart starting at 630, so station 5 sits at 630 + 5 * 310 = 2180 and the
        // backroom takes the next step, 2490.
        Assert.Equal(new[] { 630f, 940f, 1250f, 1560f, 1870f, 2180f }, view.GetWorkstations().Select(w => w.GetTransform().Get<UiRect>()!.AnchoredPosition.Y));
        Assert.Equal(2490, view.Backroom!.Get<UiRect>()!.AnchoredPosition.Y);

        // Six stations, the buy row and one empty slot: three rows past the fifth.
        Assert.Single(view.EmptySlots);
        // 6 + 1 + 1 = 8 rows, of which five fit the starting height; the other three add 930,
        // giving 2850.
        Assert.Equal(1920 + (3 * 310), content.Get<UiRect>()!.SizeDelta.Y);
        Assert.True(content.Find(KitchenViewBuilder.AISLE_EXTENSION)!.Active);
    }

    [Fact]
    public void The_new_product_popup_is_asked_for_with_the_dishs_highlight_picture()
    {
        var shown = new List<(ZVGyreTriggerHash, object?)>();
        view.TriggerDispatcher = (t, p) => shown.Add((t, p));
        var model = new KitchenModel(KitchenRig.Config(), rig.Database, KitchenRig.Restaurant, null, rig.Wallet.Wallet);
        using var kitchen = new KitchenController(rig.Database, model, null, KitchenRig.Restaurant, rig.Events, rig.Wallet.Wallet, null) { SoundPlayer = rig.Sounds.Add };
        kitchen.SetView(view);
        rig.Buy();

        // The popup request is a coroutine, so the host has to be run until the task ends before
        // the trigger can be checked.
        Host.Timing.FrameTask task = Game.Core.App.ZVApp.CoroutineManager.StartTask(view.ShowNewProductPopup(kitchen.GetWorkstation(0)!));
        Assert.True(rig.Host.RunUntil(() => !task.IsRunning, 5));

        (ZVGyreTriggerHash trigger, object? parameters) = Assert.Single(shown);
        Assert.Equal("NewProduct", trigger.Name);
        Game.Simulation.Units.Workstation.DishConfig dish = kitchen.GetWorkstation(0)!.GetCurrentDish()!;
        // A dish without a highlight picture falls back to its ordinary product picture.
        Assert.Same(dish.ProductHighlightImage ?? dish.ProductImage, ((NewProductScreenParams)parameters!).ProductImage);
    }

    [Fact]
    public void The_new_product_popup_shows_its_picture_and_closes_with_the_back_key()
    {
        SceneObject popupObject = Scenes.Instantiate(NewProductPopupView.Template);
        NewProductPopup popup = popupObject.Get<NewProductPopup>()!;
        var image = new Host.Graphics.SpriteAsset();
        var dispatched = new List<string>();
        popup.TriggerDispatcher = t => dispatched.Add(t.Name);
        // The parameters must be in place before Initialize, which is when the picture is expected
        // to reach the image.
        popup.ScreenParams = new NewProductScreenParams { ProductImage = image };

        popup.Initialize();
        popup.DismissButton!.Clicked.Invoke();

        Assert.Same(image, popup.NewProductImage!.Sprite);
        Assert.Equal(new[] { "BackKey" }, dispatched);
    }

    /// <summary>
    /// Invokes the button's click handlers directly, so no pointer input or layout is involved.
    /// </summary>
    private static void Click(Game.Simulation.Common.Widgets.UpgradeButton button) => button.Object.Get<UiButton>()!.Clicked.Invoke();

    /// <summary>
    /// Flags named in the constructor are on and any other is off, matched by exact text.
    /// </summary>
    private sealed class Toggles(params string[] on) : IFeatureToggleController
    {
        public bool IsFeatureEnabled(string flag) => on.Contains(flag);
    }
}
