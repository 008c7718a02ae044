/*
 * Builds the earnings popup and its dish row as scene objects, and ties each builder to its path
 * through a runtime template. Reading either template property, or calling EnsureRegistered,
 * registers what is needed through Ensure. Build lays out the card, the three rate groups and the
 * scrolling list, then hands them to a RestaurantEarningsPopup component together with the row
 * template. That component later writes the rates, marks the slowest group and instantiates one
 * row per dish, so the builders leave rates, dish names and dish pictures blank.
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

namespace Game.Simulation.Restaurant;

/// <summary>
/// The earnings popup and its dish row, built in code and registered at the paths the screen flow and the popup
/// name them by: a card with the three parts' rates side by side above a scrolling list of dishes.
/// </summary>
public static class RestaurantEarningsPopupView
{
    public const string PATH = "ZVGyre/Screens/RestaurantEarningsPopup";
    public const string ROW_PATH = "Restaurant/RestaurantEarningDishGroup";
    public const string TITLE_KEY = "RestaurantEarningsTitle";
    public const string WAITER_KEY = "Transportation_Name";
    public const string CASHIER_KEY = "Cashier_Name";
    public const string KITCHEN_KEY = "RestaurantEarningsKitchen";

    /// <summary>A row's height in the list, and the gap between rows.</summary>
    public const float ROW_HEIGHT = 150;
    public const float ROW_SPACING = 14;

    /// <summary>
    /// Sizes in layout units. From the card's centre, the groups at y 400 reach from 270 to 530 and
    /// the list at y -250 from -680 to 180, which leaves 90 between them inside the card's ±750.
    /// </summary>
    private static readonly Vector2 CardSize = new(960, 1500);
    private static readonly Vector2 GroupSize = new(270, 260);
    private static readonly Vector2 ListSize = new(860, 860);

    /// <summary>
    /// Build reads RowRegistration through RowTemplate, and static fields are set in the order they
    /// are written, so Build must not run while this field is still being constructed.
    /// </summary>
    private static readonly RuntimeTemplate<RestaurantEarningsPopup> Registration = new(PATH, Build);
    private static readonly RuntimeTemplate<RestaurantEarningDishGroup> RowRegistration = new(ROW_PATH, BuildRow);

    /// <summary>The popup's template in the running host (registered on first need).</summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    /// <summary>The dish row's template in the running host.</summary>
    public static ViewTemplate RowTemplate => RowRegistration.Ensure().Untyped;

    /// <summary>
    /// Registers both paths without handing out a template, so the row's path does not depend on
    /// the popup's having been built first.
    /// </summary>
    public static void EnsureRegistered()
    {
        Registration.Ensure();
        RowRegistration.Ensure();
    }

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "RestaurantEarningsPopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        // The title is looked up once, as the template is built, whereas the group names carry a
        // TextLocalize with their key.
        title.Text = Localization.Get(TITLE_KEY);

        // The groups are 270 wide and 300 apart, so 30 stays free between neighbours and the three
        // span 870 of the card's 960.
        RestaurantEarningsUnitGroup waiter = Group(b, card, "WaiterEarnings", WAITER_KEY, -300);
        RestaurantEarningsUnitGroup cashier = Group(b, card, "CashierEarnings", CASHIER_KEY, 0);
        RestaurantEarningsUnitGroup kitchen = Group(b, card, "RestaurantEarnings", KITCHEN_KEY, 300);

        // The dishes: a clipped viewport whose content grows with its rows, scrolled by dragging.
        (SceneObject content, UiScrollView scroll, UiRect viewport) = PopupLayout.ScrollList(b, card, "Dishes", new Vector2(0.5f, 0.5f), new Vector2(0, -250), ListSize);
        PopupLayout.Column(content, ROW_SPACING);
        scroll.Viewport = viewport;

        RestaurantEarningsPopup popup = root.Add<RestaurantEarningsPopup>();
        // The popup's Initialize fills Config only when it is null, so tweens set here take
        // precedence over its own default.
        popup.Config = PopupLayout.Tweens();
        popup.WaiterEarningsUnitGroup = waiter;
        popup.CashierEarningsUnitGroup = cashier;
        // The property named after the restaurant holds the kitchen's group: the popup writes
        // RestaurantEarnings into it and marks it when Slowest answers Kitchen.
        popup.RestaurantEarningsUnitGroup = kitchen;
        popup.DishesTransform = content;
        // Without this template the popup's BuildRows returns early and the list stays empty.
        popup.DishGroupPrefab = RowTemplate;
        popup.Scroll = scroll;
        return root;
    }

    /// <summary>
    /// Makes one panel with a name and a rate at x on the card. The name comes from nameKey, and
    /// the rate stays unset until the popup calls SetEarnings.
    /// </summary>
    private static RestaurantEarningsUnitGroup Group(TemplateBuild b, SceneObject card, string name, string nameKey, float x)
    {
        UiImage face = PopupLayout.SpriteImage(b, card, name, PopupLayout.PANEL_SPRITE, PopupLayout.Inset);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, 400), GroupSize);
        face.CatchesPointer = false;

        UiText label = PopupLayout.Text(b, face.Object, "Name", 46, new Vector2(0, 70), new Vector2(GroupSize.X - 30, 70));
        label.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        label.Object.Add<TextLocalize>().WithKey(nameKey);

        UiText rate = PopupLayout.Text(b, face.Object, "Earnings", 64, new Vector2(0, -40), new Vector2(GroupSize.X - 30, 100));
        rate.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        rate.Wrap = false;

        // The mark on the slowest part: a red badge with an exclamation at the panel's corner.
        UiImage badge = PopupLayout.SpriteImage(b, face.Object, "Attention", PopupLayout.CIRCLE_SPRITE, BistroPalette.Tomato);
        badge.RectTransform.Anchor(new Vector2(1, 1), new Vector2(30, 30), new Vector2(84, 84));
        badge.CatchesPointer = false;
        UiText mark = PopupLayout.Text(b, badge.Object, "Mark", 60, new Vector2(0, 2), new Vector2(70, 70));
        mark.Text = "!";
        mark.Color = PopupLayout.Label;
        mark.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        // A group starts unmarked; EnableAttentionState turns the badge on. The exclamation is the
        // badge's child, so this one switch governs both.
        badge.Object.Active = false;

        RestaurantEarningsUnitGroup group = face.Object.Add<RestaurantEarningsUnitGroup>();
        group.EarningsLabel = rate;
        group.AttentionIcon = badge.Object;
        return group;
    }

    /// <summary>
    /// Builds one dish row in its unlocked look. The popup fills it through the component added at
    /// the end, so a new visual part must also be assigned there to be reachable.
    /// </summary>
    private static SceneObject BuildRow(TemplateBuild b)
    {
        SceneObject root = b.Create("RestaurantEarningDishGroup");
        // The row is 20 narrower than the list, 840 against 860. The height is given twice, as the
        // rect's size and as the height the row asks of a layout; keep the two equal.
        root.Add<UiRect>().SizeDelta = new Vector2(ListSize.X - 20, ROW_HEIGHT);
        root.Add<UiLayoutItem>().PreferredHeight = ROW_HEIGHT;

        UiImage face = PopupLayout.SpriteImage(b, root, "Face", PopupLayout.PANEL_SPRITE, Rgba.White);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Stretch();
        // The row's images do not catch the pointer, so they do not take a drag meant for the
        // list.
        face.CatchesPointer = false;

        UiImage plate = PopupLayout.SpriteImage(b, face.Object, "Plate", PopupLayout.CIRCLE_SPRITE, BistroPalette.Cream);
        plate.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120));
        plate.CatchesPointer = false;
        UiImage icon = PopupLayout.Image(b, plate.Object, "Image", Rgba.White);
        icon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        // Dish pictures may differ in proportions; each is fitted undistorted into a 104 square, 8
        // inside the 120 plate on every side.
        icon.KeepAspect = true;
        icon.CatchesPointer = false;

        UiText name = PopupLayout.Text(b, face.Object, "Name", 50, new Vector2(-60, 0), new Vector2(420, 90));
        name.Align = TextAlign.MiddleLeft;
        name.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        // No key is set here, because the popup passes each dish's own key to SetName.
        TextLocalize localize = name.Object.Add<TextLocalize>();

        UiImage pill = PopupLayout.SpriteImage(b, face.Object, "EarningsGroup", PopupLayout.PILL_SPRITE, BistroPalette.Mustard);
        pill.Mode = ImageMode.NineSlice;
        pill.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(240, 96));
        pill.CatchesPointer = false;
        UiText earnings = PopupLayout.Text(b, pill.Object, "Earnings", 52, new Vector2(0, 2), new Vector2(210, 80));
        earnings.Color = PopupLayout.Label;
        earnings.Font = Host.Assets.Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        earnings.Wrap = false;

        // The padlock of a locked row, where the rate would be.
        UiImage padlock = PopupLayout.SpriteImage(b, face.Object, "Lock", PopupLayout.LOCK_SPRITE, BistroPalette.Ink.WithAlpha(0.6f));
        // Measured from their right edges, the 72 wide padlock at -114 and the 240 wide pill at
        // -30 share the centre -150.
        padlock.RectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(-114, 0), new Vector2(72, 72));
        padlock.CatchesPointer = false;
        padlock.Object.Active = false;

        RestaurantEarningDishGroup row = root.Add<RestaurantEarningDishGroup>();
        row.Image = icon;
        row.TextLocalize = localize;
        row.Earnings = earnings;
        // The row gets the whole pill, not just its label, so background and rate can be switched
        // together.
        row.EarningsGroup = pill.Object;
        row.LockIcon = padlock.Object;
        return root;
    }
}
