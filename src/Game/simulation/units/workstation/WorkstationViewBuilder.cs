/*
 * Assembles a station's scene objects in code and wires them into the fields of its view
 * component. The two template properties go through their registrations, which hold the build
 * methods. Building the station also asks for the cooks' template, so that one is registered by
 * then; the station keeps only a reference to it and leaves an empty slot for the figures. Small
 * helpers create each piece, anchor it to its parent's centre and turn pointer catching off.
 * Pieces overlap, so the order of creation matters: backdrop first, then the cook slot, stove,
 * stand, clock and button.
 */
using System.Numerics;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Chefs;
using Game.Simulation.Common.Widgets;
using Host.Assets;
using Host.Effects;
using Host.Graphics;
using Host.Objects;
using Host.Rigs;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Units.Workstation;

/// <summary>
/// The workstation view and its chef figures, built in code and registered at <see cref="PATH"/> and
/// <see cref="CHEFS_PATH"/>: a 700 × 300 kitchen station (tiled backsplash, a stove with its burners, the stand
/// showing the stocked product, the stock label, the cycle clock and the level button) with two cooks behind
/// the stove. The transporter stops at the station's left, at <see cref="ShaftPosition"/>.
/// </summary>
public static class WorkstationViewBuilder
{
    public const string PATH = "Restaurant/WorkstationView";

    public const string CHEFS_PATH = "Restaurant/WorkstationChefs";

    public const string CREATION_PARTICLES = "Particles/WorkstationCreation";

    public const string PRODUCTION_PARTICLES = "Particles/WorkstationProduction";

    /// <summary>
    /// Sizes both the root and the tap area. The origin is the centre, so x runs from -350 to 350
    /// and y from -150 to 150. The parts below have their own fixed offsets, so a change here
    /// resizes the tap area but moves none of them.
    /// </summary>
    public static readonly Vector2 Size = new(700, 300);

    /// <summary>Where the transporter stops, in the station's local space.</summary>
    public static readonly Vector2 ShaftPosition = new(-420, -100);

    private static readonly Rgba Tile = new(236, 244, 240);
    private static readonly Rgba Grout = new(196, 214, 208);
    private static readonly Rgba Steel = new(176, 184, 190);
    private static readonly Rgba SteelDark = new(112, 120, 128);
    private static readonly Rgba Burner = new(58, 52, 56);
    private static readonly Rgba Flame = new(255, 150, 60);
    private static readonly Rgba Wood = new(170, 98, 62);
    private static readonly Rgba Shadow = new(0, 0, 0, 60);

    /// <summary>
    /// Only the method is handed over here; the template is obtained through Ensure in the property
    /// below.
    /// </summary>
    private static readonly RuntimeTemplate<WorkstationView> Registration = new(PATH, Build);
    private static readonly RuntimeTemplate<ChefView> ChefsRegistration = new(CHEFS_PATH, BuildChefs);

    /// <summary>The station's template in the running host (registered on first need).</summary>
    public static ViewTemplate<WorkstationView> Template => Registration.Ensure();

    /// <summary>The two cooks' template in the running host.</summary>
    public static ViewTemplate<ChefView> ChefsTemplate => ChefsRegistration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("WorkstationView");
        root.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        WorkstationView view = root.Add<WorkstationView>();

        // A tap anywhere on the station starts a cycle.
        UiImage tapArea = Block(b, root, "TapArea", Vector2.Zero, Size, new Rgba(0, 0, 0, 0));
        // Block has just turned pointer catching off, so it must be switched on again after the
        // call. The decorative images keep it off and so do not take the tap from this area, which
        // is created first and lies beneath them.
        tapArea.CatchesPointer = true;
        view.TapButton = tapArea.Object.Add<UiButton>();

