/*
 * Lays out the waiter line's scene objects and wires them to a TransportationView. Create
 * instantiates the registered template, for which Build makes the aisle, the cart with its figure
 * and labels, then the counter and the upgrade badge, and finally the view that receives
 * references to the parts it animates. Creation order matters, since later siblings are drawn over
 * earlier ones. Positions share one set of design units with y pointing up, so moving the aisle,
 * the counter or the cart's home means checking the other two.
 */
using System.Numerics;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Assets;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Rigs;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Units.Transportation;

/// <summary>
/// The waiter line's view, built in code for the portrait design canvas: a 300 × 1700 aisle left of the kitchen
/// (centred at (−370, 50)), the waiter with the cart standing at the counter at its foot, and the counter with its
/// plate stacks and stock label. Tapping the aisle sends the waiter; the round button at the counter upgrades.
/// </summary>
public static class TransportationViewTemplate
{
    public const string PATH = "Restaurant/TransportationView";

    public const string GRAPH_PATH = "Graphs/Transporter";

    public const string NAME_KEY = "Transportation_Name";

    public const string DESCRIPTION_KEY = "Transportation_Description";

    /// <summary>
    /// The floor boards and the runner derive their sizes from this too, but the counter's offsets
    /// are fixed numbers that assume a half height of 850.
    /// </summary>
    public static readonly Vector2 Size = new(300, 1700);

    public static readonly Vector2 Position = new(-370, 50);

    /// <summary>The cart's home, at the aisle's foot by the counter.</summary>
    public static readonly Vector2 AnchorPosition = new(0, -720);

    /// <summary>The figure's box: 2.6 pixels a design unit of the rig.</summary>
    public static readonly Vector2 FigureSize = new(260, 260);

    private static readonly Rgba Floor = new(201, 150, 104);
    private static readonly Rgba FloorLine = new(171, 118, 78);
    private static readonly Rgba Runner = new(150, 46, 40);
    private static readonly Rgba RunnerEdge = new(228, 160, 66);
    private static readonly Rgba CounterWood = new(120, 72, 46);
    private static readonly Rgba CounterTop = new(236, 214, 180);
    private static readonly Rgba Plate = new(250, 248, 242);
    private static readonly Rgba PlateRim = new(74, 134, 200);
    /// <summary>
    /// Alpha 210 of 255 lets a little of the aisle show through behind the cart's label and loading
    /// bar.
    /// </summary>
    private static readonly Rgba LabelBack = new(46, 29, 26, 210);

    /// <summary>
    /// Ties the path to Build; the template itself is registered when Template is first read.
    /// </summary>
    private static readonly RuntimeTemplate<TransportationView> Registration = new(PATH, Build);

