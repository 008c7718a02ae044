/*
 * Builds the object tree of the new-chef popup and wires its parts into a NewChefPopup component.
 * Registration ties PATH to Build, and both Template and EnsureRegistered go through its Ensure
 * call. Build lays out the card and sets only the title text; the chef's name, figure and dishes
 * are filled in by NewChefPopup.Initialize from the chef it is opened with.
 */
using System.Numerics;
using Game.Presentation.Localization;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units.Workstation;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Chefs;

/// <summary>
/// The new-chef popup, built in code and registered at the path the screen flow names it by: the chef on a halo,
/// the name, and the chef's two dishes with their bonuses.
/// </summary>
public static class NewChefPopupView
{
    public const string PATH = "ZVGyre/Screens/NewChefPopup";
    public const string TITLE_KEY = "NewChefTitle";

    /// <summary>The dishes the popup has room for: the two of a chef.</summary>
    public const int DISH_SLOTS = 2;

    private static readonly Vector2 CardSize = new(940, 1300);

    private static readonly RuntimeTemplate<NewChefPopup> Registration = new(PATH, Build);

    public static ViewTemplate Template => Registration.Ensure().Untyped;

    public static void EnsureRegistered() => Registration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "NewChefPopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        title.Text = Localization.Get(TITLE_KEY);

        UiImage halo = PopupLayout.SpriteImage(b, card, "Halo", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard.WithAlpha(0.35f));
        halo.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(420, 420));
        halo.CatchesPointer = false;
        SceneObject pivot = b.Create("ChefPivot", card);
        pivot.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(300, 300));
        // The figure is created under this pivot and takes its scale: the 300 unit square becomes
        // 360, still inside the 420 halo around the same centre.
        pivot.LocalScale = new Vector3(1.2f, 1.2f, 1);
        UiText name = PopupLayout.Text(b, card, "ChefName", 64, new Vector2(0, 0), new Vector2(800, 90));
        name.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        NewChefPopup popup = root.Add<NewChefPopup>();
        for (int i = 0; i < DISH_SLOTS; i++)
        {
            // Only two places exist: index 0 goes left and any other goes right, so a third slot
            // would cover the second. At 380 wide the panels span -400 to -20 and 20 to 400,
            // within the card's 470 on either side.
            float x = i == 0 ? -210 : 210;
            UiImage panel = PopupLayout.SpriteImage(b, card, "Dish" + (i + 1), PopupLayout.PANEL_SPRITE, PopupLayout.Inset);
            panel.Mode = ImageMode.NineSlice;
            panel.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, -300), new Vector2(380, 420));
            UiImage plate = PopupLayout.SpriteImage(b, panel.Object, "Plate", PopupLayout.CIRCLE_SPRITE, Rgba.White);
            plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(200, 200));
            plate.CatchesPointer = false;
            UiImage dish = PopupLayout.Image(b, plate.Object, "Image", Rgba.White);
            dish.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
            dish.KeepAspect = true;
            dish.CatchesPointer = false;
            UiText dishName = PopupLayout.Text(b, panel.Object, "Name", 44, new Vector2(0, -80), new Vector2(340, 60));
            UiText bonus = PopupLayout.Text(b, panel.Object, "Bonus", 50, new Vector2(0, -150), new Vector2(340, 60));
            bonus.Color = BistroPalette.Tomato;
            bonus.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
            // The three lists run in parallel: one index must mean the same panel in each.
            // Initialize fills only as many dishes as the shortest list holds, so leaving out one
            // Add would drop a whole dish.
            popup.DishImages.Add(dish);
            popup.DishNames.Add(dishName);
            popup.BonusDishes.Add(bonus);
        }

        // Initialize assigns tweens only when Config is null, so the ones set here are kept.
        popup.Config = PopupLayout.Tweens();
        popup.ChefName = name;
        popup.ChefGraphicPivot = pivot;
        // Used when the chef's look has no template; Initialize reads a ChefView from whichever
        // template it picks.
        popup.ChefViewPrefab = WorkstationViewBuilder.ChefsTemplate.Untyped;
        return root;
    }
}