        // Backsplash tiles with a shelf over the stove.
        Rounded(b, root, "Backsplash", new Vector2(0, 40), new Vector2(680, 220), Grout);
        // Tiles are 70 × 63 on a pitch of 75 × 68, which leaves 5 units of grout showing each way.
        // Columns are centred at -300 to 300, so the tiles span -335 to 335 inside the 680-wide
        // backsplash; rows are centred at -20, 48 and 116. A change of tile size needs the pitch
        // changed with it.
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                Block(b, root, "Tile", new Vector2(-300 + (col * 75), -20 + (row * 68)), new Vector2(70, 63), Tile);
            }
        }

        Block(b, root, "Shelf", new Vector2(-40, 100), new Vector2(420, 14), Wood);
        // Jars sit at x = -200, -100, 0 and 100, in alternating colours. Their bottoms are at 124
        // - 18 = 106 and the shelf's top is at 107, so they overlap it by one unit and show no
        // gap.
        for (int i = 0; i < 4; i++)
        {
            Rgba pot = i % 2 == 0 ? BistroPalette.Tomato : BistroPalette.Mustard;
            Rounded(b, root, "Jar", new Vector2(-200 + (i * 100), 124), new Vector2(46, 36), pot);
        }

        // The cooks stand behind the stove.
        SceneObject chefSlot = b.Create("ChefViewSlot", root);
        // Created after the backsplash and before the stove so that the stove covers the cooks'
        // lower part. The 300 × 300 size matches the root made in BuildChefs; keep the two equal.
        chefSlot.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(-60, 30), new Vector2(300, 300));
        view.ChefViewSlot = chefSlot;

        // The stove: steel top, wooden front with two oven doors, and two burners.
        Rounded(b, root, "StoveShadow", new Vector2(-40, -148), new Vector2(500, 18), Shadow);
        Rounded(b, root, "StoveFront", new Vector2(-40, -90), new Vector2(480, 110), Wood);
        Rounded(b, root, "OvenDoorL", new Vector2(-150, -95), new Vector2(180, 70), BistroPalette.Espresso);
        Rounded(b, root, "OvenDoorR", new Vector2(70, -95), new Vector2(180, 70), BistroPalette.Espresso);
        Block(b, root, "OvenGlassL", new Vector2(-150, -95), new Vector2(150, 40), new Rgba(255, 170, 90, 160));
        Block(b, root, "OvenGlassR", new Vector2(70, -95), new Vector2(150, 40), new Rgba(255, 170, 90, 160));
        Rounded(b, root, "StoveTop", new Vector2(-40, -30), new Vector2(500, 26), Steel);
        Block(b, root, "StoveEdge", new Vector2(-40, -41), new Vector2(500, 5), SteelDark);
        // The stove is centred on x = -40, so the burners lie 130 to either side of it: -170 and
        // 90. Each flame is created after its burner and is smaller, leaving a dark rim.
        foreach (float x in new[] { -170f, 90f })
        {
            Sprite(b, root, "Burner", new Vector2(x, -20), new Vector2(90, 22), PopupLayout.CIRCLE_SPRITE, Burner);
            Sprite(b, root, "Flame", new Vector2(x, -16), new Vector2(56, 10), PopupLayout.CIRCLE_SPRITE, Flame);
        }

        // The stand shows the product.
        SceneObject stand = b.Create("Stand", root);
        stand.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(260, 260));
        RigPlayer standRig = stand.Add<RigPlayer>();
        standRig.Def = GameRigs.Stand();
        view.StandSkeleton = standRig;

        Sprite(b, root, "Plate", new Vector2(240, -10), new Vector2(124, 34), PopupLayout.CIRCLE_SPRITE, BistroPalette.Cream);
        UiImage product = Block(b, root, "ProductImage", new Vector2(240, 22), new Vector2(84, 84), Rgba.White);
        product.KeepAspect = true;
        view.ProductImage = product;
        // The collection site is the product image's own object, so moving or hiding the image
        // affects both.
        view.CollectionSite = product.Object;

        // The stock label under the stand.
        UiImage pill = Sprite(b, root, "StockPill", new Vector2(240, -118), new Vector2(210, 58), PopupLayout.PILL_SPRITE, BistroPalette.Espresso);
        pill.Mode = ImageMode.NineSlice;
        UiText stock = PopupLayout.Text(b, pill.Object, "StockValueText", 40, Vector2.Zero, new Vector2(190, 50));
        stock.Color = BistroPalette.Cream;
        stock.Text = "0";
        view.StockValueText = stock;

        // The cycle clock: a ring that fills clockwise from the top.
        Sprite(b, root, "ClockRing", new Vector2(-280, 70), new Vector2(112, 112), PopupLayout.CIRCLE_SPRITE, BistroPalette.Espresso);
        Sprite(b, root, "ClockFace", new Vector2(-280, 70), new Vector2(96, 96), PopupLayout.CIRCLE_SPRITE, BistroPalette.Cream);
        // Has the same place and size as the face, so the growing fill covers it exactly. The ring
        // beneath is 112 wide against 96, leaving a rim of 8 units, and the hub is created last to
        // stay on top of the fill.
        UiImage clock = Sprite(b, root, "Clock", new Vector2(-280, 70), new Vector2(96, 96), PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard);
        clock.Mode = ImageMode.Fill;
        clock.Fill = FillShape.Radial;
        clock.Clockwise = true;
        clock.FillAmount = 0;
        view.Clock = clock;
        Sprite(b, root, "ClockHub", new Vector2(-280, 70), new Vector2(18, 18), PopupLayout.CIRCLE_SPRITE, BistroPalette.Espresso);

        // The level button opens the upgrade popup; its badge shows an affordable upgrade.
        UiImage button = Sprite(b, root, "UpgradeButton", new Vector2(-280, -80), new Vector2(150, 80), PopupLayout.BUTTON_SPRITE, Rgba.White);
        button.Mode = ImageMode.NineSlice;
        // Sprite turned pointer catching off; with it on, a press on this button goes to the
        // button and not to the tap area under it.
        button.CatchesPointer = true;
        view.UpgradeClick = button.Object.Add<UiButton>();
        UiText level = PopupLayout.Text(b, button.Object, "LevelText", 34, new Vector2(0, 4), new Vector2(136, 60));
        level.Color = PopupLayout.Label;
        view.LevelText = level;
        // The view holds the button twice: UpgradeClick is the component that takes clicks, this
        // is the whole object with its label and badge.
        view.UpgradeButton = button.Object;
        UiImage badge = Sprite(b, button.Object, "UpgradeAvailable", new Vector2(66, 34), new Vector2(36, 36), PopupLayout.CIRCLE_SPRITE, new Rgba(96, 176, 72));
        PopupLayout.Text(b, badge.Object, "Arrow", 28, new Vector2(0, 2), new Vector2(32, 32)).Text = "^";
        view.UpgradeAvailableIndicator = badge.Object;
        // The badge starts hidden, so a new station shows no upgrade until the view's indicator is
        // made active.
        badge.Object.Active = false;

        // Where the transporter stops, and the effects.
        SceneObject shaft = b.Create("TransportationShaft", root);
        // Takes its place from the public constant, so the marker and other users of that value
        // agree. At x = -420 it lies 70 units beyond the station's left edge of -350.
        shaft.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), ShaftPosition, new Vector2(10, 10));
        view.TransportationShaft = shaft;
        view.CreationParticle = Particles(b, root, "CreationParticle", new Vector2(0, 0), CREATION_PARTICLES);
        view.ProductionParticle = Particles(b, root, "ProductionParticle", new Vector2(240, 30), PRODUCTION_PARTICLES);
        view.DefaultChefView = ChefsTemplate.Untyped;
        return root;
    }

    private static SceneObject BuildChefs(TemplateBuild b)
    {
        SceneObject root = b.Create("WorkstationChefs");
        root.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        ChefView chefs = root.Add<ChefView>();
        // The assistant is created before the chef, and is smaller and set slightly higher, so it
        // reads as standing further back. With this root centred in the station's slot at (-60,
        // 30), the assistant lands at (-160, 50) and the chef at (-20, 40).
        chefs.Assistant = Figure(b, root, "Assistant", new Vector2(-100, 20), 0.62f, "Chef_Female_White_01");
        chefs.Chef = Figure(b, root, "Chef", new Vector2(40, 10), 0.72f, "Chef_Male_01");
        return root;
    }

    private static WorkerView Figure(TemplateBuild b, SceneObject parent, string name, Vector2 position, float scale, string skin)
    {
        SceneObject figure = b.Create(name, parent);
        figure.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(420, 420));
        // Scales the whole 420-unit figure evenly: 0.72 gives about 302 units and 0.62 about 260.
        // The depth scale stays 1.
        figure.LocalScale = new Vector3(scale, scale, 1);
        RigPlayer rig = figure.Add<RigPlayer>();
        rig.Def = GameRigs.Chef();
        // The skin is picked by name after the rig definition is set, so the name must be one that
        // definition has.
        rig.UseSkin(skin);
        WorkerView worker = figure.Add<WorkerView>();
        worker.Skeleton = rig;
        // Both worker components drive the same rig player; only the WorkerView is returned for
        // the ChefView to hold.
        figure.Add<RandomWorkerView>().Skeleton = rig;
        return worker;
    }

    private static ParticleEmitter Particles(TemplateBuild b, SceneObject parent, string name, Vector2 position, string def)
    {
        SceneObject o = b.Create(name, parent);
        o.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(10, 10));
        ParticleEmitter emitter = o.Add<ParticleEmitter>();
        // The definition is loaded while the template is being built, so the asset must be
        // available by then. The 10 × 10 rectangle merely marks the emitter's position.
        emitter.Def = Assets.Load<ParticleDef>(def);
        return emitter;
    }

    /// <summary>
    /// Makes a plain coloured rectangle. Callers that need taps must turn pointer catching on
    /// afterwards.
    /// </summary>
    private static UiImage Block(TemplateBuild b, SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        UiImage image = PopupLayout.Image(b, parent, name, color);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, size);
        image.CatchesPointer = false;
        return image;
    }

    private static UiImage Rounded(TemplateBuild b, SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        UiImage image = Sprite(b, parent, name, position, size, PopupLayout.PANEL_SPRITE, color);
        // Nine-slice mode lets one panel sprite serve many sizes, from the 46 × 36 jars to the 680
        // × 220 backsplash, without stretching its rounded corners.
        image.Mode = ImageMode.NineSlice;
        return image;
    }

    private static UiImage Sprite(TemplateBuild b, SceneObject parent, string name, Vector2 position, Vector2 size, string sprite, Rgba color)
    {
        UiImage image = PopupLayout.SpriteImage(b, parent, name, sprite, color);
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, size);
        image.CatchesPointer = false;
        return image;
    }
}
