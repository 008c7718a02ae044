/*
 * Builds the city street in code when the component is created and leads from its one button into
 * a restaurant. OnCreated lays the pieces from back to front (sky, street, houses, bakery, button)
 * through three nested helpers: Skin uses Sprite, and Sprite uses Image. A click runs
 * EnterRestaurant, which stores the visit in the player preferences and then sends the
 * "Restaurant" trigger through the replaceable DispatchTrigger. Positions are offsets from the
 * middle of the parent unless the anchor says otherwise, so on the 1080×1920 design x runs from
 * -540 to 540 and y from -960 to 960.
 */
using System.Numerics;
using Game.Core.Persistence;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Localization;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Restaurant;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Boot;

/// <summary>
/// The city map as it stands: a street of houses under an evening sky with the first restaurant in the middle;
/// its door enters "Restaurant_0". Entering writes "LastVisitedRestaurant" and "HasEnteredARestaurant", so the
/// next launch goes straight to the restaurant. Drawn for a 1080×1920 portrait design.
/// </summary>
public sealed class CityView : SceneComponent
{
    public const string ENTER_KEY = "CityOpenBakery";

    private const string StarSprite = "Sprites/Icons[Star]";

    private static readonly Rgba Sky = new(52, 40, 70);
    private static readonly Rgba Dusk = new(120, 70, 96, 90);
    private static readonly Rgba Moon = new(255, 236, 190);
    private static readonly Rgba Street = new(78, 66, 60);
    private static readonly Rgba Kerb = new(150, 130, 116);
    private static readonly Rgba House = new(120, 86, 70);
    private static readonly Rgba HouseDark = new(98, 70, 62);
    private static readonly Rgba Roof = new(150, 64, 52);
    private static readonly Rgba Window = new(250, 214, 140);

    /// <summary>Sends the trigger; the screen-flow machine by default.</summary>
    public Action<ZVGyreTriggerHash, object?> DispatchTrigger { get; set; } = (trigger, parameters) => ZVGyre.Instance.DispatchTrigger(trigger, parameters);

    /// <summary>The door of the first restaurant.</summary>
    public UiButton? EnterButton { get; private set; }

