/*
 * Builds the upgrade popup and its attribute row in code and hands them out as view templates by
 * path. Registration holds Build and RowRegistration holds BuildRow; the template properties and
 * EnsureRegistered go through Ensure on them. Build lays out the card from the unit plate to the
 * price button, using Toggle and RoundButton for the repeated pieces, then adds the UpgradePopup
 * component and gives it the parts it works on. Build also reads RowTemplate, so the popup carries
 * the row's template with it. No unit, level or price is filled in here.
 */
using System.Numerics;
using Game.Presentation.Localization;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Units;

/// <summary>
/// The upgrade popup and its attribute row, built in code and registered at the paths the screen flow and the
/// popup name them by: the unit on its plate with its name and description, the level and the milestone bar with
/// its gem reward, the attribute rows, the four level toggles, the chef and recipe buttons and the price button.
/// </summary>
public static class UpgradePopupView
{
    public const string PATH = "ZVGyre/Screens/UpgradePopup";
    public const string ROW_PATH = "Units/AttributeUpgradeRow";

    /// <summary>
    /// Serves both as the row's own height and as the height it asks of the column. With the
    /// column's spacing of 8, three rows take 3 × 92 + 2 × 8 = 292 of the shelf's 340, and a fourth
    /// would need 392, so taller or more rows call for a taller shelf.
    /// </summary>
    public const float ROW_HEIGHT = 92;

    private const string GemSprite = "Sprites/Icons[Gem]";
    private const string CoinSprite = "Sprites/Icons[Coin]";
    private const string ArrowSprite = "Sprites/Icons[ArrowUp]";
    private const string GearSprite = "Sprites/Icons[Gear]";
    private const string NoteSprite = "Sprites/Icons[Note]";
    private const string StarSprite = "Sprites/Icons[Star]";

    private static readonly Vector2 CardSize = new(980, 1580);
    private static readonly Rgba Gain = new(58, 140, 70);
    /// <summary>
    /// Colour of a toggle's face. Toggle lays a tomato mark of the same size over it, so this
    /// colour shows when the mark is not drawn.
    /// </summary>
    private static readonly Rgba ToggleOff = new(214, 190, 160);

    /// <summary>
    /// The type argument matches the component that Build adds to the root it returns, so the two
    /// have to change together; the same holds for the row below.
    /// </summary>
    private static readonly RuntimeTemplate<UpgradePopup> Registration = new(PATH, Build);
    private static readonly RuntimeTemplate<AttributeUpgradeView> RowRegistration = new(ROW_PATH, BuildRow);

    /// <summary>
    /// Goes through Ensure on each read, so a caller can take the template without calling
    /// EnsureRegistered first.
    /// </summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    public static ViewTemplate RowTemplate => RowRegistration.Ensure().Untyped;

    public static void EnsureRegistered()
    {
        Registration.Ensure();
        RowRegistration.Ensure();
    }

    /// <summary>
    /// A parent has to exist before its children, and the popup component comes last because it is
    /// given references to the parts made before it. Offsets are measured from the card's centre,
    /// from 520 for the plate to -660 for the last round button, inside the card's half height of
    /// 790.
    /// </summary>
    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "UpgradePopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        TextLocalize name = title.Object.Add<TextLocalize>();

