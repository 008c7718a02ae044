/*
 * Builds the minigame's scene tree in code. Register hands Build to the catalog under the scene
 * name; Build creates the kitchen, the ingredients, the props, the bar and the end screen, and
 * stores the parts that change in one CookingMinigameView. That view goes last to a
 * CookingMinigameLoader, which the back button calls. Block makes the plain rects, Image, Text and
 * Rig build on it, and each position is an offset from the parent's centre. Parts not yet wanted
 * start inactive or beyond the screen edge.
 */
using System.Numerics;
using Game.Presentation.Localization;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Assets;
using Host.Display;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Rigs;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Minigame;

/// <summary>
/// The cooking minigame's scene, drawn for a 1080×1920 portrait design: a kitchen wall and floor, the shelf with
/// the recipe's ingredients, the counter they are dragged onto (the drag canvas is a nested canvas of its own
/// order, over everything else), the cook, the refrigerator and oven waiting off screen, the cooking bar with its
/// kitchen timer below the screen, and the end screen with the ready dish and the way back to the restaurant.
/// </summary>
public static class CookScene
{
    public const string SCENE_NAME = Recipes.MinigameSceneParams.SCENE_NAME;
    public const string CANVAS = "MinigameCanvas";
    public const string DRAG_CANVAS = "DragCanvas";
    public const string LOADER = "CookingMinigameLoader";
    public const string BACK_BUTTON = "BackToRestaurantButton";
    public const string DISH_READY_KEY = "MinigameDishReady";
    public const string BACK_KEY = "MinigameBackToRestaurant";

    /// <summary>Ingredient places on the shelf: more than the largest recipe holds; the spare ones are hidden.</summary>
    public const int INGREDIENT_SLOTS = 4;

    /// <summary>
    /// The three orders must keep rising: a dragged ingredient (20) shows over the kitchen (0), and
    /// the end screen (30) over both.
    /// </summary>
    public const int CANVAS_ORDER = 0;
    public const int DRAG_ORDER = 20;
    public const int END_ORDER = 30;

    public static readonly Vector2 ShelfSlotSize = new(170, 170);
    public static readonly Vector2 CounterPosition = new(120, -180);
    public static readonly Vector2 CounterSize = new(620, 260);

    private static readonly Rgba Wall = new(246, 226, 196);
    private static readonly Rgba Tiles = new(236, 212, 178);
    private static readonly Rgba Floor = new(226, 196, 160);
    private static readonly Rgba Wood = new(170, 98, 62);
    private static readonly Rgba Shelf = new(196, 128, 84);
    private static readonly Rgba Pot = new(91, 100, 114);
    private static readonly Rgba PotRim = new(69, 76, 87);
    private static readonly Rgba BarBack = new(94, 60, 48);
    /// <summary>
    /// Alpha 170 of 255: the kitchen stays about one third visible behind the end screen.
    /// </summary>
    private static readonly Rgba Shade = new(30, 18, 14, 170);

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

        SceneObject canvasObject = build.Create(CANVAS);
        canvasObject.Add<UiCanvas>().SortingOrder = CANVAS_ORDER;
        canvasObject.Add<UiScaler>();
        UiPicker raycaster = canvasObject.Add<UiPicker>();

        // The zero size does not matter: Stretch on the next line makes the rect fill the canvas.
        SceneObject backdrop = Block(canvasObject, "Backdrop", Vector2.Zero, Vector2.Zero, Wall);
        backdrop.Get<UiRect>()!.Stretch();
        Block(canvasObject, "Tiles", new Vector2(0, 260), new Vector2(1080, 520), Tiles);
        // Centred at -700 and 520 high, it spans -960 to -440, so it ends at the bottom of the
        // 1920 design.
        Block(canvasObject, "Floor", new Vector2(0, -700), new Vector2(1080, 520), Floor);

        // Added before its parts exist, so each one can be assigned as it is built; the view is
        // incomplete until Build ends.
        CookingMinigameView view = canvasObject.Add<CookingMinigameView>();

