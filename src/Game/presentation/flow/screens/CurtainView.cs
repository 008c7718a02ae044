using System.Numerics;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Pools;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Ui;
using static Game.Presentation.Ui.BistroPalette;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The look of the scene-transition curtain, drawn from shapes: two velvet drapes with folds, a gold trim on
/// their meeting edges and a gold fringe of tassels, under a scalloped valance with a medallion. Its state graph
/// slides the drapes in from the sides and drops the valance on "Close", and draws them all back on "Open".
/// The curtain fills its parent; open, every piece lies outside it.
/// </summary>
public static class CurtainView
{
    /// <summary>The resource path of its template.</summary>
    public const string TEMPLATE_PATH = "LoadingScreens/TransitionCurtain";

    public const string OPENED_STATE = "Opened";
    public const string CLOSING_STATE = "Closing";
    public const string CLOSED_STATE = "Closed";
    public const string OPENING_STATE = "Opening";

    public const string LEFT_DRAPE = "LeftDrape";
    public const string RIGHT_DRAPE = "RightDrape";
    public const string VALANCE = "Valance";

    /// <summary>Seconds the drapes take to close or to open; within the curtain's one second.</summary>
    public const float MOVE_SECONDS = 0.7f;

    /// <summary>How far each drape lies aside when open, in design units: beyond half the width of phone and tablet screens.</summary>
    public const float DRAPE_SHIFT = 700f;

    public const float VALANCE_HEIGHT = 260f;

    // Eased-out progress of the move at evenly spaced times: quick at first, settling at the end.
    private static readonly float[] MoveCurve = [0f, 0.4375f, 0.75f, 0.9375f, 1f];

    private static readonly Rgba VelvetTop = new(164, 30, 44);
    private static readonly Rgba VelvetBottom = new(96, 14, 26);
    private static readonly Rgba FoldLight = new(214, 70, 80, 70);
    private static readonly Rgba FoldShadow = new(40, 0, 8, 90);
    private static readonly Rgba Gold = new(226, 176, 74);
    private static readonly Rgba DarkGold = new(160, 112, 38);

    private static readonly SpriteAsset LeftDrapeSprite = SpriteAsset.FromShape("CurtainLeftDrape", Drape(trimOnRight: true));
    private static readonly SpriteAsset RightDrapeSprite = SpriteAsset.FromShape("CurtainRightDrape", Drape(trimOnRight: false));
    private static readonly SpriteAsset ValanceSprite = SpriteAsset.FromShape("CurtainValance", Valance());

    private static readonly RuntimeTemplate<CustomLoadingAnimation> Registration = new(TEMPLATE_PATH, Build);

    /// <summary>Its template in the running host (registered on first need).</summary>
    public static ViewTemplate<CustomLoadingAnimation> Template => Registration.Ensure();

    private static Vector2 LeftOpen => new(-DRAPE_SHIFT, 0);

    private static Vector2 RightOpen => new(DRAPE_SHIFT, 0);

    private static Vector2 ValanceOpen => new(0, VALANCE_HEIGHT + 40);

