/*
 * Builds the change-recipe popup and its recipe row as runtime templates, each made by a build
 * method that its registration holds. Asking for either template, or calling EnsureRegistered,
 * goes through Ensure. The popup's build takes the row template as its cell prefab, so building
 * the popup registers the row as well. Both builds end by handing the objects they made to a
 * behaviour, ChangeRecipePopup or RecipeCellBehaviour, which works on them from then on.
 */
using System.Numerics;
using Game.Presentation.Localization;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>
/// The change-recipe popup and its recipe row, built in code and registered at the paths the screen flow and
/// the popup name them by: a card with a scrolling list of rows above the cook button.
/// </summary>
public static class ChangeRecipePopupView
{
    public const string PATH = "ZVGyre/Screens/ChangeRecipePopup";
    public const string CELL_PATH = "Recipes/RecipeCell";
    public const string TITLE_KEY = "ChangeRecipeTitle";
    public const string COOK_KEY = "ChangeRecipeCookButton";

    /// <summary>A row's height in the list, and the gap between rows.</summary>
    public const float ROW_HEIGHT = 200;
    /// <summary>
    /// Five rows take 5 × 200 + 4 × 18 = 1072 of the list's 1080, so a sixth makes it scroll. The
    /// gap also holds a selected row's glow, which reaches 10 past the row's edge.
    /// </summary>
    public const float ROW_SPACING = 18;

    private static readonly Vector2 CardSize = new(960, 1560);
    private static readonly Vector2 ListSize = new(880, 1080);

    private static readonly RuntimeTemplate<ChangeRecipePopup> Registration = new(PATH, Build);
    private static readonly RuntimeTemplate<RecipeCellBehaviour> CellRegistration = new(CELL_PATH, BuildCell);

    /// <summary>The popup's template in the running host (registered on first need).</summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    /// <summary>The row's template in the running host.</summary>
    public static ViewTemplate CellTemplate => CellRegistration.Ensure().Untyped;

    public static void EnsureRegistered()
    {
        Registration.Ensure();
        CellRegistration.Ensure();
    }

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "ChangeRecipePopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        // The wording is looked up as this build runs, in the language in force at that moment.
        title.Text = Localization.Get(TITLE_KEY);

        // The list: a clipped viewport whose content grows with its rows, scrolled by dragging.
        (SceneObject content, _, _) = PopupLayout.ScrollList(b, card, "List", new Vector2(0.5f, 0.5f), new Vector2(0, 60), ListSize);
        PopupLayout.Column(content, ROW_SPACING);

        (MaterialChangeButton cook, UiText cookLabel) = PopupLayout.Button(b, card, "Cook", new Vector2(0, -640), new Vector2(560, 170));
        cookLabel.Text = Localization.Get(COOK_KEY);

        ChangeRecipePopup popup = root.Add<ChangeRecipePopup>();
        popup.Config = PopupLayout.Tweens();
        popup.RecipeCellPrefab = CellTemplate;
        popup.RecipesContainer = content;
        popup.CookButton = cook;
        return root;
    }

    private static SceneObject BuildCell(TemplateBuild b)
    {
        SceneObject root = b.Create("RecipeCell");
        root.Add<UiRect>().SizeDelta = new Vector2(ListSize.X - 20, ROW_HEIGHT);
        // Gives the column layout the same height as the rect above; both come from ROW_HEIGHT and
        // must stay equal.
        root.Add<UiLayoutItem>().PreferredHeight = ROW_HEIGHT;

        // The glow behind the row while it is selected.
        UiImage glow = PopupLayout.SpriteImage(b, root, "Selected", PopupLayout.PANEL_SPRITE, BistroPalette.Mustard);
        glow.Mode = ImageMode.NineSlice;
        glow.RectTransform.Stretch();
        // The offsets push the glow 10 out on each side: 880 × 220 around an 860 × 200 row,
        // exactly the list's width.
        glow.RectTransform.LowerLeftOffset = new Vector2(-10, -10);
        glow.RectTransform.UpperRightOffset = new Vector2(10, 10);
        glow.CatchesPointer = false;
        // This flag is the row's selection state: IsSelected reads it, and SetSelection plays its
        // click only when it goes from off to on.
        glow.Object.Active = false;

        UiImage face = PopupLayout.SpriteImage(b, root, "Face", PopupLayout.PANEL_SPRITE, Rgba.White);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Stretch();
        // The button sits on the face, so the glow, plate and icon leave the pointer alone to let
        // taps reach it.
        UiButton select = face.Object.Add<UiButton>();
        select.TargetGraphic = face;

        UiImage plate = PopupLayout.SpriteImage(b, face.Object, "Plate", PopupLayout.CIRCLE_SPRITE, BistroPalette.Cream);
        plate.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(160, 160));
        plate.CatchesPointer = false;
        UiImage icon = PopupLayout.Image(b, plate.Object, "Icon", Rgba.White);
        icon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        icon.KeepAspect = true;
        icon.CatchesPointer = false;

        // The first SetupCell remembers this text's colour as the unlocked one, so a title colour
        // must be set before then.
        UiText name = PopupLayout.Text(b, face.Object, "Title", 56, new Vector2(100, 36), new Vector2(560, 76));
        name.Align = TextAlign.MiddleLeft;
        name.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiText bonus = PopupLayout.Text(b, face.Object, "Bonus", 46, new Vector2(100, -42), new Vector2(560, 64));
        bonus.Align = TextAlign.MiddleLeft;
        // FormatBonus wraps the factor in colour tags, which would show as plain characters
        // without rich text.
        bonus.Rich = true;
        // Shares the bonus text's line, since SetupCell shows one or the other. It is 80 narrower
        // and set 40 further right, which frees space on the left for the padlock.
        UiText lockText = PopupLayout.Text(b, face.Object, "Lock", 44, new Vector2(140, -42), new Vector2(480, 64));
        lockText.Align = TextAlign.MiddleLeft;
        lockText.Color = RecipeCellBehaviour.LockedTitleColor;
        // A child of the lock text, so it appears and disappears with it and needs no handling in
        // the cell.
        UiImage padlock = PopupLayout.SpriteImage(b, lockText.Object, "Padlock", PopupLayout.LOCK_SPRITE, RecipeCellBehaviour.LockedTitleColor);
        padlock.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(-64, 0), new Vector2(52, 52));

        RecipeCellBehaviour cell = root.Add<RecipeCellBehaviour>();
        cell.CellSelectedBackground = glow.Object;
        cell.SelectButton = select;
        cell.RecipeIcon = icon;
        cell.RecipeTitle = name;
        cell.BonusText = bonus;
        cell.LockText = lockText;
        cell.LockMaterial = GraphicEffect.Greyscale;
        return root;
    }
}
