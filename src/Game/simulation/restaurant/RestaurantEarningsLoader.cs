/*
 * Puts the earnings button on the HUD and connects it to whichever restaurant is currently loaded.
 * Create builds the button and a separate loader object, then calls Bind, which waits for
 * RestaurantLoadedEvent. Each such event replaces the controller with one over the loader's
 * present facility, and a press travels from the UiButton through RestaurantEarningsButton to that
 * controller, which opens the popup. Binding again or removing the component goes through Unbind,
 * which undoes both subscriptions.
 */
using System.Numerics;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>
/// The restaurant's earnings feature: once the restaurant is loaded it builds the controller that opens the
/// earnings popup from the HUD's earnings button.
/// </summary>
public sealed class RestaurantEarningsLoader : SceneComponent
{
    public const string BUTTON_NAME = "RestaurantEarningsButton";

    /// <summary>Where the button sits, from the top-right corner of the 1080×1920 design: under the hard-currency chip.</summary>
    public static readonly Vector2 ButtonPosition = new(-96, -380);

    private static readonly Vector2 ButtonSize = new(150, 150);

    /// <summary>
    /// Null until a restaurant has loaded; until then a press of the button reaches no controller.
    /// </summary>
    public RestaurantEarningsController? Controller { get; private set; }

    public RestaurantEarningsButton? Button { get; private set; }

    public RestaurantLoader? RestaurantLoader { get; private set; }

    /// <summary>Builds the earnings button on <paramref name="hudCanvas"/> and its loader, bound to <paramref name="loader"/>.</summary>
    public static RestaurantEarningsLoader Create(SceneBuild build, SceneObject hudCanvas, RestaurantLoader loader)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        ArgumentNullException.ThrowIfNull(loader);

        SceneObject buttonObject = build.Create(BUTTON_NAME, hudCanvas);
        // Anchored to the canvas's top-right corner, which is why both offsets in ButtonPosition
        // are negative: left and down from it.
        buttonObject.Add<UiRect>().Anchor(new Vector2(1, 1), ButtonPosition, ButtonSize);
        UiImage face = buttonObject.Add<UiImage>();
        face.Sprite = Host.Assets.Assets.Load<SpriteAsset>(PopupLayout.CIRCLE_SPRITE);
        face.Color = BistroPalette.Mustard;

        SceneObject coinObject = build.Create("Coin", buttonObject);
        coinObject.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(-8, -6), new Vector2(92, 92));
        UiImage coin = coinObject.Add<UiImage>();
        coin.Sprite = Host.Assets.Assets.Load<SpriteAsset>("Sprites/Icons[Coin]");
        // The coin and the arrow lie over the face, so they let the pointer through and the press
        // lands on the button's own graphic.
        coin.CatchesPointer = false;

        SceneObject arrowObject = build.Create("Arrow", buttonObject);
        arrowObject.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(36, 34), new Vector2(60, 60));
        UiImage arrow = arrowObject.Add<UiImage>();
        arrow.Sprite = Host.Assets.Assets.Load<SpriteAsset>("Sprites/Icons[ArrowUp]");
        arrow.Color = BistroPalette.Tomato;
        arrow.CatchesPointer = false;

        UiButton press = buttonObject.Add<UiButton>();
        press.TargetGraphic = face;
        buttonObject.Add<SFXButton>().Trigger = "sfx_generic_button";
        RestaurantEarningsButton button = buttonObject.Add<RestaurantEarningsButton>();
        // The button component only turns the click into an event, so controllers can come and go
        // without this binding being touched.
        press.Clicked.Add(button.OnButtonClick);

        // The loader sits on an object of its own, not on the button or under the HUD canvas.
        RestaurantEarningsLoader earnings = build.Create("RestaurantEarningsLoader").Add<RestaurantEarningsLoader>();
        earnings.Bind(button, loader);
        return earnings;
    }

    /// <summary>Listens for <paramref name="loader"/>'s restaurant; the controller is built when it arrives.</summary>
    public void Bind(RestaurantEarningsButton button, RestaurantLoader loader)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(loader);
        // Drops an earlier binding first; binding twice to the same loader would otherwise run
        // OnRestaurantLoaded twice for each restaurant.
        Unbind();
        Button = button;
        RestaurantLoader = loader;
        loader.RestaurantLoadedEvent += OnRestaurantLoaded;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        Unbind();
    }

    /// <summary>
    /// Stays subscribed after the first restaurant, so a later one gets a fresh controller. The id
    /// is not used: the facility is taken from the loader, and without one the existing controller
    /// is kept.
    /// </summary>
    private void OnRestaurantLoaded(string restaurantId)
    {
        if (Button is null || RestaurantLoader?.RestaurantController is not { } facility)
        {
            return;
        }

        // The old controller must let go of the button first, or one tap would open the popup once
        // for each controller, with the earlier facility's rates among them.
        Controller?.Release();
        Controller = new RestaurantEarningsController(Button, facility);
    }

    /// <summary>
    /// Can be called with nothing bound, as in the first Bind, and repeatedly, since every step
    /// tolerates null. The loader is cleared only after its event has been unsubscribed.
    /// </summary>
    private void Unbind()
    {
        if (RestaurantLoader is not null)
        {
            RestaurantLoader.RestaurantLoadedEvent -= OnRestaurantLoaded;
        }

        Controller?.Release();
        Controller = null;
        RestaurantLoader = null;
        Button = null;
    }
}