        UiImage halo = PopupLayout.SpriteImage(b, card, "Halo", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard.WithAlpha(0.35f));
        halo.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 520), new Vector2(300, 300));
        UiImage plate = PopupLayout.SpriteImage(b, card, "Plate", PopupLayout.CIRCLE_SPRITE, Rgba.White);
        plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 520), new Vector2(240, 240));
        UiImage unitImage = PopupLayout.Image(b, plate.Object, "Unit", Rgba.White);
        unitImage.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // Sprites that are not square keep their proportions inside the 200 by 200 box, which
        // leaves a rim of 20 on the 240 plate.
        unitImage.KeepAspect = true;

        UiText description = PopupLayout.Text(b, card, "Description", 40, new Vector2(0, 340), new Vector2(860, 100));
        TextLocalize descriptionLocalize = description.Object.Add<TextLocalize>();

        UiText level = PopupLayout.Text(b, card, "Level", 52, new Vector2(-300, 250), new Vector2(300, 70));
        level.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiText next = PopupLayout.Text(b, card, "NextUpgrade", 38, new Vector2(110, 250), new Vector2(540, 70));

        UiImage track = PopupLayout.SpriteImage(b, card, "BarTrack", PopupLayout.PILL_SPRITE, BistroPalette.Espresso.WithAlpha(0.25f));
        track.Mode = ImageMode.NineSlice;
        track.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-50, 170), new Vector2(740, 56));
        // The bar is a child of the track and moves with it; 720 by 40 inside 740 by 56 leaves a
        // rim of 10 at the sides and 8 above and below.
        UiImage bar = PopupLayout.SpriteImage(b, track.Object, "Bar", PopupLayout.PANEL_SPRITE, BistroPalette.Mustard);
        bar.Mode = ImageMode.Fill;
        bar.Fill = FillShape.Horizontal;
        bar.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 40));
        // Starts empty. The fill is a share of the width, so 0.5 would show 360 of the 720 units.
        bar.FillAmount = 0;

        UiImage reward = PopupLayout.SpriteImage(b, card, "HCDisplay", PopupLayout.PILL_SPRITE, BistroPalette.Ink);
        reward.Mode = ImageMode.NineSlice;
        // The pill spans 300 to 460 across the card while the track ends at 320, so the two
        // overlap by 20 and read as one piece; moving or resizing one means checking the other.
        reward.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(380, 170), new Vector2(160, 80));
        UiImage gem = PopupLayout.SpriteImage(b, reward.Object, "Gem", GemSprite, Rgba.White);
        gem.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(56, 56));
        UiText gain = PopupLayout.Text(b, reward.Object, "Gain", 40, new Vector2(28, 2), new Vector2(90, 60));
        gain.Color = PopupLayout.Label;
        gain.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        UiImage shelf = PopupLayout.SpriteImage(b, card, "Attributes", PopupLayout.PANEL_SPRITE, PopupLayout.Inset);
        shelf.Mode = ImageMode.NineSlice;
        shelf.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(880, 340));
        // Rows starts without children, stretched over the shelf, and goes to the popup as
        // AttributeDisplayPanel. The column stacks what is put into it, so a row needs no position
        // of its own.
        SceneObject rows = b.Create("Rows", shelf.Object);
        rows.Add<UiRect>().Stretch();
        UiVerticalLayout column = rows.Add<UiVerticalLayout>();
        column.Spacing = 8;
        column.Padding = new Padding(20, 20, 24, 24);
        column.ChildAlign = Align.TopCenter;
        column.ControlWidth = true;

        SceneObject toggles = b.Create("Toggles", card);
        toggles.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -320), new Vector2(880, 110));
        UiToggleSet set = toggles.Add<UiToggleSet>();
        // Lets the set stand with no toggle chosen, so code that reads the four toggles has to
        // cope with all of them being off.
        set.AllowNone = true;
        // Four faces 200 wide at steps of 220 leave gaps of 20 and span -430 to 430, which fits
        // the parent's 880. A fifth toggle would need new offsets.
        UiToggle one = Toggle(b, toggles, set, "One", "x1", -330);
        UiToggle ten = Toggle(b, toggles, set, "Ten", "x10", -110);
        UiToggle fifty = Toggle(b, toggles, set, "Fifty", "x50", 110);
        UiToggle max = Toggle(b, toggles, set, "Max", "MAX", 330);

        (SceneObject chefButton, SceneObject chefBadge) = RoundButton(b, card, "ChangeChef", StarSprite, new Vector2(-340, -500));
        (SceneObject recipeButton, SceneObject recipeBadge) = RoundButton(b, card, "ChangeRecipe", NoteSprite, new Vector2(-340, -500));
        (SceneObject upgradeRecipeButton, _) = RoundButton(b, card, "UpgradeRecipe", GearSprite, new Vector2(-340, -660));

        UiImage face = PopupLayout.SpriteImage(b, card, "Upgrade", PopupLayout.BUTTON_SPRITE, Rgba.White);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(90, -560), new Vector2(560, 200));
        UiText levels = PopupLayout.Text(b, face.Object, "Levels", 46, new Vector2(0, 42), new Vector2(480, 64));
        levels.Color = PopupLayout.Label;
        levels.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiImage coin = PopupLayout.SpriteImage(b, face.Object, "Coin", CoinSprite, Rgba.White);
        coin.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-120, -34), new Vector2(64, 64));
        // The coin lies over the button's face, so it is kept from catching the pointer and a
        // press on it still reaches the button.
        coin.CatchesPointer = false;
        UiText price = PopupLayout.Text(b, face.Object, "Price", 56, new Vector2(40, -34), new Vector2(260, 72));
        price.Color = PopupLayout.Label;
        price.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        // The material changer and the UpgradeButton below share this one UiButton, so the
        // greyscale look and the price logic follow the same interactable state.
        UiButton button = face.Object.Add<UiButton>();
        button.TargetGraphic = face;
        MaterialChangeButton material = face.Object.Add<MaterialChangeButton>();
        material.Button = button;
        material.TargetGraphic = face;
        material.NonInteractableMaterial = GraphicEffect.Greyscale;
        face.Object.Add<SFXButton>().Trigger = "sfx_upgrade";
        UpgradeButton upgrade = face.Object.Add<UpgradeButton>();
        upgrade.Button = button;
        upgrade.PriceLabel = price;
        upgrade.CurrencyType = Wallet.Wallet.Currencies.SOFT_CURRENCY;

        UpgradePopup popup = root.Add<UpgradePopup>();
        popup.Config = PopupLayout.Tweens();
        popup.UnitImage = unitImage;
        popup.NameLocalize = name;
        popup.DescriptionLocalize = descriptionLocalize;
        popup.ProgressionBarMask = bar;
        // A share of the bar, like FillAmount: 0.05 of 720 is 36 units.
        popup.MinProgressionBarFillAmount = 0.05f;
        popup.CurrentLevelLabel = level;
        popup.NextUpgradeLabel = next;
        popup.NumberOfLevelsToUpgradeLabel = levels;
        popup.OneLevelToggle = one;
        popup.TenLevelsToggle = ten;
        popup.FiftyLevelsLevelToggle = fifty;
        popup.MaxLevelsToggle = max;
        // Reading RowTemplate ensures the row's registration while the popup is still being built,
        // so BuildRow must not ask for the popup's template in turn.
        popup.AttributeDisplayPrefab = RowTemplate;
        popup.AttributeDisplayPanel = rows;
        popup.HCDisplay = reward.Object;
        popup.HCGainLabel = gain;
        // The chef and recipe buttons were placed at the same position and cover each other
        // whenever both are active; which one to show is not decided in this method. The upgrade
        // recipe button sits 160 further down, 10 clear of their 150 size.
        popup.ChangeChefButton = chefButton;
        popup.ChangeChefOnboardingBadge = chefBadge;
        popup.ChangeRecipeButton = recipeButton;
        popup.ChangeRecipeOnboardingBadge = recipeBadge;
        popup.UpgradeRecipeButton = upgradeRecipeButton;
        popup.UpgradeButton = upgrade;
        // The handlers are methods of the popup made above, so they can be added only once it
        // exists. The lookups rely on RoundButton having put a UiButton on the object it returns;
        // without one these lines would throw.
        chefButton.Get<UiButton>()!.Clicked.Add(popup.OpenChefAndRecipePopup);
        recipeButton.Get<UiButton>()!.Clicked.Add(popup.OpenChangeRecipePopup);
        upgradeRecipeButton.Get<UiButton>()!.Clicked.Add(popup.OpenUpgradeRecipePopup);
        return root;
    }

    /// <summary>
    /// Makes one level toggle at x from the parent's centre and joins it to the set. The text is
    /// shown as given, with no localizer, unlike the popup's name and description.
    /// </summary>
    private static UiToggle Toggle(TemplateBuild b, SceneObject parent, UiToggleSet set, string name, string text, float x)
    {
        UiImage face = PopupLayout.SpriteImage(b, parent, name, PopupLayout.PILL_SPRITE, ToggleOff);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 100));
        UiImage mark = PopupLayout.SpriteImage(b, face.Object, "Mark", PopupLayout.PILL_SPRITE, BistroPalette.Tomato);
        mark.Mode = ImageMode.NineSlice;
        mark.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        mark.CatchesPointer = false;
        UiText label = PopupLayout.Text(b, face.Object, "Label", 48, new Vector2(0, 2), new Vector2(170, 80));
        label.Color = PopupLayout.Label;
        label.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        label.Text = text;
        UiToggle toggle = face.Object.Add<UiToggle>();
        toggle.TargetGraphic = face;
        toggle.Mark = mark;
        toggle.Set = set;
        face.Object.Add<SFXButton>().Trigger = "sfx_generic_button";
        return toggle;
    }

    /// <summary>
    /// Returns the face object, which carries the UiButton that Build looks up again for its click
    /// handler, together with the badge. Build drops the badge of the UpgradeRecipe button, which
    /// is left inactive.
    /// </summary>
    private static (SceneObject Button, SceneObject Badge) RoundButton(TemplateBuild b, SceneObject parent, string name, string icon, Vector2 position)
    {
        UiImage face = PopupLayout.SpriteImage(b, parent, name, PopupLayout.CIRCLE_SPRITE, BistroPalette.Tomato);
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(150, 150));
        UiImage glyph = PopupLayout.SpriteImage(b, face.Object, "Icon", icon, Rgba.White);
        glyph.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        glyph.CatchesPointer = false;
        UiButton button = face.Object.Add<UiButton>();
        button.TargetGraphic = face;
        face.Object.Add<SFXButton>().Trigger = "sfx_generic_button";
        UiImage badge = PopupLayout.SpriteImage(b, face.Object, "Badge", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard);
        // Anchored to the face's corner and pulled in by 16 both ways, so the badge keeps to that
        // corner if the button is resized.
        badge.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(44, 44));
        badge.CatchesPointer = false;
        badge.Object.Active = false;
        return (face.Object, badge.Object);
    }

    private static SceneObject BuildRow(TemplateBuild b)
    {
        SceneObject root = b.Create("AttributeRow");
        root.Add<UiRect>().SizeDelta = new Vector2(830, ROW_HEIGHT);
        root.Add<UiLayoutItem>().PreferredHeight = ROW_HEIGHT;

        // The offsets below rely on the row's width of 830: the name runs from -320 to 60, the
        // value starts at 60, and the increment ends at 340 + 75 = 415, the row's edge.
        UiImage icon = PopupLayout.SpriteImage(b, root, "Icon", ArrowSprite, BistroPalette.Tomato);
        icon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-360, 0), new Vector2(60, 60));
        icon.CatchesPointer = false;
        UiText name = PopupLayout.Text(b, root, "Name", 40, new Vector2(-130, 0), new Vector2(380, 80));
        name.Align = TextAlign.MiddleLeft;
        UiText value = PopupLayout.Text(b, root, "Value", 42, new Vector2(170, 0), new Vector2(220, 80));
        value.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiText increment = PopupLayout.Text(b, root, "Increment", 42, new Vector2(340, 0), new Vector2(150, 80));
        increment.Color = Gain;
        increment.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        // The view is given the three labels but not the icon, so an icon that varies by attribute
        // would need a new reference here.
        AttributeUpgradeView view = root.Add<AttributeUpgradeView>();
        view.AttributeNameLabel = name;
        view.AttributeCurrentValueLabel = value;
        view.AttributeIncrementValueLabel = increment;
        return root;
    }
}