    /// <summary>
    /// The curtain's graph: "Opened" (the start) and "Closed" hold their pose; "Close" leads from "Opened" or
    /// "Opening" to "Closing", which ends in "Closed"; "Open" leads from "Closed" or "Closing" to "Opening", which
    /// ends in "Opened". A trigger fired while the curtain already is where it asks is taken and changes nothing.
    /// </summary>
    public static StateGraphDef Graph()
    {
        var layer = new GraphLayerDef { Name = "Curtain", Default = OPENED_STATE };
        layer.States.Add(new GraphStateDef { Name = OPENED_STATE, Clip = Pose(open: true) });
        layer.States.Add(new GraphStateDef { Name = CLOSING_STATE, Clip = Move(closing: true) });
        layer.States.Add(new GraphStateDef { Name = CLOSED_STATE, Clip = Pose(open: false) });
        layer.States.Add(new GraphStateDef { Name = OPENING_STATE, Clip = Move(closing: false) });

        string close = CustomLoadingAnimation.CloseTriggerId;
        string open = CustomLoadingAnimation.OpenTriggerId;
        layer.Transitions.Add(new GraphTransitionDef { From = OPENED_STATE, To = CLOSING_STATE, Trigger = close });
        layer.Transitions.Add(new GraphTransitionDef { From = OPENING_STATE, To = CLOSING_STATE, Trigger = close });
        layer.Transitions.Add(new GraphTransitionDef { From = CLOSED_STATE, To = CLOSED_STATE, Trigger = close });
        layer.Transitions.Add(new GraphTransitionDef { From = CLOSED_STATE, To = OPENING_STATE, Trigger = open });
        layer.Transitions.Add(new GraphTransitionDef { From = CLOSING_STATE, To = OPENING_STATE, Trigger = open });
        layer.Transitions.Add(new GraphTransitionDef { From = OPENED_STATE, To = OPENED_STATE, Trigger = open });
        layer.Transitions.Add(new GraphTransitionDef { From = CLOSING_STATE, To = CLOSED_STATE, AtEnd = true });
        layer.Transitions.Add(new GraphTransitionDef { From = OPENING_STATE, To = OPENED_STATE, AtEnd = true });

        var graph = new StateGraphDef();
        graph.Layers.Add(layer);
        graph.Parameters[close] = ParamKind.Trigger;
        graph.Parameters[open] = ParamKind.Trigger;
        return graph;
    }

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("TransitionCurtain");
        root.Add<UiRect>().Stretch();

        UiRect left = Piece(b, root, LEFT_DRAPE, LeftDrapeSprite);
        left.AnchorMin = Vector2.Zero;
        left.AnchorMax = new Vector2(0.5f, 1f);
        left.SizeDelta = Vector2.Zero;
        left.AnchoredPosition = LeftOpen;

        UiRect right = Piece(b, root, RIGHT_DRAPE, RightDrapeSprite);
        right.AnchorMin = new Vector2(0.5f, 0f);
        right.AnchorMax = Vector2.One;
        right.SizeDelta = Vector2.Zero;
        right.AnchoredPosition = RightOpen;

        UiRect valance = Piece(b, root, VALANCE, ValanceSprite);
        valance.AnchorMin = new Vector2(0f, 1f);
        valance.AnchorMax = Vector2.One;
        valance.Pivot = new Vector2(0.5f, 1f);
        valance.SizeDelta = new Vector2(0, VALANCE_HEIGHT);
        valance.AnchoredPosition = ValanceOpen;