        // The shelf with one place per ingredient.
        SceneObject shelf = Block(canvasObject, "Shelf", new Vector2(0, 500), new Vector2(900, 30), Shelf);
        SceneObject dragCanvasObject = Scenes.Create(DRAG_CANVAS, canvasObject);
        dragCanvasObject.Add<UiRect>().Stretch();
        UiCanvas dragCanvas = dragCanvasObject.Add<UiCanvas>();
        dragCanvas.OwnOrder = true;
        dragCanvas.SortingOrder = DRAG_ORDER;
        // One list shared by the ingredients, holding the picker of the main canvas, where the
        // counter lies.
        var raycasters = new List<UiPicker> { raycaster };
        for (int i = 0; i < INGREDIENT_SLOTS; i++)
        {
            // Centres the row: with 4 slots the middle index is 1.5, giving x = -315, -105, 105
            // and 315, with gaps of 40 between the 170 wide slots. The 2f matters, since 3 / 2 in
            // integers is 1 and would push the row 105 to the right.
            float x = (i - ((INGREDIENT_SLOTS - 1) / 2f)) * 210;
            // Clear keeps Block from adding an image, so the plate added next is the slot's only
            // one.
            SceneObject slot = Block(canvasObject, $"IngredientSlot{i}", new Vector2(x, 600), ShelfSlotSize, Rgba.Clear);
            UiImage plate = slot.Add<UiImage>();
            plate.Color = BistroPalette.Cream;
            plate.CatchesPointer = false;
            plate.Sprite = Assets.Load<SpriteAsset>(PopupLayout.CIRCLE_SPRITE);
            SceneObject ingredient = Block(slot, $"Ingredient{i}", Vector2.Zero, ShelfSlotSize * 0.8f, Rgba.Clear);
            UiImage image = ingredient.Add<UiImage>();
            image.Color = Rgba.White;
            IngredientView ingredientView = ingredient.Add<IngredientView>();
            ingredientView.Image = image;
            ingredientView.Init(dragCanvas, raycasters);
            view.IngredientViews.Add(ingredientView);
        }

        _ = shelf;

        // The counter with the pot the ingredients land in.
        SceneObject counterObject = Block(canvasObject, "Counter", CounterPosition, CounterSize, Wood);
        // Block turns pointer catching off; the counter needs it back on to be found as the place
        // of a drop.
        counterObject.Get<UiImage>()!.CatchesPointer = true;
        Block(counterObject, "CounterTop", new Vector2(0, 120), new Vector2(CounterSize.X, 24), Shelf);
        Block(counterObject, "PotHandleLeft", new Vector2(-130, 220), new Vector2(60, 24), PotRim);
        Block(counterObject, "PotHandleRight", new Vector2(130, 220), new Vector2(60, 24), PotRim);
        // Centred 190 up and 130 high, the pot starts at 125, just under the counter's top edge at
        // 130, so it seems to stand on it.
        SceneObject pot = Block(counterObject, "Pot", new Vector2(0, 190), new Vector2(220, 130), Pot);
        Block(pot, "PotRim", new Vector2(0, 60), new Vector2(250, 22), PotRim);
        CookingCounterView counter = counterObject.Add<CookingCounterView>();
        // A clear rect with no image, used only as a landing point: 40 above the pot's centre,
        // near the rim at 60.
        counter.Target = Block(pot, "PotTarget", new Vector2(0, 40), new Vector2(10, 10), Rgba.Clear);

        // The cook beside the counter, who steps aside when the cooking starts.
        RigPlayer cook = Rig(canvasObject, "Cook", new Vector2(-260, 60), 520, GameRigs.Chef());
        view.CookSkeleton = cook;

        // The props wait off screen on the right and slide into their place.
        SceneObject propHolder = Block(canvasObject, "PropPlace", new Vector2(340, 290), new Vector2(360, 360), Rgba.Clear);
        // Starts 340 + 900 = 1240 right of the canvas centre; at 360 wide its left edge is at
        // 1060, well past the screen edge at 540.
        RigPlayer fridge = Rig(propHolder, "Refrigerator", new Vector2(900, 0), 360, GameRigs.Refrigerator());
        fridge.Object.Active = false;
        RigPlayer oven = Rig(propHolder, "Oven", new Vector2(900, 0), 360, GameRigs.Oven());
        oven.Object.Active = false;
        view.RefrigeratorAnimator = Animator(fridge);
        view.OvenAnimator = Animator(oven);
        view.Refrigerator = fridge.Object;
        view.RefrigeratorSkeleton = fridge;
        view.Oven = oven.Object;
        view.OvenSkeleton = oven;

        // The instruction over the shelf.
        UiText instruction = Text(canvasObject, "Instruction", new Vector2(0, 800), new Vector2(960, 120), 56, BistroPalette.Ink);
        // No key yet: the controller sends the drag instruction first and the tap instruction once
        // all ingredients are used.
        view.InstructionText = instruction.Object.Add<TextLocalize>();

