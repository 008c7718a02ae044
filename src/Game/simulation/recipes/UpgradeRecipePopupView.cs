/*
 * Lays out the recipe-upgrade popup and its ingredient cell in code and hands both to the screen
 * flow as templates. Two static registrations pair a path with a builder: Build makes the popup
 * and BuildCell one cell. Build reads CellTemplate, so building the popup also makes sure the cell
 * is registered. The builders only create objects and assign them to the components' properties;
 * texts, sprites and cells are filled in later by UpgradeRecipePopup.Initialize.
 */
using System.Numerics;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>
/// The recipe-upgrade popup and its ingredient cell, built in code and registered at the paths the screen flow
/// and the popup name them by: the dish on its plate, the next level's multiplier, a row of ingredient cells and
/// one button.
/// </summary>
public static class UpgradeRecipePopupView
{
    public const string PATH = "ZVGyre/Screens/UpgradeRecipePopup";
    public const string CELL_PATH = "Recipes/IngredientCell";

    /// <summary>
    /// Four cells with the row's spacing of 10 take 4 × 200 + 3 × 10 = 830 units, which just fits
    /// the 840-wide shelf in Build.
    /// </summary>
    public const float CELL_WIDTH = 200;

    private static readonly Vector2 CardSize = new(940, 1240);

    private static readonly RuntimeTemplate<UpgradeRecipePopup> Registration = new(PATH, Build);
    private static readonly RuntimeTemplate<ChefAndRecipePopupIngredientSlot> CellRegistration = new(CELL_PATH, BuildCell);

    /// <summary>
    /// Goes through Ensure on each read, so a caller does not have to call EnsureRegistered first.
    /// </summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    /// <summary>The ingredient cell's template in the running host (the chef cards use it too).</summary>
    public static ViewTemplate CellTemplate => CellRegistration.Ensure().Untyped;

    public static void EnsureRegistered()
    {
        Registration.Ensure();
        CellRegistration.Ensure();
    }

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "UpgradeRecipePopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);

        // Halo, plate and dish share one centre and are created from back to front: 360, 290 and
        // 250 units wide, which leaves a 35-unit ring of halo and a 20-unit rim of plate.
        UiImage halo = PopupLayout.SpriteImage(b, card, "Halo", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard.WithAlpha(0.35f));
        halo.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(360, 360));
        UiImage plate = PopupLayout.SpriteImage(b, card, "Plate", PopupLayout.CIRCLE_SPRITE, Rgba.White);
        plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(290, 290));
        // A child of the plate, so its zero offset centres it there and it moves along with the
        // plate.
        UiImage dish = PopupLayout.Image(b, plate.Object, "Dish", Rgba.White);
        dish.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250));
        dish.KeepAspect = true;

        UiText info = PopupLayout.Text(b, card, "Info", 52, new Vector2(0, 0), new Vector2(820, 90));
        info.Rich = true;

        UiImage shelf = PopupLayout.SpriteImage(b, card, "Ingredients", PopupLayout.PANEL_SPRITE, PopupLayout.Inset);
        shelf.Mode = ImageMode.NineSlice;
        shelf.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(840, 260));
        // The cells go under this stretched row rather than the shelf itself, so the layout
        // component arranges only them.
        SceneObject row = b.Create("Row", shelf.Object);
        row.Add<UiRect>().Stretch();
        UiHorizontalLayout line = row.Add<UiHorizontalLayout>();
        line.Spacing = 10;
        line.ChildAlign = Align.MiddleCenter;
        line.ControlWidth = true;

        (MaterialChangeButton button, UiText buttonText) = PopupLayout.Button(b, card, "Upgrade", new Vector2(0, -470), new Vector2(620, 170));

        // Initialize skips any of these parts that is null, so an assignment forgotten here shows
        // up as an empty or dead part of the popup, not as an exception.
        UpgradeRecipePopup popup = root.Add<UpgradeRecipePopup>();
        popup.Config = PopupLayout.Tweens();
        popup.DishImage = dish;
        popup.Title = title;
        popup.PopupInfo = info;
        popup.IngredientsParent = row;
        popup.IngredientCellPrefab = CellTemplate;
        popup.PopupButtonText = buttonText;
        popup.PopupButton = button.Button;
        return root;
    }

    private static SceneObject BuildCell(TemplateBuild b)
    {
        SceneObject root = b.Create("IngredientCell");
        root.Add<UiRect>().SizeDelta = new Vector2(CELL_WIDTH, 230);
        // The row's layout controls its children's width, so the width is also stated as a
        // preferred width and not only as the rect's size.
        root.Add<UiLayoutItem>().PreferredWidth = CELL_WIDTH;

        UiImage image = PopupLayout.Image(b, root, "Image", Rgba.White);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(130, 130));
        image.KeepAspect = true;
        image.CatchesPointer = false;
        UiText text = PopupLayout.Text(b, root, "Quantity", 48, new Vector2(0, -75), new Vector2(190, 64));
        text.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        // The slot has to sit on the cell's root: the popup looks it up on the instantiated object
        // and leaves a cell without it unfilled and out of IngredientCells.
        ChefAndRecipePopupIngredientSlot slot = root.Add<ChefAndRecipePopupIngredientSlot>();
        slot.IngredientImage = image;
        slot.IngredientText = text;
        return root;
    }
}
