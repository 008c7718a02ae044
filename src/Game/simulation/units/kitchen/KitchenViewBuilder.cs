/*
 * Assembles the kitchen's scene objects and holds the row measurements that KitchenView uses when
 * it lays them out. Create runs once per content object: it makes the aisle stretch, then the
 * backroom with its three views, then the KitchenView component, and finally connects the buy
 * buttons to it. After that, KitchenView calls back into ContentHeight and LayAisle whenever its
 * number of rows changes. The small helpers at the end make images, labels and price buttons;
 * since later siblings are drawn over earlier ones, the order of the calls decides what covers
 * what.
 */
using System.Numerics;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units.Workstation;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Units.Kitchen;

/// <summary>
/// Builds the kitchen view in code over the restaurant's scroll content, whose pivot is its bottom: workstation
/// rows at <see cref="STATION_X"/>, row 0 centred <see cref="ROW_0_Y"/> above the content's bottom (just above
/// the counter) and each next row <see cref="ROW_STEP"/> higher; the backroom row (a door with the buy buttons,
/// or a brick wall with its lock or countdown) above them; pale empty slots above that. Rows past the waiter
/// aisle's own height get a stretch of aisle at <see cref="AISLE_X"/> behind them.
/// </summary>
public static class KitchenViewBuilder
{
    public const string EMPTY_SLOT_PATH = "Restaurant/KitchenEmptySlot";

    public const float ROW_0_Y = 630;

    public const float ROW_STEP = 310;

    public const float STATION_X = 170;

    public const float AISLE_X = -370;

    /// <summary>The content's height with no more than <see cref="ROWS_IN_VIEW"/> rows.</summary>
    public const float BASE_HEIGHT = 1920;

    /// <summary>
    /// Each row beyond this adds ROW_STEP to the content: five rows give 1920, seven give 1920 + 2
    /// * 310 = 2540.
    /// </summary>
    public const int ROWS_IN_VIEW = 5;

    /// <summary>The top of the waiter aisle the transportation view draws, above the content's bottom.</summary>
    public const float AISLE_TOP = 160 + 1700;

    /// <summary>
    /// Both the name given to the object in Create and the key LayAisle searches for, so the two
    /// uses must stay the same.
    /// </summary>
    public const string AISLE_EXTENSION = "AisleExtension";

    private static readonly Vector2 RowSize = WorkstationViewBuilder.Size;
    private static readonly Rgba Brick = new(168, 84, 62);
    private static readonly Rgba Mortar = new(214, 182, 160);
    private static readonly Rgba Door = new(128, 78, 52);
    private static readonly Rgba DoorFrame = new(86, 52, 36);
    private static readonly Rgba Floor = new(201, 150, 104);
    private static readonly Rgba Runner = new(150, 46, 40);
    private static readonly Rgba RunnerEdge = new(228, 160, 66);
    private static readonly Rgba Ghost = new(255, 250, 240, 70);
    private static readonly Rgba GhostLine = new(255, 250, 240, 120);
    private static readonly Rgba Shade = new(46, 29, 26, 150);

    private static readonly RuntimeTemplate<UiRect> EmptySlotRegistration = new(EMPTY_SLOT_PATH, BuildEmptySlot);

    /// <summary>The empty slot's template in the running host.</summary>
    public static ViewTemplate EmptySlotTemplate => EmptySlotRegistration.Ensure().Untyped;

    /// <summary>The content's height for <paramref name="rows"/> rows.</summary>
    public static float ContentHeight(int rows) => BASE_HEIGHT + (Math.Max(0, rows - ROWS_IN_VIEW) * ROW_STEP);