    /// <summary>The view's template in the running host (registered on first need).</summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    /// <summary>A fresh view under <paramref name="parent"/> (a canvas).</summary>
    public static TransportationView Create(SceneObject? parent) =>
        Scenes.Instantiate(Template, parent).Get<TransportationView>()
        ?? throw new InvalidOperationException("The transportation template has no view");

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("TransportationView");
        root.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Position, Size);

        // Fills the whole root and doubles as the tap area of the send button below.
        UiImage aisle = PopupLayout.SpriteImage(b, root, "Aisle", PopupLayout.PANEL_SPRITE, Floor);
        aisle.Mode = ImageMode.NineSlice;
        aisle.RectTransform.Stretch();
        // Eleven boards, 140 apart and measured from the foot: the first at 140, the last at 1540,
        // which leaves 160 free at the head. Their width of 276 keeps 12 clear on either side.
        for (int i = 1; i < 12; i++)
        {
            UiImage board = PopupLayout.Image(b, aisle.Object, "Board" + i, FloorLine);
            board.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, i * 140), new Vector2(Size.X - 24, 4));
            // Decoration lets the pointer through, here and below, so that a tap on it still
            // reaches the aisle's button.
            board.CatchesPointer = false;
        }

        // The edge measures 170 × 1520 and the runner inside it 150 × 1500, so a border of 10
        // shows all round. Raised by 40, its lower end lies at 40 − 760 = −720, level with the
        // cart's home.
        UiImage runnerEdge = PopupLayout.Image(b, aisle.Object, "RunnerEdge", RunnerEdge);
        runnerEdge.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(170, Size.Y - 180));
        runnerEdge.CatchesPointer = false;
        UiImage runner = PopupLayout.Image(b, runnerEdge.Object, "Runner", Runner);
        runner.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, Size.Y - 200));
        runner.CatchesPointer = false;
        UiButton send = aisle.Object.Add<UiButton>();
        send.TargetGraphic = aisle;

        // The anchor stays put while its child, the cart, moves. Its zero size and the centred
        // anchors make the cart's anchored position equal to a point in the anchor's local space,
        // the space the view's walk targets are given in.
        SceneObject anchor = b.Create("TransportCartAnchor", root);
        anchor.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), AnchorPosition, Vector2.Zero);
        SceneObject cart = b.Create("TransportCart", anchor);
        // This rect also decides how the cart walks: with a UiRect present, the view tweens the
        // anchored position and not the local one.
        cart.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        SceneObject figure = b.Create("Waiter", cart);
        RigPlayer rig = figure.Add<RigPlayer>();
        // The box is 260 high and centred 118 up, so its lower edge falls 12 below the cart's
        // origin.
        rig.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(20, 118), FigureSize);
        rig.Def = GameRigs.Waiter();
        rig.CatchesPointer = false;
        StateGraphPlayer animator = figure.Add<StateGraphPlayer>();
        StateGraphDef? graph = Assets.Load<StateGraphDef>(GRAPH_PATH);
        // If the graph cannot be loaded the animator stays unbound and the view is still built.
        if (graph != null)
        {
            animator.Bind(graph);
        }

        // A child of the cart, so the amount travels with the waiter. The pill reaches up to 288
        // and the loading bar above it starts at 295, which keeps the two apart.
        UiImage cartPill = PopupLayout.SpriteImage(b, cart, "CartAmount", PopupLayout.PILL_SPRITE, LabelBack);
        cartPill.Mode = ImageMode.NineSlice;
        cartPill.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(60, 262), new Vector2(150, 52));
        cartPill.CatchesPointer = false;
        UiText cartLabel = PopupLayout.Text(b, cartPill.Object, "Label", 34, Vector2.Zero, new Vector2(134, 46));
        cartLabel.Color = PopupLayout.Label;

        UiImage barBack = PopupLayout.SpriteImage(b, cart, "LoadingIndicator", PopupLayout.PILL_SPRITE, LabelBack);
        barBack.Mode = ImageMode.NineSlice;
        barBack.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(60, 310), new Vector2(170, 30));
        barBack.CatchesPointer = false;
        UiImage barFill = PopupLayout.Image(b, barBack.Object, "Fill", new Rgba(126, 200, 80));
        // Smaller than its 170 × 30 back by 7 at each end and 6 above and below, so the back shows
        // as a frame.
        barFill.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(156, 18));
        barFill.Mode = ImageMode.Fill;
        barFill.Fill = FillShape.Horizontal;
        // Starts empty and hidden; AnimateLoad passes both the bar's back and this fill to the
        // loading animation.
        barFill.FillAmount = 0;
        barFill.CatchesPointer = false;
        barBack.Object.Active = false;

        // The counter is drawn over the waiter's legs: at home he stands behind it.
        (_, List<SceneObject> stacks, UiText stockLabel) = BuildCounter(b, root);
        (UiText level, SceneObject available, UiButton upgrade) = BuildUpgradeBadge(b, root);

        // Added once the parts exist, because the assignments below and the two click handlers
        // need them.
        TransportationView view = root.Add<TransportationView>();
        view.UnitImage = Assets.Load<SpriteAsset>("Sprites/Icons[Note]");
        view.UnitNameLocaleKey = NAME_KEY;
        view.UnitDescriptionLocaleKey = DESCRIPTION_KEY;
        view.LoadingIndicator = barBack.Object;
        view.LoadingBarFill = barFill;
        view.TransportCartAnchor = anchor;
        view.TransportCart = cart;
        // Order counts: the view switches on the first n entries, so the list must run from the
        // smallest stack to the largest.
        view.TransporterCenterStockImages = stacks;
        view.TransportStockLabel = stockLabel;
        view.TransportCartStockLabel = cartLabel;
        view.TransporterAgentAnimator = animator;
        view.LevelText = level;
        view.UpgradeAvailableIndicator = available;
        // A tap on the aisle raises the activation event and the badge raises the upgrade event;
        // the view only passes them on.
        send.Clicked.Add(view.DispatchUnitActivationEvent);
        upgrade.Clicked.Add(view.DispatchUpgradeUnitEvent);
        return root;
    }

    /// <summary>The counter at the aisle's foot with its four plate stacks (hidden until stock arrives) and its label.</summary>
    private static (SceneObject Counter, List<SceneObject> Stacks, UiText Label) BuildCounter(TemplateBuild b, SceneObject root)
    {
        // Created before the counter, so it lies beneath it. The counter's lower edge is at −850
        // and the shadow spans −866 to −838, which leaves 16 showing below.
        UiImage shadow = PopupLayout.SpriteImage(b, root, "CounterShadow", PopupLayout.PILL_SPRITE, new Rgba(0, 0, 0, 60));
        shadow.Mode = ImageMode.NineSlice;
        shadow.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(60, -852), new Vector2(300, 28));
        shadow.CatchesPointer = false;
        UiImage counter = PopupLayout.SpriteImage(b, root, "Counter", PopupLayout.PANEL_SPRITE, CounterWood);
        counter.Mode = ImageMode.NineSlice;
        counter.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(60, -790), new Vector2(280, 120));
        counter.CatchesPointer = false;
        UiImage top = PopupLayout.SpriteImage(b, counter.Object, "Top", PopupLayout.PILL_SPRITE, CounterTop);
        top.Mode = ImageMode.NineSlice;
        // 300 wide on a 280 counter, so the worktop overhangs by 10 on both sides.
        top.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(300, 30));
        top.CatchesPointer = false;
        UiImage panel = PopupLayout.Image(b, counter.Object, "Panel", BistroPalette.Espresso);
        panel.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(240, 60));
        panel.CatchesPointer = false;

        var stacks = new List<SceneObject>();
        // One x for each stack, the smallest stack furthest right. Raising MAX_STACK_IMAGES
        // without adding an entry here would index past the end.
        float[] xs = [92, 20, -52, -112];
        for (int i = 0; i < TransportationView.MAX_STACK_IMAGES; i++)
        {
            SceneObject stack = b.Create("Stack" + i, top.Object);
            stack.Add<UiRect>().Anchor(new Vector2(0.5f, 1), new Vector2(xs[i], 0), new Vector2(70, 10));
            // The stacks grow with their index: 2, 3, 4 and 5 plates.
            int plates = 2 + i;
            for (int p = 0; p < plates; p++)
            {
                UiImage plate = PopupLayout.SpriteImage(b, stack, "Plate" + p, PopupLayout.PILL_SPRITE, Plate);
                plate.Mode = ImageMode.NineSlice;
                // Plates are 16 high but only 12 apart, so each overlaps the one below by 4 and
                // the pile looks solid.
                plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 10 + (p * 12)), new Vector2(70, 16));
                plate.CatchesPointer = false;
                UiImage rim = PopupLayout.Image(b, plate.Object, "Rim", PlateRim);
                rim.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 3));
                rim.CatchesPointer = false;
            }

            UiImage dome = PopupLayout.SpriteImage(b, stack, "Cloche", PopupLayout.CIRCLE_SPRITE, new Rgba(217, 222, 229));
            // The centre always sits 24 above that of the top plate: with 2 plates, 46 against 22.
            // At 40 high the cloche reaches 4 into that plate, so no gap opens.
            dome.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 22 + (plates * 12)), new Vector2(50, 40));
            dome.CatchesPointer = false;
            // UpdateCenterStockImage switches the stacks on; the controller calls it while being
            // constructed, so saved stock shows from the start.
            stack.Active = false;
            stacks.Add(stack);
        }

        UiImage coin = PopupLayout.SpriteImage(b, panel.Object, "Coin", "Sprites/Icons[Coin]", Rgba.White);
        coin.RectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
        coin.CatchesPointer = false;
        // Shifted 22 to the right to leave room for the coin: the box runs from −68 to 112 about
        // the centre of a panel whose half width is 120.
        UiText label = PopupLayout.Text(b, panel.Object, "StockLabel", 40, new Vector2(22, 0), new Vector2(180, 52));
        label.Color = PopupLayout.Label;
        label.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        return (counter.Object, stacks, label);
    }

    /// <summary>The round upgrade button at the head of the aisle: an arrow, the level under it and a dot while affordable.</summary>
    private static (UiText Level, SceneObject Available, UiButton Upgrade) BuildUpgradeBadge(TemplateBuild b, SceneObject root)
    {
        // Unlike the decoration, the face keeps catching the pointer and lies over the aisle, so a
        // tap on it upgrades and does not send the waiter.
        UiImage face = PopupLayout.SpriteImage(b, root, "Upgrade", PopupLayout.CIRCLE_SPRITE, BistroPalette.Tomato);
        face.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(120, 120));
        UiImage arrow = PopupLayout.SpriteImage(b, face.Object, "Arrow", "Sprites/Icons[ArrowUp]", Rgba.White);
        arrow.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(48, 48));
        arrow.CatchesPointer = false;
        UiText level = PopupLayout.Text(b, face.Object, "Level", 26, new Vector2(0, -26), new Vector2(90, 32));
        level.Color = PopupLayout.Label;
        UiImage dot = PopupLayout.SpriteImage(b, face.Object, "Available", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard);
        dot.RectTransform.Anchor(new Vector2(1, 1), new Vector2(-4, -4), new Vector2(30, 30));
        dot.CatchesPointer = false;
        // Hidden until the view, which holds it as UpgradeAvailableIndicator, has an upgrade to
        // announce.
        dot.Object.Active = false;
        UiButton button = face.Object.Add<UiButton>();
        button.TargetGraphic = face;
        return (level, dot.Object, button);
    }
}