        StateGraphPlayer player = root.Add<StateGraphPlayer>();
        player.Bind(Graph());
        CustomLoadingAnimation curtain = root.Add<CustomLoadingAnimation>();
        curtain.TransitionAnimator = player;
        return root;
    }

    private static UiRect Piece(TemplateBuild b, SceneObject parent, string name, SpriteAsset sprite)
    {
        SceneObject o = b.Create(name, parent);
        UiRect rect = o.Add<UiRect>();
        UiImage image = o.Add<UiImage>();
        image.Sprite = sprite;
        image.Color = Rgba.White;
        return rect;
    }

    private static ClipDef Pose(bool open)
    {
        var clip = new ClipDef();
        clip.Tracks.Add(Track(LEFT_DRAPE, (0, open ? LeftOpen : Vector2.Zero)));
        clip.Tracks.Add(Track(RIGHT_DRAPE, (0, open ? RightOpen : Vector2.Zero)));
        clip.Tracks.Add(Track(VALANCE, (0, open ? ValanceOpen : Vector2.Zero)));
        return clip;
    }

    private static ClipDef Move(bool closing)
    {
        var clip = new ClipDef { Duration = MOVE_SECONDS };
        clip.Tracks.Add(MoveTrack(LEFT_DRAPE, LeftOpen, closing));
        clip.Tracks.Add(MoveTrack(RIGHT_DRAPE, RightOpen, closing));
        clip.Tracks.Add(MoveTrack(VALANCE, ValanceOpen, closing));
        return clip;
    }

    private static PropertyTrack MoveTrack(string path, Vector2 openPosition, bool closing)
    {
        var keys = new (float Time, Vector2 Value)[MoveCurve.Length];
        for (int i = 0; i < MoveCurve.Length; i++)
        {
            float time = MOVE_SECONDS * i / (MoveCurve.Length - 1);
            float shown = MoveCurve[i];
            Vector2 from = closing ? openPosition : Vector2.Zero;
            Vector2 to = closing ? Vector2.Zero : openPosition;
            keys[i] = (time, Vector2.Lerp(from, to, shown));
        }

        return Track(path, keys);
    }

    private static PropertyTrack Track(string path, params (float Time, Vector2 Value)[] keys)
    {
        var track = new PropertyTrack { Path = path, Property = TrackProperty.AnchoredPosition };
        foreach ((float time, Vector2 value) in keys)
        {
            track.Keys.Add(new TrackKey(time, value));
        }

        return track;
    }

    /// <summary>A drape: velvet shading darker towards the floor, six folds, a gold edge where the drapes meet, a fringe of tassels.</summary>
    private static ShapeSprite Drape(bool trimOnRight)
    {
        var layers = new List<ShapeLayer> { ShapeLayer.Gradient(VelvetTop, VelvetBottom) };
        const int folds = 6;
        for (int i = 0; i < folds; i++)
        {
            float x = (float)i / folds;
            layers.Add(ShapeLayer.RoundedRect(0, FoldLight).In(new RectF(x + 0.02f, 0.03f, 0.05f, 0.97f)));
            layers.Add(ShapeLayer.RoundedRect(0, FoldShadow).In(new RectF(x + 0.11f, 0.03f, 0.04f, 0.97f)));
        }

        layers.Add(ShapeLayer.RoundedRect(0, Gold).In(new RectF(trimOnRight ? 0.965f : 0f, 0f, 0.035f, 1f)));
        layers.Add(ShapeLayer.RoundedRect(0, DarkGold).In(new RectF(0f, 0.028f, 1f, 0.01f)));
        layers.Add(ShapeLayer.RoundedRect(0, Gold).In(new RectF(0f, 0.018f, 1f, 0.012f)));
        const int tassels = 9;
        for (int i = 0; i < tassels; i++)
        {
            float w = 1f / tassels;
            layers.Add(ShapeLayer.Triangle(Gold, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0))
                .In(new RectF((i * w) + (w * 0.2f), 0f, w * 0.6f, 0.018f)));
        }

        return new ShapeSprite(new Vector2(540, 1920), layers.ToArray());
    }

    /// <summary>The valance: a velvet band with a gold stripe, a row of gold-edged scallops and a medallion in the middle.</summary>
    private static ShapeSprite Valance()
    {
        var layers = new List<ShapeLayer>
        {
            ShapeLayer.Gradient(VelvetBottom, VelvetTop).In(new RectF(0f, 0.4f, 1f, 0.6f)),
            ShapeLayer.RoundedRect(0, Gold).In(new RectF(0f, 0.4f, 1f, 0.06f)),
        };
        const int scallops = 8;
        for (int i = 0; i < scallops; i++)
        {
            float w = 1f / scallops;
            layers.Add(ShapeLayer.Circle(VelvetTop, Gold, 6).In(new RectF(i * w, 0.05f, w, 0.6f)));
        }

        layers.Add(ShapeLayer.Circle(Gold, DarkGold, 5).In(new RectF(0.44f, 0.3f, 0.12f, 0.6f)));
        layers.Add(ShapeLayer.Star(Cream, 8, 0.55f).In(new RectF(0.465f, 0.42f, 0.07f, 0.36f)));
        return new ShapeSprite(new Vector2(1080, VALANCE_HEIGHT), layers.ToArray());
    }
}