    /// <summary>Builds the kitchen view in <paramref name="content"/> (the scroll's content) with its three backroom views.</summary>
    public static KitchenView Create(SceneObject content, UiScrollView? scroll)
    {
        ArgumentNullException.ThrowIfNull(content);

        // The aisle's stretch is made first so that the rows are drawn over it.
        UiImage aisle = Image(content, AISLE_EXTENSION, Floor);
        // The pivot is on the bottom edge, so a larger height extends the stretch only upward from
        // AISLE_TOP. It starts with height 0, and LayAisle sets the real one.
        aisle.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        aisle.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        aisle.RectTransform.Pivot = new Vector2(0.5f, 0);
        aisle.RectTransform.AnchoredPosition = new Vector2(AISLE_X, AISLE_TOP);
        aisle.RectTransform.SizeDelta = new Vector2(300, 0);
        UiImage runner = Image(aisle.Object, "Runner", Runner);
        // The nested strips stretch vertically with their parent, so LayAisle has to resize only
        // the aisle itself. Their widths of 150, 110 and 96 leave an edge line of (110 - 96) / 2 =
        // 7 on each side of the inner strip.
        runner.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        runner.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        runner.RectTransform.SizeDelta = new Vector2(150, 0);
        UiImage edge = Image(runner.Object, "RunnerEdge", RunnerEdge);
        edge.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        edge.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        edge.RectTransform.SizeDelta = new Vector2(110, 0);
        UiImage inner = Image(edge.Object, "RunnerInner", Runner);
        inner.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        inner.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        inner.RectTransform.SizeDelta = new Vector2(96, 0);
        aisle.Object.Active = false;

        SceneObject backroom = Scenes.Create("Backroom", content);
        // Row 0 is only the starting place: the view's Relayout moves the backroom above the
        // workstations.
        backroom.Add<UiRect>().Anchor(new Vector2(0.5f, 0), new Vector2(STATION_X, ROW_0_Y), RowSize);
        BuyNewWorkstationView buy = BuildBuyView(backroom);
        KitchenExpansionLockView locked = BuildLockView(backroom);
        KitchenExpansionUnlockingView unlocking = BuildUnlockingView(backroom);
        // Only the buy view starts visible, the same state that SetAddNewWorkstation produces;
        // KitchenView switches between the three from then on.
        locked.Object.Active = false;
        unlocking.Object.Active = false;

        SceneObject holder = Scenes.Create("KitchenView", content);
        holder.Add<UiRect>().Stretch();
        KitchenView view = holder.Add<KitchenView>();
        view.BuyNewWorkstationView = buy;
        view.KitchenExpansionLockView = locked;
        view.KitchenExpansionUnlockingView = unlocking;
        view.WorkstationPrefab = WorkstationViewBuilder.Template;
        view.FactoryContent = content;
        view.EmptySlotPrefab = EmptySlotTemplate;
        view.Backroom = backroom;
        view.Scroll = scroll;
        // Connected here and not in BuildBuyView because the handlers belong to the KitchenView,
        // which exists only now. The buttons cannot be null at this point, since BuildBuyView
        // assigns both.
        buy.BuyNewWorkstationWithSCButton!.Object.Get<UiButton>()!.Clicked.Add(view.BuyWorkstationWithSC);
        buy.BuyNewWorkstationWithHCButton!.Object.Get<UiButton>()!.Clicked.Add(view.BuyWorkstationWithHC);
        return view;
    }