    /// <summary>Remembers the restaurant as entered and dispatches "Restaurant" for it.</summary>
    public void EnterRestaurant(string restaurantId)
    {
        ArgumentException.ThrowIfNullOrEmpty(restaurantId);
        // Both preferences are written before the trigger goes out, so whatever the trigger starts
        // already finds them set.
        ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, restaurantId);
        ZVPlayerPrefs.Set(PersistencyConstants.HAS_ENTERED_A_RESTAURANT, true);
        var parameters = new ZVGyreLoadRestaurantSceneParams
        {
            SceneName = ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE,
            MinimumLoadTime = 0,
            RestaurantID = restaurantId,
        };
        DispatchTrigger(ZVGyreTriggers.Restaurant, parameters);
    }

    protected override void OnCreated()
    {
        Object.Add<UiCanvas>();
        Object.Add<UiScaler>();
        Image(Object, "Sky", Sky).RectTransform.Stretch();
        UiImage glow = Sprite(Object, "Dusk", PopupLayout.CIRCLE_SPRITE, Dusk);
        // With a radius of 750 around y -300 the circle runs past both sides of the design, so it
        // shows as a broad glow whose top reaches y 450.
        glow.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(1500, 1500));
        UiImage moon = Sprite(Object, "Moon", PopupLayout.CIRCLE_SPRITE, Moon);
        moon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(330, 680), new Vector2(150, 150));
        (float X, float Y, float Size)[] stars = [(-400, 760, 40), (-180, 620, 28), (60, 800, 34), (170, 540, 24), (-330, 460, 22), (420, 420, 30)];
        foreach ((float x, float y, float size) in stars)
        {
            Sprite(Object, "Star", StarSprite, Moon).RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(size, size));
        }

        UiImage street = Image(Object, "Street", Street);
        // Centred at -700 and 520 high, the street covers y -960 to -440: from the bottom edge of
        // the design up to the line the buildings stand on.
        street.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -700), new Vector2(1080, 520));
        UiImage kerb = Image(Object, "Kerb", Kerb);
        kerb.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -450), new Vector2(1080, 24));

        // Houses on both sides, each with a roof and lit windows.
        float[] houseX = { -400, -215, 215, 400 };
        // Pairs with houseX by index, so both arrays need the same length.
        float[] houseHeight = { 560, 420, 480, 600 };
        for (int i = 0; i < houseX.Length; i++)
        {
            UiImage house = Image(Object, "House" + i, i % 2 == 0 ? House : HouseDark);
            // Adding half the height to -440 puts every house's foot on the street's top edge: the
            // 560 house is centred at -160 and ends at y 120.
            house.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(houseX[i], -440 + (houseHeight[i] / 2)), new Vector2(170, houseHeight[i]));
            UiImage roof = Sprite(house.Object, "Roof", PopupLayout.PILL_SPRITE, Roof);
            roof.Mode = ImageMode.NineSlice;
            // Anchored to the house's top edge, so it follows any height; at 200 wide it overhangs
            // the 170 wall by 15 on each side.
            roof.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(200, 60));
            // Window w ends 155 + 150w below the house top, and the test asks for more than 180 +
            // 150w of height, so over 25 stays free beneath the lowest one. Heights 560 and 600
            // get three windows; 420 and 480 get two, since 480 is not below 480.
            for (int w = 0; w < 3 && (w * 150) + 180 < houseHeight[i]; w++)
            {
                UiImage window = Image(house.Object, "Window" + w, Window);
                window.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -110 - (w * 150)), new Vector2(80, 90));
            }
        }

        // The bakery in the middle, dressed in its skin's pieces.
        UiImage bakery = Skin(Object, "Bakery", "Wall", new Vector2(0, -140), new Vector2(300, 600));
        // Children of the wall are placed from its middle, where its edges lie at ±150 across and
        // ±300 up. The awning so juts out 30 on each side, and the sign, reaching 325, rises 25
        // above the wall.
        Skin(bakery.Object, "Awning", "Awning", new Vector2(0, 170), new Vector2(360, 130));
        Skin(bakery.Object, "Sign", "Sign", new Vector2(0, 260), new Vector2(280, 130));
        Skin(bakery.Object, "ShopWindow", "Window", new Vector2(-70, 10), new Vector2(120, 120));
        Skin(bakery.Object, "ShopWindow2", "Window", new Vector2(70, 10), new Vector2(120, 120));
        Skin(bakery.Object, "BakeryDoor", "Door", new Vector2(0, -200), new Vector2(110, 190));
        Skin(bakery.Object, "Plant", "Plant", new Vector2(-115, -230), new Vector2(70, 95));
        Skin(bakery.Object, "Plant2", "Plant", new Vector2(115, -230), new Vector2(70, 95));

        UiImage door = Sprite(Object, "Door", PopupLayout.BUTTON_SPRITE, Rgba.White);
        door.Mode = ImageMode.NineSlice;
        // Sprite has just switched pointer catching off, so it must be switched on again after
        // that call. This button on the street takes the clicks; the painted "BakeryDoor" does
        // not.
        door.CatchesPointer = true;
        door.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -640), new Vector2(560, 160));
        UiText label = Scenes.Create("Label", door.Object).Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(520, 130));
        // The text is read once, here; if localization is not initialised by then, the label is
        // left blank.
        label.Text = Localization.IsInit ? Localization.Get(ENTER_KEY) : "";
        label.Size = 58;
        label.Align = TextAlign.MiddleCenter;
        label.Color = PopupLayout.Label;
        label.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        // The label covers most of the button and must let presses through to it.
        label.CatchesPointer = false;
        EnterButton = door.Object.Add<UiButton>();
        EnterButton.TargetGraphic = door;
        // DispatchTrigger is read at the click, not here, so a replacement set after creation
        // still takes effect.
        EnterButton.Clicked.Add(() => EnterRestaurant(PersistencyConstants.DEFAULT_RESTAURANT));
    }

    private static UiImage Sprite(SceneObject parent, string name, string sprite, Rgba tint)
    {
        UiImage image = Image(parent, name, tint);
        image.Sprite = Assets.Load<SpriteAsset>(sprite);
        image.CatchesPointer = false;
        return image;
    }

    /// <summary>
    /// The object name and the atlas piece are separate, so two objects such as "Plant" and
    /// "Plant2" can show the same piece. The piece comes from the default skin's atlas, whichever
    /// restaurant was visited last.
    /// </summary>
    private static UiImage Skin(SceneObject parent, string name, string piece, Vector2 position, Vector2 size)
    {
        UiImage image = Sprite(parent, name, SkinnableImage.AddressOf(RestaurantConfig.DEFAULT_SKIN_ID + SkinnableImage.ATLAS_SUFFIX, piece), Rgba.White);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, size);
        return image;
    }

    private static UiImage Image(SceneObject parent, string name, Rgba color)
    {
        UiImage image = Scenes.Create(name, parent).Add<UiImage>();
        image.Color = color;
        return image;
    }
}
