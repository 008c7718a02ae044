/*
 * Lays out the popup and its chef card as scene trees and hands their parts to the components that
 * drive them. Build makes the popup and gives it CellTemplate, from which
 * ChefAndRecipePopup.Initialize later creates one card for each chef it lists. BuildCell makes
 * that card, calling Dish twice for its two plates. Nothing about a particular chef is set here:
 * the popup and the card fill in names, pictures and bonuses at run time through the references
 * assigned at the end of each builder.
 */
using System.Numerics;
using Game.Presentation.Localization;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Chefs;

/// <summary>
/// The chef-and-recipe popup and its chef card, built in code and registered at the paths the screen flow and the
/// popup name them by: a header with the workstation's chef and dish over a scrolling list of cards.
/// </summary>
public static class ChefAndRecipePopupView
{
    public const string PATH = "ZVGyre/Screens/ChefAndRecipePopup";
    public const string CELL_PATH = "Chefs/ChefAndRecipeCell";
    public const string TITLE_KEY = "ChefAndRecipeTitle";

    public const float CARD_SPACING = 18;

    private const string HEART_SPRITE = "Sprites/Icons[Heart]";
    /// <summary>
    /// Serves two places on a card: the ribbon in its corner and the in-production badge on a dish
    /// plate.
    /// </summary>
    private const string STAR_SPRITE = "Sprites/Icons[Star]";

    private static readonly Vector2 CardSize = new(960, 1640);
    /// <summary>
    /// The width of 880 matches the header's, so in a card 960 wide both leave 40 on either side.
    /// </summary>
    private static readonly Vector2 ListSize = new(880, 1090);
    /// <summary>
    /// Must stay below ListSize, because static fields are initialized in textual order; above it,
    /// X would still be 0 and the width -20. As it stands, 880 - 20 gives 860.
    /// </summary>
    private static readonly float CellWidth = ListSize.X - 20;

    private static readonly RuntimeTemplate<ChefAndRecipePopup> Registration = new(PATH, Build);
    private static readonly RuntimeTemplate<ChefAndRecipeCell> CellRegistration = new(CELL_PATH, BuildCell);

    /// <summary>
    /// Ensures the registration on each read, so a caller needs no earlier call to
    /// EnsureRegistered.
    /// </summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    /// <summary>The card's template in the running host.</summary>
    public static ViewTemplate CellTemplate => CellRegistration.Ensure().Untyped;

    public static void EnsureRegistered()
    {
        Registration.Ensure();
        CellRegistration.Ensure();
    }

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "ChefAndRecipePopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        // Looked up when the tree is built; UpdateDetails fills in the other header texts but not
        // this one.
        title.Text = Localization.Get(TITLE_KEY);

