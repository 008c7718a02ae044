/*
 * Builds a round button on the HUD and, when it is pressed, sends the screen flow the trigger that
 * opens the pantry. Create assembles the face, the icon and the click component, and handing that
 * component to the Button property is what subscribes OpenPantry. Removal from the scene sets the
 * property to null, which unsubscribes it again.
 */
using System.Numerics;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Ui;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Restaurant;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Pantry;

/// <summary>
/// The restaurant screen's pantry button: it opens the pantry popup ("IngredientInventory") with the running
/// restaurant's cuisines.
/// </summary>
public sealed class PantryButton : SceneComponent
{
    public const string NAME = "PantryButton";
    public const string ICON = "Sprites/Ingredients[Flour]";

    /// <summary>The button's place on its HUD canvas: the left edge, above the waiter's aisle.</summary>
    public static readonly Vector2 Position = new(100, 560);
    public static readonly Vector2 Size = new(150, 150);

    private UiButton? button;

    public UiButton? Button
    {
        get => button;
        set
        {
            // The old button is released before the new one is taken, so a replaced button no
            // longer opens the pantry and assigning the same one twice does not open it twice.
            button?.Clicked.Remove(OpenPantry);
            button = value;
            button?.Clicked.Add(OpenPantry);
        }
    }

    public RestaurantLoader? RestaurantLoader { get; set; }

    /// <summary>Builds the button on a HUD canvas of the restaurant scene.</summary>
    public static PantryButton Create(SceneBuild build, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(build);
        SceneObject root = build.Create(NAME, canvas);
        UiImage face = root.Add<UiImage>();
        face.Sprite = Host.Assets.Assets.Load<SpriteAsset>(PopupLayout.CIRCLE_SPRITE);
        face.Color = BistroPalette.Mustard;
        face.RectTransform.Anchor(new Vector2(0, 0), Position, Size);
        SceneObject iconObject = build.Create("Icon", root);
        UiImage icon = iconObject.Add<UiImage>();
        icon.Sprite = Host.Assets.Assets.Load<SpriteAsset>(ICON);
        icon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, Size * 0.78f);
        icon.KeepAspect = true;
        // The icon lies over the face; it lets presses through to the face, which carries the
        // button.
        icon.CatchesPointer = false;
        UiButton press = root.Add<UiButton>();
        press.TargetGraphic = face;
        root.Add<SFXButton>().Trigger = "sfx_generic_button";
        PantryButton pantry = root.Add<PantryButton>();
        // Set through the property, not the field, because the setter makes the subscription.
        pantry.Button = press;
        return pantry;
    }

    public void OpenPantry()
    {
        // The loader is looked up by tag on the first press and then kept; if none is found, the
        // next press looks again. Without a loader or a running restaurant the popup receives an
        // empty cuisine list.
        RestaurantLoader ??= Scenes.FindByTag(Restaurant.RestaurantLoader.TAG)?.Get<RestaurantLoader>();
        var parameters = new PantryPopupParams
        {
            RestaurantCuisineStyles = RestaurantLoader?.RestaurantController?.GetCuisineStyles() ?? new List<CuisineStyle>(),
        };
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.IngredientInventory, parameters);
    }

    protected override void OnRemoved() => Button = null;
}
