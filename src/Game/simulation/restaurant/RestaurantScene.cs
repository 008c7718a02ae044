using System.Numerics;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui;
using Game.Simulation.Pantry;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>
/// The scene that holds a restaurant, drawn for a 1080×1920 portrait design: a main camera, the game canvas
/// with the restaurant's vertical scroll (the cashier's strip at the foot, the waiter's aisle on the left, the
/// kitchen's rows stacked upward on the right), the three HUD canvases with the wallet on top, the loader
/// (tagged "Loader") and its loading cover. The restaurant itself is built when the screen flow starts the loader.
/// </summary>
public static class RestaurantScene
{
    public const string SCENE_NAME = ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE;
    public const string TOP_HUD_CANVAS = "TopHUDCanvas";
    public const string BOTTOM_HUD_CANVAS = "BottomHUDCanvas";
    public const string LATERAL_HUD_CANVAS = "LateralHUDCanvas";
    public const string GAME_CANVAS = "GameCanvas";
    public const string SCROLL = "RestaurantScroll";
    public const string CONTENT = "RestaurantContent";
    public const string KITCHEN_VIEW = "KitchenView";
    public const string LOADER = "RestaurantLoader";
    public const string LOADING_COVER = "LoadingCover";

    /// <summary>The content's height with up to five kitchen rows; the kitchen raises it by a row's step beyond.</summary>
    public const float CONTENT_HEIGHT = 1920;

    /// <summary>Height of the cashier strip's centre above the content's bottom.</summary>
    public const float CASHIER_Y = 200;

    /// <summary>Height of the waiter aisle's bottom above the content's bottom, and its centre's x.</summary>
    public const float AISLE_BOTTOM = 160;
    public const float AISLE_X = -370;

    public const int GAME_ORDER = 0;
    public const int HUD_ORDER = 10;
    public const int COVER_ORDER = 100;

    private static readonly Rgba BackWall = new(246, 226, 196);
    private static readonly Rgba Floor = new(226, 196, 160);
    private static readonly Rgba Skirting = new(170, 98, 62);

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(SCENE_NAME, Build);
    }

    public static void Build(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        SceneObject eye = build.Create("MainCamera");
        ViewCamera camera = eye.Add<ViewCamera>();
        camera.IsMain = true;
        camera.Clear = BistroPalette.Espresso;

        SceneObject game = Canvas(build, GAME_CANVAS, GAME_ORDER);
        (SceneObject content, UiScrollView scroll) = Scroll(build, game);

        // The kitchen's rows first: the waiter's aisle and its walking figure are drawn over them.
        KitchenView kitchenView = KitchenViewBuilder.Create(content, scroll);

        // The cashier's strip goes under the aisle, so the waiter and the counter it unloads on stand in front.
        CashierView cashierView = build.Instantiate(CashierViewBuilder.Template, content).Get<CashierView>()
            ?? throw new InvalidOperationException("The cashier template has no view");
        UiRect strip = cashierView.Object.Get<UiRect>()!;
        strip.AnchorMin = strip.AnchorMax = new Vector2(0.5f, 0);
        strip.AnchoredPosition = new Vector2(0, CASHIER_Y);

        TransportationView waiterView = build.Instantiate(TransportationViewTemplate.Template, content).Get<TransportationView>()
            ?? throw new InvalidOperationException("The waiter template has no view");
        UiRect aisle = waiterView.Object.Get<UiRect>()!;
        aisle.AnchorMin = aisle.AnchorMax = new Vector2(0.5f, 0);
        aisle.AnchoredPosition = new Vector2(AISLE_X, AISLE_BOTTOM + (TransportationViewTemplate.Size.Y / 2));

        SceneObject top = Canvas(build, TOP_HUD_CANVAS, HUD_ORDER);
        RestaurantHud.Build(build, top);
        Canvas(build, BOTTOM_HUD_CANVAS, HUD_ORDER);
        SceneObject lateral = Canvas(build, LATERAL_HUD_CANVAS, HUD_ORDER);
        PantryButton.Create(build, lateral);

        SceneObject loaderObject = build.Create(LOADER);
        loaderObject.Tag = RestaurantLoader.TAG;
        RestaurantLoader loader = loaderObject.Add<RestaurantLoader>();
        loader.TransportationView = waiterView;
        loader.CashierView = cashierView;
        loader.KitchenView = kitchenView;
        RestaurantEarningsLoader.Create(build, top, loader);

        SceneObject cover = Canvas(build, LOADING_COVER, COVER_ORDER);
        SceneObject backgroundObject = build.Create("BackgroundImage", cover);
        backgroundObject.Add<UiRect>().Stretch();
        UiImage background = backgroundObject.Add<UiImage>();
        cover.Add<LoadingScreenBehaviour>().Bind(cover.Get<UiCanvas>()!, background, loader);
    }

    private static SceneObject Canvas(SceneBuild build, string name, int order)
    {
        SceneObject canvas = build.Create(name);
        canvas.Add<UiCanvas>().SortingOrder = order;
        canvas.Add<UiScaler>();
        return canvas;
    }

    /// <summary>The vertical scroll over the whole canvas and its content, pivoted at its bottom and started at the bottom.</summary>
    private static (SceneObject Content, UiScrollView Scroll) Scroll(SceneBuild build, SceneObject canvas)
    {
        SceneObject viewport = build.Create(SCROLL, canvas);
        UiRect viewportRect = viewport.Add<UiRect>().Stretch();
        viewport.Add<UiClip>();
        UiImage wall = viewport.Add<UiImage>();
        wall.Color = BackWall;
        UiScrollView scroll = viewport.Add<UiScrollView>();
        scroll.Horizontal = false;

        SceneObject content = build.Create(CONTENT, viewport);
        UiRect contentRect = content.Add<UiRect>();
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(1, 0);
        contentRect.Pivot = new Vector2(0.5f, 0);
        contentRect.SizeDelta = new Vector2(0, CONTENT_HEIGHT);
        contentRect.AnchoredPosition = Vector2.Zero;

        // The kitchen's floor behind the rows, from above the counter to the top, and its skirting.
        Block(build, content, "KitchenFloor", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(170, 420), new Vector2(740, -420), Floor);
        Block(build, content, "Skirting", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(170, 420), new Vector2(740, 24), Skirting);

        scroll.Content = contentRect;
        scroll.Viewport = viewportRect;
        scroll.VerticalNormalizedPosition = 0;
        return (content, scroll);
    }

    private static void Block(SceneBuild build, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = build.Create(name, parent);
        UiRect rect = o.Add<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        UiImage image = o.Add<UiImage>();
        image.Color = color;
        image.CatchesPointer = false;
    }
}
