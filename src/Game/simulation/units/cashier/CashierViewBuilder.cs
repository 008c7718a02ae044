/*
 * Assembles the cashier's object tree and hands its working parts to the view that drives them.
 * Template and EnsureRegistered go through Registration, which ties PATH to Build; Build makes the
 * root with its CashierView, then runs the drawing and building helpers in turn. That order is
 * also the layering: backdrop, tap area, agent, desk, register, clients, then buttons. The helpers
 * either fill in view properties or return a part for Build to assign. Walking, selling and hiring
 * happen later in CashierView and ClientLineView, which rely on the markers and references set
 * here.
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

namespace Game.Simulation.Units.Cashier;

/// <summary>
/// The cashier's strip at the foot of the restaurant, built in code: the sales desk with its register, the
/// delivery agent (hidden behind the hire button until hired) walking between the counter and the register, and
/// the client line queuing to the right. Design units with the origin at the strip's centre.
/// </summary>
public static class CashierViewBuilder
{
    public const string PATH = "Restaurant/CashierView";
    /// <summary>
    /// The graph bound here must know the triggers CashierView fires, such as WalkRight and IdleUp;
    /// the client and register graphs likewise serve ClientLineView's triggers and CashIn.
    /// </summary>
    public const string AGENT_GRAPH = "Graphs/DeliveryAgent";
    public const string CLIENT_GRAPH = "Graphs/Client";
    public const string REGISTER_GRAPH = "Graphs/CashRegister";
    /// <summary>
    /// A locale key handed to the view, not text to display.
    /// </summary>
    public const string NAME_KEY = "Cashier_Name";
    public const string DESCRIPTION_KEY = "Cashier_Description";

    /// <summary>
    /// Sets both the number of slots and the number of client figures, so that each client has a
    /// place when ClientLineView moves the line up.
    /// </summary>
    public const int CLIENT_COUNT = 3;

    public static readonly Vector2 Size = new(1080, 400);

    /// <summary>Where the strip sits in the restaurant's canvas: across its foot.</summary>
    public static readonly Vector2 Position = new(0, -760);
    /// <summary>
    /// The load and unload sites lie 350 apart with their midpoint at x = -55, the x on which the
    /// desk and the hire button are centred. Moving a site means moving those literals too.
    /// </summary>
    public static readonly Vector2 LoadSite = new(-230, 0);
    public static readonly Vector2 UnloadSite = new(120, 0);
    public static readonly Vector2 FirstSlot = new(250, -60);
    /// <summary>
    /// With three clients the slots fall at x = 250, 380 and 510. Figures are 230 wide, so
    /// neighbours' boxes overlap by 100.
    /// </summary>
    public const float SLOT_SPACING = 130;
    /// <summary>
    /// Beyond the strip's right edge at x = 540: a figure centred on 700 starts at 585, so a
    /// returning client is placed outside the strip before it walks in.
    /// </summary>
    public static readonly Vector2 EntrancePosition = new(700, -60);
    /// <summary>
    /// The same x as the entrance but 140 lower, so the served client's path out slopes below the
    /// queue.
    /// </summary>
    public static readonly Vector2 ExitPosition = new(700, -200);

    private static readonly Vector2 FigureSize = new(230, 230);
    private static readonly Rgba Wood = new(150, 96, 58);
    private static readonly Rgba WoodDark = new(108, 66, 40);
    private static readonly Rgba TileA = new(236, 216, 186);
    private static readonly Rgba TileB = new(222, 197, 162);

    private static readonly RuntimeTemplate<CashierView> Registration = new(PATH, Build);

    /// <summary>The view's template in the running host (registered on first need).</summary>
    public static ViewTemplate Template => Registration.Ensure().Untyped;

    public static void EnsureRegistered() => Registration.Ensure();

    /// <summary>
    /// Sets every reference before returning the root. CashierView tolerates a missing part by
    /// skipping its effect, so a forgotten assignment shows up as a missing animation or label
    /// rather than an error.
    /// </summary>
    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("CashierView");
        root.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Position, Size);
        CashierView view = root.Add<CashierView>();
        view.UnitNameLocaleKey = NAME_KEY;
        view.UnitDescriptionLocaleKey = DESCRIPTION_KEY;
        view.UnitImage = Assets.Load<SpriteAsset>("Sprites/Icons[Coin]");

        DrawBackdrop(b, root);

        // A tap anywhere on the strip sets the cashier to work (once the agent is hired).
        UiImage tapArea = Box(b, root, "TapArea", Vector2.Zero, Size, new Rgba(0, 0, 0, 0));
        // Box turns pointer catching off for decoration, so it has to be turned back on here. The
        // image is fully transparent and serves only as the button's target.
        tapArea.CatchesPointer = true;
        UiButton tap = tapArea.Object.Add<UiButton>();
        tap.TargetGraphic = tapArea;
        // The view ignores this call while the worker is inactive, so taps before hiring do
        // nothing.
        tap.Clicked.Add(view.DispatchUnitActivationEvent);

        // The markers hang on the root while the agent moves in its own space; CashierView.Walk
        // converts their world position into that space on each walk.
        view.LoadSiteTransform = Marker(b, root, "LoadSite", LoadSite);
        view.UnloadSiteTransform = Marker(b, root, "UnloadSite", UnloadSite);

        // The agent walks behind the desk.
        SceneObject agentSpace = Space(b, root, "Agent");
        view.WorkerAnchor = agentSpace;
        SceneObject worker = b.Create("DeliveryAgent", agentSpace);
        // Starts at the register, because the first leg of a cycle is the fetch walk to the
        // counter.
        worker.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), UnloadSite, FigureSize);
        RigPlayer agentRig = worker.Add<RigPlayer>();
        agentRig.Def = GameRigs.DeliveryAgent();
        agentRig.UseSkin(GameRigs.DeliveryAgentSkinNames[0]);
        agentRig.CatchesPointer = false;
        // Without a graph asset the agent still gets an unbound player, so the view has a
        // component to fire triggers on.
        view.DeliveryAgentAnimator = Graph(worker, AGENT_GRAPH) ?? worker.Add<StateGraphPlayer>();
        view.Worker = worker;
        BuildAgentBadges(b, view, worker);
        // Hidden until HireDeliverer or AssureTutorialCompleteState activates it. The active flag
        // doubles as the hired state that DispatchUnitActivationEvent checks.
        worker.Active = false;

        DrawDesk(b, root);

        SceneObject register = b.Create("Register", root);
        register.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), UnloadSite + new Vector2(20, -30), new Vector2(140, 140));
        RigPlayer registerRig = register.Add<RigPlayer>();
        registerRig.Def = GameRigs.CashRegister();
        registerRig.CatchesPointer = false;
        // May stay null when the graph is missing; AnimateSell checks for that before it fires
        // CashIn.
        view.RegisterAnimator = Graph(register, REGISTER_GRAPH);

        view.ClientLineView = BuildClientLine(b, root);
        view.HireButton = BuildHireButton(b, root, view);
        BuildLevelBadge(b, root, view);
        return root;
    }

    /// <summary>
    /// Floor and wall meet at y = 60: the floor covers -200 to 60 and the wall 60 to 200. The trim,
    /// from 57 to 67, hides the seam.
    /// </summary>
    private static void DrawBackdrop(TemplateBuild b, SceneObject root)
    {
        Box(b, root, "Floor", new Vector2(0, -70), new Vector2(Size.X, 260), TileA);
        for (int i = 0; i < 9; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                // A checkerboard: only cells with an even column plus row get a TileB box, and the
                // floor colour shows through the rest. Nine columns of 120 fill the full width of
                // 1080.
                if ((i + row) % 2 == 0)
                {
                    Box(b, root, "Tile", new Vector2(-480 + (i * 120), -5 - (row * 130)), new Vector2(120, 130), TileB);
                }
            }
        }

        Box(b, root, "Wall", new Vector2(0, 130), new Vector2(Size.X, 140), BistroPalette.Cream);
        Box(b, root, "WallTrim", new Vector2(0, 62), new Vector2(Size.X, 10), BistroPalette.Trim);
        for (int i = 0; i < 7; i++)
        {
            // An awning of alternating stripes along the wall's top.
            Box(b, root, "Awning", new Vector2(-463 + (i * 154), 186), new Vector2(77, 28), BistroPalette.Tomato);
        }

        // The menu board over the register, where each payment rises.
        Box(b, root, "BoardFrame", UnloadSite + new Vector2(20, 128), new Vector2(280, 104), WoodDark);
        // 16 smaller than the frame each way, which leaves a border of 8 on every side.
        Box(b, root, "Board", UnloadSite + new Vector2(20, 128), new Vector2(264, 88), BistroPalette.Espresso);
        for (int i = 0; i < 3; i++)
        {
            Box(b, root, "BoardLine", UnloadSite + new Vector2(-70 + (i * 90), 100), new Vector2(60, 5), new Rgba(251, 242, 226, 70));
        }
    }

    /// <summary>
    /// Shares the midpoint of the two sites as its centre. The outline is 8 larger than the desk
    /// each way, giving a rim of 4, and the four panels run from x = -250 to 140, evenly about -55.
    /// </summary>
    private static void DrawDesk(TemplateBuild b, SceneObject root)
    {
        Box(b, root, "DeskOutline", new Vector2(-55, -100), new Vector2(530, 86), BistroPalette.Espresso);
        Box(b, root, "Desk", new Vector2(-55, -100), new Vector2(522, 78), Wood);
        Box(b, root, "DeskTop", new Vector2(-55, -62), new Vector2(548, 18), WoodDark);
        Box(b, root, "DeskShine", new Vector2(-55, -57), new Vector2(528, 4), new Rgba(255, 255, 255, 60));
        for (int i = 0; i < 4; i++)
        {
            Box(b, root, "DeskPanel", new Vector2(-250 + (i * 130), -106), new Vector2(100, 48), WoodDark);
        }
    }

    /// <summary>
    /// The badges are children of the worker, so they move and hide with it. They stack above the
    /// figure, whose top is at 115: the bar spans 116 to 140 and the stock text 140 to 188.
    /// </summary>
    private static void BuildAgentBadges(TemplateBuild b, CashierView view, SceneObject worker)
    {
        SceneObject indicator = b.Create("LoadingIndicator", worker);
        indicator.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 128), new Vector2(130, 24));
        UiImage bar = PopupLayout.SpriteImage(b, indicator, "Bar", "Sprites/Ui[Bar]", BistroPalette.Espresso);
        bar.Mode = ImageMode.NineSlice;
        bar.RectTransform.Stretch();
        bar.CatchesPointer = false;
        UiImage fill = PopupLayout.SpriteImage(b, indicator, "Fill", "Sprites/Ui[BarFill]", BistroPalette.Mustard);
        fill.RectTransform.Stretch();
        // Insets the fill by 3 on each side so that the dark bar remains visible as a frame.
        fill.RectTransform.LowerLeftOffset = new Vector2(3, 3);
        fill.RectTransform.UpperRightOffset = new Vector2(-3, -3);
        fill.Fill = FillShape.Horizontal;
        fill.FillAmount = 0;
        fill.CatchesPointer = false;
        // Starts hidden and empty; the view passes both the indicator and the fill to
        // PlayLoadingBar in AnimateLoad.
        indicator.Active = false;
        view.LoadingIndicator = indicator;
        view.LoadingBarFill = fill;

        UiText stock = PopupLayout.Text(b, worker, "Stock", 38, new Vector2(0, 164), new Vector2(220, 48));
        stock.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        stock.Color = BistroPalette.Espresso;
        view.WorkerStock = stock;
    }

    /// <summary>
    /// Slots and clients are added in the same order, head first. ClientLineView queues Clients in
    /// list order and sends the queue's head to slot 0, so client k must start at slot k.
    /// </summary>
    private static ClientLineView BuildClientLine(TemplateBuild b, SceneObject root)
    {
        SceneObject space = Space(b, root, "Clients");
        ClientLineView line = space.Add<ClientLineView>();
        line.ClientsAnchor = space;
        for (int k = 0; k < CLIENT_COUNT; k++)
        {
            line.LineSlots.Add(Marker(b, space, "Slot" + k, FirstSlot + new Vector2(k * SLOT_SPACING, 0)));
        }

        line.Entrance = Marker(b, space, "Entrance", EntrancePosition);
        line.Exit = Marker(b, space, "Exit", ExitPosition);
        for (int k = 0; k < CLIENT_COUNT; k++)
        {
            SceneObject client = b.Create("Client" + k, space);
            client.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), FirstSlot + new Vector2(k * SLOT_SPACING, 0), FigureSize);
            RigPlayer rig = client.Add<RigPlayer>();
            rig.Def = GameRigs.Client();
            // The modulo reuses skins when there are fewer skins than clients; with two skins,
            // client 2 wears skin 0 again.
            rig.UseSkin(GameRigs.ClientSkinNames[k % GameRigs.ClientSkinNames.Count]);
            rig.CatchesPointer = false;
            // The line moves a client through its graph player's object, so each client needs a
            // player even if no graph asset loads.
            StateGraphPlayer graph = Graph(client, CLIENT_GRAPH) ?? client.Add<StateGraphPlayer>();
            line.Clients.Add(graph);
        }

        // The label needs this parent because each sale resets its anchored position to zero. The
        // parent puts that origin at (140, 100), over the menu board, and the label rises 50 from
        // there.
        SceneObject payment = b.Create("Payment", space);
        payment.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), UnloadSite + new Vector2(20, 100), new Vector2(10, 10));
        UiText label = PopupLayout.Text(b, payment, "PaymentLabel", 48, Vector2.Zero, new Vector2(260, 60));
        label.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        // Transparent until a sale fades it in.
        label.Color = new Rgba(255, 255, 255, 0);
        line.PaymentLabel = label;
        return line;
    }

    /// <summary>
    /// Returns the outer ring, with face and plus beneath it, because HireDeliverer destroys the
    /// returned object and the whole button must go with it.
    /// </summary>
    private static SceneObject BuildHireButton(TemplateBuild b, SceneObject root, CashierView view)
    {
        UiImage ring = PopupLayout.SpriteImage(b, root, "HireButton", PopupLayout.CIRCLE_SPRITE, BistroPalette.Espresso);
        ring.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-55, 40), new Vector2(128, 128));
        UiImage face = PopupLayout.SpriteImage(b, ring.Object, "Face", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard);
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 116));
        UiButton hire = face.Object.Add<UiButton>();
        hire.TargetGraphic = face;
        hire.Clicked.Add(view.HireDeliverer);
        UiImage plus = PopupLayout.SpriteImage(b, face.Object, "Plus", "Sprites/Icons[Plus]", Rgba.White);
        plus.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        plus.CatchesPointer = false;
        return ring.Object;
    }

    /// <summary>
    /// Gives the view its level text and upgrade arrow. The arrow starts hidden, and the pill ends
    /// at x = -320, just left of the desk's outline at -316.
    /// </summary>
    private static void BuildLevelBadge(TemplateBuild b, SceneObject root, CashierView view)
    {
        UiImage pill = PopupLayout.SpriteImage(b, root, "UpgradeButton", PopupLayout.PILL_SPRITE, BistroPalette.Tomato);
        pill.Mode = ImageMode.NineSlice;
        pill.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-420, -140), new Vector2(200, 76));
        UiButton upgrade = pill.Object.Add<UiButton>();
        upgrade.TargetGraphic = pill;
        upgrade.Clicked.Add(view.DispatchUpgradeUnitEvent);
        UiText level = PopupLayout.Text(b, pill.Object, "Level", 36, new Vector2(-14, 0), new Vector2(140, 60));
        level.Font = Assets.Load<FontAsset>(PopupLayout.BOLD_FONT);
        level.Color = PopupLayout.Label;
        view.LevelText = level;
        UiImage arrow = PopupLayout.SpriteImage(b, pill.Object, "Available", "Sprites/Icons[ArrowUp]", BistroPalette.Mustard);
        arrow.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(74, 0), new Vector2(44, 44));
        arrow.CatchesPointer = false;
        arrow.Object.Active = false;
        view.UpgradeAvailableIndicator = arrow.Object;
    }

    /// <summary>
    /// Returns null, adding no component, when the asset does not load; the caller decides whether
    /// a bare player is needed instead.
    /// </summary>
    private static StateGraphPlayer? Graph(SceneObject figure, string path)
    {
        StateGraphDef? def = Assets.Load<StateGraphDef>(path);
        if (def == null)
        {
            return null;
        }

        StateGraphPlayer graph = figure.Add<StateGraphPlayer>();
        graph.Bind(def);
        return graph;
    }

    /// <summary>A layer over the whole strip whose local space is the strip's.</summary>
    private static SceneObject Space(TemplateBuild b, SceneObject root, string name)
    {
        SceneObject space = b.Create(name, root);
        space.Add<UiRect>().Stretch();
        return space;
    }

    /// <summary>
    /// Has zero size because only its position is read.
    /// </summary>
    private static SceneObject Marker(TemplateBuild b, SceneObject parent, string name, Vector2 position)
    {
        SceneObject marker = b.Create(name, parent);
        marker.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, Vector2.Zero);
        return marker;
    }

    /// <summary>
    /// Position is the box's centre, measured from the parent's centre. Pointer catching is off so
    /// that decoration does not take taps.
    /// </summary>
    private static UiImage Box(TemplateBuild b, SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        UiImage image = PopupLayout.Image(b, parent, name, color);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, size);
        image.CatchesPointer = false;
        return image;
    }
}
