/*
 * Builds the pantry's popups, stack tile and shelf as object trees and offers them as templates
 * under fixed paths. Each path is tied to a builder method, and Ensure yields the registered
 * template from that pair. A builder creates the visible parts first and then hands them to the
 * view component on the root, which works only with those references. The pantry and batch
 * builders also pass on the tile template, and the pantry builder the shelf template, for their
 * views to fill the lists with. Tile size and gap are shared constants, because the shelves line
 * up with the tile rows only while both use the same pitch.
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

namespace Game.Simulation.Pantry;

/// <summary>
/// The pantry popup, the single-sell and the batch-sell popups, the stack tile and the shelf, built in code and
/// registered at the paths the screen flow names them by.
/// </summary>
public static class PantryPopupLayout
{
    public const string PANTRY_PATH = "ZVGyre/Screens/PantryPopup";
    public const string SELL_PATH = "ZVGyre/Screens/SellPopup";
    public const string SELL_BATCH_PATH = "ZVGyre/Screens/SellBatchPopup";
    public const string STASH_PATH = "Pantry/StashView";
    public const string SHELF_PATH = "Pantry/Shelf";

    public const string PANTRY_TITLE_KEY = "PantryTitle";
    public const string PANTRY_FILTER_KEY = "PantryFilterToggle";
    public const string PANTRY_SELL_KEY = "PantrySellButton";
    public const string SELL_TITLE_KEY = "SellPopupTitle";
    public const string SELL_SUBMIT_KEY = "SellPopupSubmit";
    public const string SELL_BATCH_TITLE_KEY = "SellBatchTitle";
    public const string SELL_BATCH_SUBMIT_KEY = "SellBatchSubmit";
    /// <summary>
    /// The order is significant: BuildBatch makes one tab per key from left to right and gives the
    /// tab at index i the filter number i + 1.
    /// </summary>
    public static readonly string[] TabKeys = { "SellBatchTabAll", "SellBatchTabCommon", "SellBatchTabOther" };

    /// <summary>A tile's cell in the grid, and the gap between cells; a shelf spans a row of four.</summary>
    public const float TILE = 190;
    /// <summary>
    /// Four tiles and three gaps take 4 * 190 + 3 * 20 = 820 of the lists' width of 880; a larger
    /// tile or gap has to stay within that.
    /// </summary>
    public const float GAP = 20;

    private static readonly Vector2 CardSize = new(960, 1560);
    private static readonly Vector2 PantryListSize = new(880, 980);
    /// <summary>
    /// The batch list is 120 shorter than the pantry's on a card of the same size, which leaves
    /// room for the price row above the sell button.
    /// </summary>
    private static readonly Vector2 BatchListSize = new(880, 860);
    private static readonly Rgba ShelfWood = new(170, 98, 62);
    private static readonly Rgba ShelfEdge = new(120, 66, 42);

    /// <summary>
    /// The type argument names the component the builder puts on the root object, so a builder and
    /// its registration must change together.
    /// </summary>
    private static readonly RuntimeTemplate<PantryPopupView> PantryRegistration = new(PANTRY_PATH, BuildPantry);
    private static readonly RuntimeTemplate<SellPopupView> SellRegistration = new(SELL_PATH, BuildSell);
    private static readonly RuntimeTemplate<SellBatchPopupView> BatchRegistration = new(SELL_BATCH_PATH, BuildBatch);
    private static readonly RuntimeTemplate<StashView> StashRegistration = new(STASH_PATH, BuildStash);
    private static readonly RuntimeTemplate<PantryShelf> ShelfRegistration = new(SHELF_PATH, BuildShelf);

    /// <summary>
    /// Goes through Ensure on every read, so a builder can ask for the tile whether or not
    /// EnsureRegistered has reached it.
    /// </summary>
    public static ViewTemplate StashTemplate => StashRegistration.Ensure().Untyped;

    public static ViewTemplate ShelfTemplate => ShelfRegistration.Ensure().Untyped;

    /// <summary>
    /// The tile and the shelf come before the popups whose builders read their templates.
    /// </summary>
    public static void EnsureRegistered()
    {
        StashRegistration.Ensure();
        ShelfRegistration.Ensure();
        PantryRegistration.Ensure();
        SellRegistration.Ensure();
        BatchRegistration.Ensure();
    }

    /// <summary>
    /// Lays out the title, the filter toggle, the scrolled tiles with shelves behind them and the
    /// sell button, then hands them to a PantryPopupView.
    /// </summary>
    private static SceneObject BuildPantry(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "PantryPopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        title.Text = Localization.Get(PANTRY_TITLE_KEY);

        // The filter toggle under the ribbon: a box with its check and the label beside it.
        UiImage box = PopupLayout.SpriteImage(b, card, "FilterToggle", PopupLayout.PANEL_SPRITE, Rgba.White);
        box.Mode = ImageMode.NineSlice;
        box.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(-330, -190), new Vector2(90, 90));
        UiImage check = PopupLayout.SpriteImage(b, box.Object, "Check", "Sprites/Icons[Check]", BistroPalette.Tomato);
        check.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        // The check mark covers the box; it must let presses through, since the toggle sits on the
        // box.
        check.CatchesPointer = false;
        UiToggle toggle = box.Object.Add<UiToggle>();
        toggle.TargetGraphic = box;
        toggle.Mark = check;
        // The toggle starts ticked. It is set here, before the view receives the toggle further
        // down.
        toggle.SetQuietly(true);
        UiText toggleLabel = PopupLayout.Text(b, card, "FilterLabel", 48, new Vector2(60, 545), new Vector2(620, 80));
        toggleLabel.Align = TextAlign.MiddleLeft;
        toggleLabel.Text = Localization.Get(PANTRY_FILTER_KEY);

        // What comes back is the scrolled content, not the frame around it. Tiles and shelves are
        // both placed in it, so they scroll together.
        SceneObject tiles = List(b, card, PantryListSize, new Vector2(0, -40));

        // The shelves stand behind the tiles, a row's pitch apart, outside the grid's layout.
        SceneObject shelves = b.Create("Shelves", tiles);
        // Without this the content's grid would treat the shelf container as a tile and give it a
        // cell, pushing the real tiles along.
        shelves.Add<UiLayoutItem>().IgnoreLayout = true;
        UiRect shelvesRect = shelves.Add<UiRect>();
        // The anchors span the full width of the content's top edge, and the zero size delta adds
        // nothing to it, so the shelf column starts at the same height as the first row of tiles.
        shelvesRect.AnchorMin = new Vector2(0, 1);
        shelvesRect.AnchorMax = new Vector2(1, 1);
        shelvesRect.Pivot = new Vector2(0.5f, 1);
        shelvesRect.SizeDelta = Vector2.Zero;
        UiGridLayout shelfColumn = shelves.Add<UiGridLayout>();
        // One cell is a tile plus its gap, 190 + 20 = 210, so shelf n and tile row n both start at
        // n * 210. The gap is already inside the cell, which is why the spacing below is zero.
        shelfColumn.CellSize = new Vector2(PantryListSize.X, TILE + GAP);
        shelfColumn.Spacing = Vector2.Zero;
        shelfColumn.ChildAlign = Align.TopCenter;
        shelfColumn.Constraint = GridConstraint.FixedColumns;
        shelfColumn.Count = 1;

        (MaterialChangeButton sell, UiText sellLabel) = PopupLayout.Button(b, card, "SellAll", new Vector2(0, -640), new Vector2(560, 170));
        sellLabel.Text = Localization.Get(PANTRY_SELL_KEY);

        // Added once the parts exist; everything the view needs from this tree is assigned here,
        // so a part that is replaced above must be assigned here as well.
        PantryPopupView popup = root.Add<PantryPopupView>();
        popup.Config = PopupLayout.Tweens();
        popup.StashViewPrefab = StashTemplate;
        popup.StashViewsParent = tiles;
        popup.FilterToggle = toggle;
        popup.SellButton = sell;
        popup.ShelvesContainer = shelves;
        popup.ShelvePrefab = ShelfTemplate;
        return root;
    }

    /// <summary>
    /// Lays out one ingredient with its name and rarity, the quantity between two step buttons, the
    /// sale value and the submit button. The texts for these are left for the view to fill; only
    /// the title and the button label are set here.
    /// </summary>
    private static SceneObject BuildSell(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "SellPopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, new Vector2(900, 1240));
        title.Text = Localization.Get(SELL_TITLE_KEY);

        UiImage plate = PopupLayout.SpriteImage(b, card, "Plate", PopupLayout.CIRCLE_SPRITE, PopupLayout.Inset);
        plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(300, 300));
        plate.CatchesPointer = false;
        // A child of the plate, so it follows the plate when that is moved; at 240 inside 300 it
        // leaves a rim of 30 on each side.
        UiImage icon = PopupLayout.Image(b, plate.Object, "Ingredient", Rgba.White);
        icon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        icon.KeepAspect = true;
        icon.CatchesPointer = false;

        UiText name = PopupLayout.Text(b, card, "Name", 64, new Vector2(0, 90), new Vector2(760, 90));
        name.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        UiText rarity = PopupLayout.Text(b, card, "Rarity", 44, new Vector2(0, 20), new Vector2(760, 60));
        rarity.Color = BistroPalette.Tomato;

        // The name passed here also decides what StepButton draws, so "Decrease" is more than a
        // label for the object.
        LongClickButton decrease = StepButton(b, card, "Decrease", new Vector2(-280, -120), "Sprites/Icons[Cross]");
        LongClickButton increase = StepButton(b, card, "Increase", new Vector2(280, -120), "Sprites/Icons[Plus]");
        UiText quantity = PopupLayout.Text(b, card, "Quantity", 64, new Vector2(0, -120), new Vector2(380, 100));
        quantity.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        UiImage coin = PopupLayout.SpriteImage(b, card, "Coin", "Sprites/Icons[Coin]", Rgba.White);
        coin.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-150, -260), new Vector2(70, 70));
        coin.CatchesPointer = false;
        UiText value = PopupLayout.Text(b, card, "SaleValue", 56, new Vector2(40, -260), new Vector2(300, 80));
        value.Align = TextAlign.MiddleLeft;

        (MaterialChangeButton submit, UiText submitLabel) = PopupLayout.Button(b, card, "Submit", new Vector2(0, -450), new Vector2(520, 160));
        submitLabel.Text = Localization.Get(SELL_SUBMIT_KEY);

        SellPopupView popup = root.Add<SellPopupView>();
        popup.Config = PopupLayout.Tweens();
        popup.IngredientImage = icon;
        popup.IngredientNameText = name;
        popup.IngredientRarityText = rarity;
        popup.SaleValueText = value;
        popup.QuantityText = quantity;
        popup.IncreaseAmountButton = increase;
        popup.DecreaseAmountButton = decrease;
        popup.SubmitButton = submit;
        return root;
    }

    /// <summary>
    /// Lays out the filter tabs, the scrolled tiles, the price and the sell button for selling many
    /// stacks at once.
    /// </summary>
    private static SceneObject BuildBatch(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "SellBatchPopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);
        title.Text = Localization.Get(SELL_BATCH_TITLE_KEY);

        // Added before the tabs, unlike in the other builders, because the tabs' click handlers
        // capture it. Its fields are filled at the end of the method.
        SellBatchPopupView popup = root.Add<SellBatchPopupView>();

        // The three tabs: all, common, other restaurants.
        SceneObject tabs = b.Create("Tabs", card);
        tabs.Add<UiRect>().Anchor(new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(880, 110));
        FilterButtonHolder holder = tabs.Add<FilterButtonHolder>();
        // Both pictures are loaded once and shared by the tabs, which swap between them.
        SpriteAsset? selected = Assets.Load<SpriteAsset>(PopupLayout.BUTTON_SPRITE);
        SpriteAsset? unselected = Assets.Load<SpriteAsset>(PopupLayout.PILL_SPRITE);
        for (int i = 0; i < TabKeys.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own number.
            // Capturing i instead would leave every handler with its final value, 3.
            int filterType = i + 1;
            UiImage face = PopupLayout.SpriteImage(b, tabs, "Tab" + filterType.ToString(System.Globalization.CultureInfo.InvariantCulture), PopupLayout.PILL_SPRITE, Rgba.White);
            face.Mode = ImageMode.NineSlice;
            // The offsets are -295, 0 and 295; with tabs 280 wide this leaves 15 between
            // neighbours and fills 870 of the row's 880.
            face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 295, 0), new Vector2(280, 100));
            UiText label = PopupLayout.Text(b, face.Object, "Label", 40, Vector2.Zero, new Vector2(250, 80));
            label.Color = BistroPalette.Ink;
            label.Text = Localization.Get(TabKeys[i]);
            UiButton button = face.Object.Add<UiButton>();
            button.TargetGraphic = face;
            FilterButton tab = face.Object.Add<FilterButton>();
            tab.SelectedImage = selected;
            tab.UnselectedImage = unselected;
            tab.Holder = holder;
            tab.Image = face;
            // A press has two effects: the tab's own handler, and the next one, which passes the
            // filter number to the popup.
            button.Clicked.Add(tab.OnClick);
            button.Clicked.Add(() => popup.UpdateFilter(filterType));
            face.Object.Add<SFXButton>().Trigger = "sfx_generic_button";
            holder.Buttons.Add(tab);
        }

        // Done after the loop, when the holder knows all its tabs. Index 0 is the tab for filter
        // number 1, labelled with the first key of TabKeys.
        holder.Buttons[0].Select();
        SceneObject tiles = List(b, card, BatchListSize, new Vector2(0, -30));

        UiImage coin = PopupLayout.SpriteImage(b, card, "Coin", "Sprites/Icons[Coin]", Rgba.White);
        coin.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-150, -520), new Vector2(70, 70));
        coin.CatchesPointer = false;
        UiText price = PopupLayout.Text(b, card, "Price", 56, new Vector2(40, -520), new Vector2(300, 80));
        price.Align = TextAlign.MiddleLeft;

        (MaterialChangeButton sell, UiText sellLabel) = PopupLayout.Button(b, card, "Sell", new Vector2(0, -660), new Vector2(520, 150));
        sellLabel.Text = Localization.Get(SELL_BATCH_SUBMIT_KEY);

        // Completes the view created at the top of the method, now that the list, the price text
        // and the button exist.
        popup.Config = PopupLayout.Tweens();
        popup.StashViewPrefab = StashTemplate;
        popup.StashViewsParent = tiles;
        popup.Price = price;
        popup.SellButton = sell;
        return root;
    }

    /// <summary>A clipped, scrolled list whose content holds a grid of tiles four across.</summary>
    private static SceneObject List(TemplateBuild b, SceneObject card, Vector2 size, Vector2 position)
    {
        (SceneObject tiles, _, _) = PopupLayout.ScrollList(b, card, "List", new Vector2(0.5f, 0.5f), position, size, "Tiles");
        UiGridLayout grid = tiles.Add<UiGridLayout>();
        grid.CellSize = new Vector2(TILE, TILE);
        grid.Spacing = new Vector2(GAP, GAP);
        grid.ChildAlign = Align.TopCenter;
        grid.Constraint = GridConstraint.FixedColumns;
        // Takes the column count from the view's own constant, so a row of tiles holds as many as
        // the view counts for one shelf.
        grid.Count = PantryPopupView.STASHES_PER_SHELF;
        return tiles;
    }

    /// <summary>
    /// Builds a round button that reacts to being held. For the name "Decrease" it draws a plain
    /// bar of 70 by 16 as a minus sign and does not load the icon; for another name it shows the
    /// icon at 80 by 80.
    /// </summary>
    private static LongClickButton StepButton(TemplateBuild b, SceneObject card, string name, Vector2 position, string icon)
    {
        UiImage face = PopupLayout.SpriteImage(b, card, name, PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard);
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(140, 140));
        UiImage glyph = name == "Decrease"
            ? PopupLayout.Image(b, face.Object, "Minus", PopupLayout.Label)
            : PopupLayout.SpriteImage(b, face.Object, "Glyph", icon, PopupLayout.Label);
        glyph.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, name == "Decrease" ? new Vector2(70, 16) : new Vector2(80, 80));
        // The sign lies over the face, which carries the button, so it must not take the press.
        glyph.CatchesPointer = false;
        face.Object.Add<SFXButton>().Trigger = "sfx_generic_button";
        return face.Object.Add<LongClickButton>();
    }

    /// <summary>
    /// Splits the tile in two: the root has the size and the StashView, while the face stretched
    /// over it has the picture and takes the clicks.
    /// </summary>
    private static SceneObject BuildStash(TemplateBuild b)
    {
        SceneObject root = b.Create("StashView");
        // Equals the cell size set in List, so the tile has the same size inside and outside the
        // grid.
        root.Add<UiRect>().SizeDelta = new Vector2(TILE, TILE);
        UiImage face = PopupLayout.SpriteImage(b, root, "Face", PopupLayout.PANEL_SPRITE, Rgba.White);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Stretch();
        UiButton button = face.Object.Add<UiButton>();
        button.TargetGraphic = face;
        face.Object.Add<SFXButton>().Trigger = "sfx_generic_button";

        UiImage icon = PopupLayout.Image(b, face.Object, "Ingredient", Rgba.White);
        icon.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(130, 130));
        icon.KeepAspect = true;
        icon.CatchesPointer = false;
        UiText quantity = PopupLayout.Text(b, face.Object, "Quantity", 40, new Vector2(40, -66), new Vector2(110, 50));
        quantity.Align = TextAlign.MiddleRight;
        quantity.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);

        StashView tile = root.Add<StashView>();
        tile.IngredientImage = icon;
        tile.QuantityText = quantity;
        tile.Button = button;
        tile.DisabledColor = new Rgba(128, 128, 128, 128);
        tile.EnabledColor = Rgba.White;
        return root;
    }

    /// <summary>
    /// Builds one shelf as a board with a darker edge, sized to a whole row of tiles.
    /// </summary>
    private static SceneObject BuildShelf(TemplateBuild b)
    {
        SceneObject root = b.Create("Shelf");
        // Height and width repeat the shelf column's cell in BuildPantry, where the 880 comes from
        // PantryListSize; change both together.
        root.Add<UiRect>().SizeDelta = new Vector2(880, TILE + GAP);
        root.Add<UiLayoutItem>().PreferredHeight = TILE + GAP;
        UiImage board = PopupLayout.Image(b, root, "Board", ShelfWood);
        // Anchored to the bottom of the row, where the gap under the tiles lies, so that the tiles
        // appear to stand on it.
        board.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(860, 28));
        board.CatchesPointer = false;
        // A child of the board, so it moves along with it.
        UiImage edge = PopupLayout.Image(b, board.Object, "Edge", ShelfEdge);
        edge.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(860, 8));
        edge.CatchesPointer = false;
        root.Add<PantryShelf>();
        return root;
    }
}
