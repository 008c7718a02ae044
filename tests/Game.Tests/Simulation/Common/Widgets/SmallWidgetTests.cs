/*
 * Exercises several small interface widgets on one shared canvas, each test building only the
 * objects it needs. The constructor registers a real event bus, through which the tutorial lock is
 * driven, while tutorial state and feature toggles come from the small fakes at the end and are
 * registered only by the tests that need them. MakeRow and MakeLocked wire up the widgets'
 * references by hand. Dispose clears the services and the localization state, both static, before
 * it stops the host.
 */
using Game.Core.Services;
using Game.Features.Tutorial;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Common.Widgets;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>The badge, the tutorial lock, the feature-toggled object, the material button and the attribute row.</summary>
[Collection("Game")]
public sealed class SmallWidgetTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly ZVEventManager bus = new();
    private readonly SceneObject canvas;

    public SmallWidgetTests()
    {
        GameServices.RegisterService<IEventManager>(bus);
        canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
    }

    public void Dispose()
    {
        GameServices.Clear();
        Localization.ResetState();
        host.Dispose();
    }

    [Fact]
    public void The_badge_bounces_while_shown_stops_when_hidden_and_hides_on_one_click_listener_however_often_it_returns()
    {
        SceneObject badgeObject = Scenes.Create("Badge", canvas);
        UiButton button = Scenes.Create("Open", canvas).Add<UiButton>();
        BadgeBehaviour badge = badgeObject.Add<BadgeBehaviour>();
        badge.Button = button;
        // The badge was added to an active object before its button was assigned, so it is
        // switched off and on to run the enable step with the button in place.
        badgeObject.Active = false;
        badgeObject.Active = true;
        UiRect rect = badgeObject.Get<UiRect>()!;

        // The three waits follow one another: up past 5.9, back to exactly 0, then up again. A
        // bounce that ran once and did not repeat would fail the third.
        Assert.True(host.RunUntil(() => rect.AnchoredPosition.Y > 5.9f, 0.3));
        Assert.True(host.RunUntil(() => rect.AnchoredPosition.Y == 0, 0.3));
        Assert.True(host.RunUntil(() => rect.AnchoredPosition.Y > 5.9f, 0.9));
        // Hiding the badge sets its Sequence to null, so the tween is kept here to check that it
        // really stopped and was not merely forgotten.
        TweenSequence running = badge.Sequence!;

        badgeObject.Active = false;
        Assert.Null(badge.Sequence);
        Assert.False(running.IsRunning);
        badgeObject.Active = true;
        badgeObject.Active = false;
        badgeObject.Active = true;

        // The badge has by now been enabled three times with its button set. A listener added on
        // each enable and not removed would make this count more than 1.
        Assert.Equal(1, button.Clicked.Count);
        button.Clicked.Invoke();
        Assert.False(badgeObject.Active);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_tutorial_lock_starts_from_the_present_tutorial_state(bool running, bool interactable)
    {
        // The state is registered before the lock is created because no event is sent here: the
        // lock has to read the running tutorial by itself.
        GameServices.RegisterService<ITutorialState>(new TutorialState(running));
        UiButton button = MakeLocked();
        Assert.Equal(interactable, button.Interactable);
    }

    [Fact]
    public void The_tutorial_lock_follows_the_tutorial_events_until_destroyed()
    {
        // No tutorial state service is registered in this test, and the button is expected to
        // start interactable.
        UiButton button = MakeLocked();
        Assert.True(button.Interactable);

        bus.DispatchEvent(new TutorialStartedEvent("T1"));
        Assert.False(button.Interactable);
        bus.DispatchEvent(new TutorialFinishedEvent());
        Assert.True(button.Interactable);

        // The only child is the "Lock" object from MakeLocked, so the button outlives its lock.
        // Had the subscription survived too, the next started event would switch the button off.
        Scenes.DestroyNow(button.Object.Children[0]);
        bus.DispatchEvent(new TutorialStartedEvent("T2"));
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_feature_toggled_object_is_hidden_at_creation_and_each_enable_while_its_feature_is_off(bool on, bool shown)
    {
        var toggles = new Toggles { On = on };
        GameServices.RegisterService<IFeatureToggleController>(toggles);
        SceneObject shop = Scenes.Create("ShopButton", canvas);
        // The object is inactive while the component is added, so the flag is already set when the
        // first enable checks it.
        shop.Active = false;
        shop.Add<FeatureToggleBehavior>().FeatureFlag = FeatureToggleFlags.SHOP;
        shop.Active = true;
        Assert.Equal(shown, shop.Active);

        // Turning the feature off and enabling the object again shows that the toggle is read on
        // each enable. In the first row the shop was visible until this point.
        toggles.On = false;
        shop.Active = false;
        shop.Active = true;
        Assert.False(shop.Active);
    }

    [Fact]
    public void The_material_button_gives_its_graphic_the_look_of_its_interactability()
    {
        SceneObject o = Scenes.Create("Buy", canvas);
        var on = GraphicEffect.Tinted(Rgba.White);
        MaterialChangeButton b = o.Add<MaterialChangeButton>();
        b.Button = o.Add<UiButton>();
        b.TargetGraphic = o.Add<UiImage>();
        b.InteractableMaterial = on;
        b.NonInteractableMaterial = GraphicEffect.Greyscale;

        // Interactable is set on the widget, not on the button; the setter has to pass the value
        // on to the button and swap the effect of the graphic.
        b.Interactable = false;
        Assert.False(b.Button.Interactable);
        Assert.Same(GraphicEffect.Greyscale, b.TargetGraphic.Effect);
        b.Interactable = true;
        Assert.True(b.Interactable);
        Assert.Same(on, b.TargetGraphic.Effect);
    }

    /// <summary>
    /// Only the increment gets a plus sign, and zero counts as positive: 0 gives "+0.00", while -2
    /// keeps its own minus as "-2.00". The per-second flag adds "/s" to both texts, and 1500 is
    /// shortened to "1.50k".
    /// </summary>
    [Theory]
    [InlineData(1500, 250, true, true, "1.50k/s", "+250/s")]
    [InlineData(3, 0, false, false, "3.00", "+0.00")]
    [InlineData(10, -2, false, false, "10.00", "-2.00")]
    public void The_attribute_row_writes_value_and_increment_with_their_sign_and_rate(double value, double increment, bool currency, bool perSecond, string shown, string added)
    {
        Localization.Init(Localization.DEFAULT_LOCALIZATION_PATH);
        AttributeUpgradeView row = MakeRow();
        row.UpdateValues("Profit", value, increment, currency, perSecond);

        Assert.Equal(shown, row.AttributeCurrentValueLabel!.Text);
        Assert.Equal(added, row.AttributeIncrementValueLabel!.Text);
    }

    [Fact]
    public void A_reused_attribute_row_drops_the_icon_of_its_last_attribute_when_the_next_has_none()
    {
        Localization.Init(Localization.DEFAULT_LOCALIZATION_PATH);
        var profit = new SpriteAsset { Name = "profit" };
        AttributeUpgradeView row = MakeRow();
        // Only "Profit" has a sprite pair, so the later update with "Unknown" finds none and must
        // clear the icon rather than keep the old one.
        row.AttributeSprites.Add(new AttributeSpritePair { AttributeId = "Profit", Image = profit });

        row.UpdateValues("Profit", 1, 1, true, false);
        Assert.Same(profit, row.AttributeImage!.Sprite);
        row.UpdateValues("Unknown", 1, 1, true, false);
        Assert.Null(row.AttributeImage.Sprite);
    }

    private AttributeUpgradeView MakeRow()
    {
        SceneObject o = Scenes.Create("Row", canvas);
        AttributeUpgradeView row = o.Add<AttributeUpgradeView>();
        row.AttributeImage = Scenes.Create("Icon", o).Add<UiImage>();
        row.AttributeNameLabel = Scenes.Create("Name", o).Add<UiText>();
        row.AttributeCurrentValueLabel = Scenes.Create("Value", o).Add<UiText>();
        row.AttributeIncrementValueLabel = Scenes.Create("Increment", o).Add<UiText>();
        return row;
    }

    /// <summary>
    /// The lock sits on a child of the button's object, so a test can destroy it alone. Callers
    /// check the button without stepping the host, so the lock must take effect as soon as its
    /// Button is assigned or an event arrives.
    /// </summary>
    private UiButton MakeLocked()
    {
        SceneObject o = Scenes.Create("Locked", canvas);
        UiButton button = o.Add<UiButton>();
        Scenes.Create("Lock", o).Add<TutorialLockBehaviour>().Button = button;
        return button;
    }

    private sealed class TutorialState(bool running) : ITutorialState
    {
        public bool IsTutorialRunning => running;
    }

    private sealed class Toggles : IFeatureToggleController
    {
        public bool On { get; set; }

        /// <summary>
        /// The flag is compared as well, so a widget that asks for anything but the shop flag is
        /// told it is off.
        /// </summary>
        public bool IsFeatureEnabled(string flag) => On && flag == FeatureToggleFlags.SHOP;
    }
}