        // The header: the workstation's chef beside its dish and the dish's bonus.
        UiImage header = PopupLayout.SpriteImage(b, card, "Header", PopupLayout.PANEL_SPRITE, PopupLayout.Inset);
        header.Mode = ImageMode.NineSlice;
        header.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -176), new Vector2(880, 280));
        // Parent of the figure that UpdateDetails creates and replaces. Scaled by 0.9, its 300
        // units take up 270, which fits the header's height of 280.
        SceneObject chefPivot = b.Create("ChefPivot", header.Object);
        chefPivot.Add<UiRect>().Anchor(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(300, 300));
        chefPivot.LocalScale = new Vector3(0.9f, 0.9f, 1);
        UiText chefName = PopupLayout.Text(b, header.Object, "ChefName", 56, new Vector2(60, 80), new Vector2(420, 70));
        chefName.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiText dishName = PopupLayout.Text(b, header.Object, "DishName", 46, new Vector2(60, 0), new Vector2(420, 60));
        UiText bonus = PopupLayout.Text(b, header.Object, "Bonus", 52, new Vector2(60, -80), new Vector2(420, 60));
        bonus.Color = BistroPalette.Tomato;
        bonus.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiImage plate = PopupLayout.SpriteImage(b, header.Object, "Plate", PopupLayout.CIRCLE_SPRITE, Rgba.White);
        plate.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(200, 200));
        plate.CatchesPointer = false;
        UiImage dish = PopupLayout.Image(b, plate.Object, "Dish", Rgba.White);
        // A picture of 170 on a plate of 200 leaves a rim of 15 all round.
        dish.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
        dish.KeepAspect = true;
        dish.CatchesPointer = false;

        // The list of cards: a clipped viewport whose content grows with its cards, scrolled by dragging.
        (SceneObject content, UiScrollView scroll, _) = PopupLayout.ScrollList(b, card, "List", new Vector2(0.5f, 0), new Vector2(0, 30), ListSize);
        PopupLayout.Column(content, CARD_SPACING);

        // Added once the parts exist, so that they can be assigned. The popup checks each of these
        // references for null and skips what is missing, so a forgotten assignment gives a blank
        // text or an empty list instead of an error.
        ChefAndRecipePopup popup = root.Add<ChefAndRecipePopup>();
        // Initialize sets Config only when it is null, so the value given here is the one that
        // stays.
        popup.Config = PopupLayout.Tweens();
        popup.SelectedChefPivot = chefPivot;
        popup.SelectedDishImage = dish;
        popup.SelectedDishName = dishName;
        popup.ChefName = chefName;
        popup.CurrentDishBonus = bonus;
        popup.AvailableDishesContent = content;
        // Reading CellTemplate also ensures the card's registration, so building the popup is
        // enough to have its cards available.
        popup.CellPrefab = CellTemplate;
        popup.ScrollRect = scroll;
        popup.DefaultChefFigure = WorkstationViewBuilder.ChefsTemplate.Untyped;
        return root;
    }

    private static SceneObject BuildCell(TemplateBuild b)
    {
        SceneObject root = b.Create("ChefAndRecipeCell");
        root.Add<UiRect>().SizeDelta = new Vector2(CellWidth, ChefAndRecipeCell.COLLAPSED_HEIGHT);
        UiLayoutItem item = root.Add<UiLayoutItem>();
        // Both heights start at the collapsed value, so a new card takes its short form in the
        // list. The cell receives this item as LayoutItem.
        item.MinHeight = ChefAndRecipeCell.COLLAPSED_HEIGHT;
        item.PreferredHeight = ChefAndRecipeCell.COLLAPSED_HEIGHT;

        UiImage face = PopupLayout.SpriteImage(b, root, "Face", PopupLayout.PANEL_SPRITE, Rgba.White);
        face.Mode = ImageMode.NineSlice;
        // Stretched over the root instead of given a size, so the background follows the card when
        // its height changes.
        face.RectTransform.Stretch();
        face.CatchesPointer = false;

        // The top row, always shown: the figure, the name and the two dishes.
        SceneObject top = b.Create("Top", root);
        // Fixed to the root's upper edge with a height of its own, so the row keeps its place and
        // size when the card grows downwards.
        top.Add<UiRect>().Anchor(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(CellWidth, ChefAndRecipeCell.COLLAPSED_HEIGHT));
        SceneObject chefPivot = b.Create("ChefPivot", top);
        chefPivot.Add<UiRect>().Anchor(new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(300, 300));
        chefPivot.LocalScale = new Vector3(0.62f, 0.62f, 1);
        UiText name = PopupLayout.Text(b, top, "ChefName", 50, new Vector2(-110, 30), new Vector2(320, 64));
        name.Align = TextAlign.MiddleLeft;
        name.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        UiImage ribbon = PopupLayout.SpriteImage(b, top, "Ribbon", PopupLayout.PILL_SPRITE, BistroPalette.Tomato);
        ribbon.Mode = ImageMode.NineSlice;
        ribbon.RectTransform.Anchor(new Vector2(0, 1), new Vector2(20, -10), new Vector2(120, 44));
        ribbon.CatchesPointer = false;
        // A child of the ribbon, so the single Ribbon reference given to the cell covers both.
        UiImage ribbonStar = PopupLayout.SpriteImage(b, ribbon.Object, "Star", STAR_SPRITE, PopupLayout.Label);
        ribbonStar.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        ribbonStar.CatchesPointer = false;

        UiImage heart = PopupLayout.SpriteImage(b, top, "Heart", HEART_SPRITE, BistroPalette.Tomato);
        heart.RectTransform.Anchor(new Vector2(0, 1), new Vector2(160, -16), new Vector2(40, 40));
        heart.CatchesPointer = false;

        (UiButton dish1, UiImage image1, SceneObject glow1, SceneObject badge1, UiText bonus1) = Dish(b, top, "Dish1", new Vector2(160, 0));
        (UiButton dish2, UiImage image2, SceneObject glow2, SceneObject badge2, UiText bonus2) = Dish(b, top, "Dish2", new Vector2(340, 0));

        // What an expanded card adds: the dish's name, its ingredients and the production button.
        UiText dishName = PopupLayout.Text(b, top, "DishName", 42, new Vector2(-110, -36), new Vector2(320, 56));
        dishName.Align = TextAlign.MiddleLeft;
        dishName.Color = BistroPalette.Tomato;

        SceneObject ingredients = b.Create("Ingredients", root);
        ingredients.Add<UiRect>().Anchor(new Vector2(0.5f, 1), new Vector2(0, -205), new Vector2(CellWidth - 80, 170));
        SceneObject row = b.Create("Row", ingredients);
        // The row is scaled to 0.7 to shrink its slots, so its width is divided by 0.7 first: 780
        // / 0.7 is about 1114, which shows as 780 again. The height of 230 shows as 161, inside
        // the 170 of its parent.
        row.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2((CellWidth - 80) / 0.7f, 230));
        row.LocalScale = new Vector3(0.7f, 0.7f, 1);
        UiHorizontalLayout line = row.Add<UiHorizontalLayout>();
        line.Spacing = 10;
        line.ChildAlign = Align.MiddleCenter;
        line.ControlWidth = true;
        ChefAndRecipePopupIngredientLayout layout = ingredients.Add<ChefAndRecipePopupIngredientLayout>();
        // The root of this template has to carry a ChefAndRecipePopupIngredientSlot, since the
        // layout instantiates it as that type and leaves out a slot that comes back null.
        layout.IngredientSlotPrefab = UpgradeRecipePopupView.CellTemplate;
        layout.IngredientSlotParent = row;

        (MaterialChangeButton production, UiText productionText) = PopupLayout.Button(b, root, "Production", Vector2.Zero, new Vector2(520, 70));
        // Replaces the placement given to PopupLayout.Button with one measured from the lower
        // edge, so the button moves down with that edge as the card expands.
        production.Object.Get<UiRect>()!.Anchor(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(520, 70));
        productionText.RectTransform.SizeDelta = new Vector2(480, 56);
        productionText.Size = 40;
        productionText.MaxSize = 40;
        UiGroup productionGroup = production.Object.Add<UiGroup>();

        ChefAndRecipeCell cell = root.Add<ChefAndRecipeCell>();
        cell.ChefName = name;
        // Parts numbered 1 and 2 must stay paired with the matching Dish call; crossing them would
        // show one dish's glow, badge or bonus on the other.
        cell.Dish1Button = dish1;
        cell.Dish2Button = dish2;
        cell.Dish1Image = image1;
        cell.Dish2Image = image2;
        cell.BackgroundDish1 = glow1;
        cell.BackgroundDish2 = glow2;
        cell.Dish1Badge = badge1;
        cell.Dish2Badge = badge2;
        cell.Dish1Bonus = bonus1;
        cell.Dish2Bonus = bonus2;
        cell.ChefPivot = chefPivot;
        cell.ProductionButton = production;
        cell.ProductionButtonGroup = productionGroup;
        cell.ProductionButtonText = productionText;
        cell.DishName = dishName;
        cell.LayoutItem = item;
        cell.Ribbon = ribbon.Object;
        cell.Heart = heart.Object;
        cell.IngredientLayout = layout;
        // The popup fills this in only when it is null, so the cell keeps the figure set here.
        cell.DefaultChefFigure = WorkstationViewBuilder.ChefsTemplate.Untyped;
        return root;
    }

    /// <summary>One dish of a card: its plate as a button, the glow behind it while chosen, the in-production marker and the bonus.</summary>
    private static (UiButton Button, UiImage Image, SceneObject Glow, SceneObject Badge, UiText Bonus) Dish(TemplateBuild b, SceneObject parent, string name, Vector2 position)
    {
        // Created before the plate so that it lies behind it; 148 against 130 leaves a ring of 9
        // showing around the plate.
        UiImage glow = PopupLayout.SpriteImage(b, parent, name + "Glow", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard);
        glow.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position + new Vector2(0, 20), new Vector2(148, 148));
        glow.CatchesPointer = false;
        UiImage plate = PopupLayout.SpriteImage(b, parent, name, PopupLayout.CIRCLE_SPRITE, BistroPalette.Cream);
        // Plate and glow sit 20 above the given position to make room for the bonus below. For
        // Dish1 at (160, 0) the plate is centred on (160, 20) and the bonus placed at (160, -76).
        plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position + new Vector2(0, 20), new Vector2(130, 130));
        UiButton button = plate.Object.Add<UiButton>();
        button.TargetGraphic = plate;
        UiImage image = PopupLayout.Image(b, plate.Object, "Image", Rgba.White);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        image.KeepAspect = true;
        // Picture and badge lie over the plate, so they let the pointer through; otherwise they
        // would take presses meant for the button.
        image.CatchesPointer = false;
        UiImage badge = PopupLayout.SpriteImage(b, plate.Object, "Badge", STAR_SPRITE, BistroPalette.Tomato);
        badge.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(44, 44));
        badge.CatchesPointer = false;
        // Prefixed with the dish's name because both dishes share one parent; Image and Badge need
        // no prefix, each being under its own plate.
        UiText bonus = PopupLayout.Text(b, parent, name + "Bonus", 36, position + new Vector2(0, -76), new Vector2(160, 40));
        bonus.Color = BistroPalette.Tomato;
        bonus.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        return (button, image, glow.Object, badge.Object, bonus);
    }
}
