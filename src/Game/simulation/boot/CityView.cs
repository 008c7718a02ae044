using System.Numerics;
using Game.Core.Persistence;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui;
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
    public const string ENTER_LABEL = "Open the bakery";

    private static readonly Rgba Sky = new(64, 48, 72);
    private static readonly Rgba Street = new(78, 66, 60);
    private static readonly Rgba House = new(120, 86, 70);
    private static readonly Rgba Window = new(250, 214, 140);

    /// <summary>Sends the trigger; the screen-flow machine by default.</summary>
    public Action<ZVGyreTriggerHash, object?> DispatchTrigger { get; set; } = (trigger, parameters) => ZVGyre.Instance.DispatchTrigger(trigger, parameters);

    /// <summary>The door of the first restaurant.</summary>
    public UiButton? EnterButton { get; private set; }

    /// <summary>Remembers the restaurant as entered and dispatches "Restaurant" for it.</summary>
    public void EnterRestaurant(string restaurantId)
    {
        ArgumentException.ThrowIfNullOrEmpty(restaurantId);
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
        UiImage street = Image(Object, "Street", Street);
        street.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -700), new Vector2(1080, 520));

        // Houses on both sides, each with two lit windows.
        float[] houseX = { -400, -210, 210, 400 };
        float[] houseHeight = { 560, 420, 480, 600 };
        for (int i = 0; i < houseX.Length; i++)
        {
            UiImage house = Image(Object, "House" + i, House);
            house.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(houseX[i], -440 + (houseHeight[i] / 2)), new Vector2(170, houseHeight[i]));
            for (int w = 0; w < 2; w++)
            {
                UiImage window = Image(house.Object, "Window" + w, Window);
                window.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, (houseHeight[i] / 2) - 90 - (w * 150)), new Vector2(80, 90));
            }
        }

        UiImage bakery = Image(Object, "Bakery", BistroPalette.Cream);
        bakery.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(300, 600));
        UiImage awning = Image(bakery.Object, "Awning", BistroPalette.Tomato);
        awning.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(340, 90));

        UiImage door = Image(Object, "Door", BistroPalette.Mustard);
        door.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -620), new Vector2(520, 150));
        UiText label = Scenes.Create("Label", door.Object).Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 130));
        label.Text = ENTER_LABEL;
        label.Size = 56;
        label.Align = TextAlign.MiddleCenter;
        label.Color = BistroPalette.Espresso;
        label.CatchesPointer = false;
        EnterButton = door.Object.Add<UiButton>();
        EnterButton.Clicked.Add(() => EnterRestaurant(PersistencyConstants.DEFAULT_RESTAURANT));
    }

    private static UiImage Image(SceneObject parent, string name, Rgba color)
    {
        UiImage image = Scenes.Create(name, parent).Add<UiImage>();
        image.Color = color;
        return image;
    }
}