    /// <summary>Stretches the aisle over every row above the waiter's own aisle; hides it when the rows fit.</summary>
    internal static void LayAisle(KitchenView view, int rows)
    {
        SceneObject? aisle = view.FactoryContent?.Find(AISLE_EXTENSION);
        if (aisle?.Get<UiRect>() is not { } rect)
        {
            return;
        }

        // The upper edge of the highest row: its centre plus half a step. Four rows reach 630 +
        // 930 + 155 = 1715, below 1860, so the stretch is hidden; six rows reach 2335 and need a
        // stretch of 475.
        float top = KitchenView.RowY(rows - 1) + (ROW_STEP / 2);
        aisle.Active = top > AISLE_TOP;
        // The clamp keeps the height from going negative while the stretch is hidden.
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, Math.Max(0, top - AISLE_TOP));
    }

    /// <summary>
    /// The wall comes before the buttons so that they are drawn over the door. Being 260 wide and
    /// centred at -150 and 150, the buttons leave a gap of 40 between them.
    /// </summary>
    private static BuyNewWorkstationView BuildBuyView(SceneObject backroom)
    {
        SceneObject root = Panel(backroom, "BuyNewWorkstationView");
        DoorWall(root);
        BuyNewWorkstationView view = root.Add<BuyNewWorkstationView>();
        view.BuyNewWorkstationWithSCButton = PriceButton(root, "BuyWithSC", new Vector2(-150, -60), Wallet.Wallet.Currencies.SOFT_CURRENCY);
        view.BuyNewWorkstationWithHCButton = PriceButton(root, "BuyWithHC", new Vector2(150, -60), Wallet.Wallet.Currencies.HARD_CURRENCY);
        return view;
    }

    /// <summary>
    /// Unlike the buy buttons, these call handlers on the lock view itself, so they can be
    /// connected before the KitchenView exists.
    /// </summary>
    private static KitchenExpansionLockView BuildLockView(SceneObject backroom)
    {
        SceneObject root = Panel(backroom, "KitchenExpansionLockView");
        BrickWall(root);
        KitchenExpansionLockView view = root.Add<KitchenExpansionLockView>();
        view.SCUnlockButton = PriceButton(root, "UnlockWithSC", new Vector2(-150, -60), Wallet.Wallet.Currencies.SOFT_CURRENCY);
        view.HCUnlockButton = PriceButton(root, "UnlockWithHC", new Vector2(150, -60), Wallet.Wallet.Currencies.HARD_CURRENCY);
        view.SCUnlockButton.Object.Get<UiButton>()!.Clicked.Add(view.UnlockWithSC);
        view.HCUnlockButton.Object.Get<UiButton>()!.Clicked.Add(view.UnlockWithHC);
        return view;
    }

    /// <summary>
    /// The timer takes the place that the soft-currency button has in the other two views, and the
    /// hurry button keeps the hard-currency place.
    /// </summary>
    private static KitchenExpansionUnlockingView BuildUnlockingView(SceneObject backroom)
    {
        SceneObject root = Panel(backroom, "KitchenExpansionUnlockingView");
        BrickWall(root);
        KitchenExpansionUnlockingView view = root.Add<KitchenExpansionUnlockingView>();
        UiImage pill = Sprite(root, "TimerPill", PopupLayout.PILL_SPRITE, Shade, new Vector2(-150, -60), new Vector2(260, 90));
        pill.Mode = ImageMode.NineSlice;
        UiText timer = Label(pill.Object, "TimerLabel", 52, Vector2.Zero, new Vector2(230, 80));
        timer.Color = PopupLayout.Label;
        view.TimerLabel = timer;
        // A group of its own lets the hurry button be shown or hidden without touching the timer;
        // it starts hidden.
        SceneObject group = Scenes.Create("UnlockGroup", root);
        group.Add<UiRect>().Stretch();
        view.UnlockGroup = group;
        view.HurryButton = PriceButton(group, "HurryButton", new Vector2(150, -60), Wallet.Wallet.Currencies.HARD_CURRENCY);
        view.HurryButton.Object.Get<UiButton>()!.Clicked.Add(() => view.RaiseUnlockEvent(true));
        group.Active = false;
        return view;
    }

    /// <summary>
    /// The root's position is only a default, since Relayout places each slot again. The face is 20
    /// smaller than the outline in both directions, which leaves a border of 10 all round. The
    /// images ignore the pointer, so they do not catch touches that land on a slot.
    /// </summary>
    private static SceneObject BuildEmptySlot(TemplateBuild b)
    {
        SceneObject root = b.Create("EmptySlot");
        root.Add<UiRect>().Anchor(new Vector2(0.5f, 0), new Vector2(STATION_X, ROW_0_Y), RowSize);
        UiImage outline = PopupLayout.SpriteImage(b, root, "Outline", PopupLayout.PANEL_SPRITE, GhostLine);
        outline.Mode = ImageMode.NineSlice;
        outline.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, RowSize - new Vector2(20, 20));
        outline.CatchesPointer = false;
        UiImage face = PopupLayout.SpriteImage(b, root, "Face", PopupLayout.PANEL_SPRITE, Ghost);
        face.Mode = ImageMode.NineSlice;
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, RowSize - new Vector2(40, 40));
        face.CatchesPointer = false;
        UiImage plus = PopupLayout.SpriteImage(b, root, "Plus", "Sprites/Icons[Plus]", GhostLine);
        plus.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        plus.CatchesPointer = false;
        return root;
    }

    /// <summary>
    /// Stretches over its whole parent, which lets the three backroom views share one place and be
    /// swapped by activating one of them.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name)
    {
        SceneObject root = Scenes.Create(name, parent);
        root.Add<UiRect>().Stretch();
        return root;
    }

    /// <summary>The backroom's door: a plain wall with a wooden door in its middle.</summary>
    private static void DoorWall(SceneObject root)
    {
        // Pieces go from back to front. The frame is 30 wider and 20 taller than the door and sits
        // 4 higher, so it shows 15 at each side, 14 above and 6 below.
        Rounded(root, "Wall", BistroPalette.Trim, Vector2.Zero, RowSize - new Vector2(20, 20));
        Rounded(root, "DoorFrame", DoorFrame, new Vector2(0, 40), new Vector2(220, 200));
        Rounded(root, "Door", Door, new Vector2(0, 36), new Vector2(190, 180));
        Sprite(root, "Knob", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard, new Vector2(60, 30), new Vector2(22, 22));
    }

    /// <summary>The wall that closes the kitchen: rows of bricks with a lock on them.</summary>
    private static void BrickWall(SceneObject root)
    {
        Rounded(root, "Mortar", Mortar, Vector2.Zero, RowSize - new Vector2(20, 20));
        // Rows are centred from -118 up to 112. Even rows hold six bricks, at -280 to 270; odd
        // rows hold five, at -225 to 215, because a sixth at 325 would end at 375, past the limit
        // of 330. Steps of 110 and 46 against bricks of 100 by 38 leave mortar lines of 10 and 8.
        for (int row = 0; row < 6; row++)
        {
            // Every other row is laid half a brick along, as a wall is built.
            for (float x = row % 2 == 0 ? -280 : -225; x + 50 <= 330; x += 110)
            {
                UiImage brick = Image(root, "Brick", Brick);
                brick.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, -118 + (row * 46)), new Vector2(100, 38));
            }
        }

        Sprite(root, "LockBack", PopupLayout.CIRCLE_SPRITE, Shade, new Vector2(0, 60), new Vector2(110, 110));
        Sprite(root, "Lock", PopupLayout.LOCK_SPRITE, PopupLayout.Label, new Vector2(0, 60), new Vector2(70, 70));
    }

    /// <summary>A price button: the currency's icon and the price; greyed out while the balance falls short.</summary>
    private static UpgradeButton PriceButton(SceneObject parent, string name, Vector2 position, Wallet.Wallet.Currencies currency)
    {
        var size = new Vector2(260, 110);
        UiImage face = Sprite(parent, name, PopupLayout.BUTTON_SPRITE, Rgba.White, position, size);
        face.Mode = ImageMode.NineSlice;
        // The Image helper turns pointer catching off, so it has to be switched back on here for
        // the button's face to receive presses.
        face.CatchesPointer = true;
        UiButton button = face.Object.Add<UiButton>();
        button.TargetGraphic = face;
        MaterialChangeButton material = face.Object.Add<MaterialChangeButton>();
        material.Button = button;
        material.TargetGraphic = face;
        material.NonInteractableMaterial = GraphicEffect.Greyscale;
        face.Object.Add<SFXButton>().Trigger = "sfx_generic_button";
        string icon = currency == Wallet.Wallet.Currencies.HARD_CURRENCY ? "Sprites/Icons[Gem]" : "Sprites/Icons[Coin]";
        // The icon covers -114 to -50 and the price label -46 to 114, so they fit side by side
        // inside the face, which runs from -130 to 130.
        Sprite(face.Object, "Icon", icon, Rgba.White, new Vector2(-82, 4), new Vector2(64, 64));
        UiText price = Label(face.Object, "Price", 50, new Vector2(34, 4), new Vector2(160, 80));
        price.Color = PopupLayout.Label;
        price.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        // Returned without a click handler; the code that builds each view attaches its own.
        UpgradeButton upgrade = face.Object.Add<UpgradeButton>();
        upgrade.Button = button;
        upgrade.PriceLabel = price;
        upgrade.CurrencyType = currency;
        return upgrade;
    }

    /// <summary>
    /// Pointer catching is off so that decoration does not block the controls beneath it. No
    /// position or size is set here; that is left to the caller.
    /// </summary>
    private static UiImage Image(SceneObject parent, string name, Rgba color)
    {
        UiImage image = Scenes.Create(name, parent).Add<UiImage>();
        image.Color = color;
        image.CatchesPointer = false;
        return image;
    }

    private static UiImage Sprite(SceneObject parent, string name, string sprite, Rgba tint, Vector2 position, Vector2 size)
    {
        UiImage image = Image(parent, name, tint);
        image.Sprite = Assets.Load<SpriteAsset>(sprite);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, size);
        return image;
    }

    /// <summary>
    /// Nine-slice mode keeps the sprite's corners undistorted at the different sizes asked for.
    /// </summary>
    private static void Rounded(SceneObject parent, string name, Rgba color, Vector2 position, Vector2 size)
    {
        UiImage image = Sprite(parent, name, PopupLayout.PANEL_SPRITE, color, position, size);
        image.Mode = ImageMode.NineSlice;
    }

    private static UiText Label(SceneObject parent, string name, float size, Vector2 position, Vector2 box)
    {
        UiText label = Scenes.Create(name, parent).Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, box);
        label.Size = size;
        label.MaxSize = size;
        // Long text may shrink to half the nominal size to stay inside its box: a price label goes
        // from 50 down to 25 at the lowest.
        label.MinSize = size * 0.5f;
        label.ShrinkToFit = true;
        label.Align = TextAlign.MiddleCenter;
        label.CatchesPointer = false;
        return label;
    }
}