        // The bar waits below the screen.
        SceneObject barPlace = Block(canvasObject, "ProgressBarPlace", new Vector2(0, -560), new Vector2(800, 70), Rgba.Clear);
        // Its centre is at -560 - 900 = -1460, below the screen edge at -960; moving it to zero
        // within its place brings it to -560.
        SceneObject bar = Block(barPlace, "ProgressBar", new Vector2(0, -900), new Vector2(800, 70), BarBack);
        UiImage fill = Image(bar, "ProgressBarFill", Vector2.Zero, new Vector2(776, 50), BistroPalette.Mustard);
        fill.Mode = ImageMode.Fill;
        fill.Fill = FillShape.Horizontal;
        // Starts empty; the controller reports progress as elapsed time over 30 s, so 15 s is 0.5.
        fill.FillAmount = 0;
        view.ProgressBar = bar.Get<UiRect>();
        view.ProgressBarFill = fill;
        view.TimerSkeleton = Rig(bar, "KitchenTimer", new Vector2(-440, 20), 200, GameRigs.KitchenTimer());

        // The end screen over everything, with its own shade.
        SceneObject endCanvas = Scenes.Create("EndGameCanvas", canvasObject);
        endCanvas.Add<UiRect>().Stretch();
        UiCanvas endSort = endCanvas.Add<UiCanvas>();
        endSort.OwnOrder = true;
        endSort.SortingOrder = END_ORDER;
        SceneObject modal = Block(endCanvas, "Modal", Vector2.Zero, Vector2.Zero, Shade);
        modal.Get<UiRect>()!.Stretch();
        // While shown, the shade takes the presses that would otherwise reach the kitchen.
        modal.Get<UiImage>()!.CatchesPointer = true;
        // The shade and the panel are inactive, but their canvas is not, so each has to be
        // activated by itself.
        modal.Active = false;
        view.Modal = modal.Get<UiImage>();
        SceneObject end = Block(endCanvas, "EndGameScreen", new Vector2(0, 80), new Vector2(760, 820), BistroPalette.Cream);
        end.Active = false;
        view.EndGameScreen = end;
        Text(end, "DishReady", new Vector2(0, 300), new Vector2(700, 110), 72, BistroPalette.Tomato).Object.Add<TextLocalize>().Key = DISH_READY_KEY;
        SceneObject halo = Block(end, "DishHalo", new Vector2(0, 40), new Vector2(340, 340), BistroPalette.Mustard);
        halo.Get<UiImage>()!.Sprite = Assets.Load<SpriteAsset>(PopupLayout.CIRCLE_SPRITE);
        view.ProducedDishImage = Image(end, "ProducedDishImage", new Vector2(0, 40), new Vector2(280, 280), Rgba.White);
        SceneObject back = Block(end, BACK_BUTTON, new Vector2(0, -290), new Vector2(560, 130), BistroPalette.Tomato);
        // Needed because Block turns it off; the label over it stays off, so presses reach the
        // button.
        back.Get<UiImage>()!.CatchesPointer = true;
        UiButton button = back.Add<UiButton>();
        Text(back, "Label", Vector2.Zero, new Vector2(540, 110), 46, BistroPalette.Cream).Object.Add<TextLocalize>().Key = BACK_KEY;

        SceneObject loaderObject = build.Create(LOADER);
        CookingMinigameLoader loader = loaderObject.Add<CookingMinigameLoader>();
        loader.MinigameView = view;
        button.Clicked.Add(loader.ReturnToRestaurant);
    }

    private static SceneObject Block(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        o.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, size);
        // A clear colour adds no image. Callers depend on this both ways: those that fetch the
        // image afterwards need a visible colour, while Image, Text and Rig add their own graphic
        // to the bare rect.
        if (color.A > 0)
        {
            UiImage image = o.Add<UiImage>();
            image.Color = color;
            image.CatchesPointer = false;
        }

        return o;
    }

    private static UiImage Image(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        UiImage image = Block(parent, name, position, size, Rgba.Clear).Add<UiImage>();
        image.Color = color;
        image.CatchesPointer = false;
        return image;
    }

    private static UiText Text(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Rgba color)
    {
        UiText text = Block(parent, name, position, size, Rgba.Clear).Add<UiText>();
        text.Size = fontSize;
        text.Color = color;
        text.Align = TextAlign.MiddleCenter;
        text.Wrap = true;
        text.CatchesPointer = false;
        return text;
    }

    private static StateGraphPlayer Animator(RigPlayer rig)
    {
        StateGraphPlayer animator = rig.Object.Add<StateGraphPlayer>();
        // A new graph per call, so the refrigerator and the oven share no definition.
        animator.Bind(CookPropGraph.Create());
        return animator;
    }

    private static RigPlayer Rig(SceneObject parent, string name, Vector2 position, float size, RigDef def)
    {
        SceneObject o = Block(parent, name, position, new Vector2(size, size), Rgba.Clear);
        RigPlayer rig = o.Add<RigPlayer>();
        rig.Def = def;
        rig.CatchesPointer = false;
        return rig;
    }
}
