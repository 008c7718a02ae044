/*
 * Builds a small bakery kitchen in code and opens the two recipe popups over it. On creation it
 * loads the cookbook and the check recipe, then makes the camera, the canvas, the room and two
 * stations; on the first frame it sets the cooks to work. The two open calls read the book and
 * recipe loaded at creation, so they come after it, and both first bring the screen flow to the
 * restaurant state. Shapes are drawn in creation order, later ones over earlier ones, so the order
 * of the building calls is part of the picture.
 */
using System.Numerics;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Pantry;
using Game.Simulation.Restaurant;
using Host.Assets;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Rigs;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>
/// The recipe check scene's kitchen: a main camera, the game canvas with the bakery's wall, floor and two
/// workstations, each with its pair of cooks from the shipped look library, and the calls that open the two
/// recipe popups over it through the screen flow, with the shipped cookbook's croissant as their dish.
/// Drawn for a 1080×1920 portrait design.
/// </summary>
public sealed class RecipeCheckView : SceneComponent
{
    public const string CHECK_RECIPE = "CROISSANT";
    public const string CHECK_WORKSTATION = "Workstation_0";
    public const string CHECK_RESTAURANT = "Restaurant_0";
    /// <summary>
    /// Recipes with an unlock level up to and including 12 can be chosen in the popup; from 13 on
    /// they show as locked.
    /// </summary>
    public const int CHECK_LEVEL = 12;

    /// <summary>What the check pretends the pantry holds beyond each ingredient of the next level's price; the last one falls short.</summary>
    public const int SPARE = 4;

    private static readonly Rgba WallTop = new(246, 226, 196);
    private static readonly Rgba Wainscot = new(170, 98, 62);

    /// <summary>
    /// Filled by BuildStation, one entry per station, and walked on the first frame to start the
    /// cooks.
    /// </summary>
    private readonly List<ChefView> kitchen = new();

    /// <summary>The figures at the workstations.</summary>
    public IReadOnlyList<ChefView> Chefs => kitchen;

    /// <summary>The main camera the blurred backdrop captures.</summary>
    public ViewCamera? Camera { get; private set; }

    /// <summary>The recipe the popups show.</summary>
    public RecipeConfig? Recipe { get; private set; }

    public CookBook? Book { get; private set; }

    /// <summary>Opens the recipe-upgrade popup over the kitchen for the check recipe's next level.</summary>
    public void OpenUpgradeRecipe()
    {
        // The upgrade trigger is meant to leave from the restaurant state, so this comes first.
        EnterRestaurantState();
        RecipeConfig? recipe = Recipe;
        var parameters = new UpgradeRecipePopupParams
        {
            DishNameLocaleKey = recipe?.Dish?.DishNameLocaleKey ?? "",
            DishImage = recipe?.Dish?.ProductHighlightImage,
            Multipliers = new List<int> { 1, 2, 3, 4, 6, 8 },
            CurrentMultiplierIndex = 1,
            IngredientsCellData = NextLevelPrice(recipe),
        };
        // NextLevelPrice leaves the last ingredient one short, so this is false whenever there is
        // a price. With an empty price, as for a missing recipe, All is true and the upgrade is
        // allowed.
        parameters.CanUpgrade = parameters.IngredientsCellData.All(c => c.QuantityHeld >= c.QuantityRequired);
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.UpgradeRecipe, parameters);
    }

    /// <summary>Opens the change-recipe popup for the check workstation, over the upgrade state it is reached from.</summary>
    public void OpenChangeRecipe()
    {
        EnterRestaurantState();
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.UpgradeUnit);
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.ChangeRecipe, new ChangeRecipePopupParams
        {
            CookBook = Book,
            WorkstationLevel = CHECK_LEVEL,
            WorkstationID = CHECK_WORKSTATION,
            RestaurantID = CHECK_RESTAURANT,
            DefaultRecipeConfig = Recipe,
        });
    }

    protected override void OnCreated()
    {
        Book = Assets.Load<CookBook>(CookBook.ASSET_PATH);
        Book?.Init();
        // Must be set before the stations are built, because BuildStation puts this recipe's dish
        // on the counter.
        Recipe = Book?.GetRecipe(CHECK_RECIPE);

        SceneObject eye = Scenes.Create("MainCamera", Object);
        Camera = eye.Add<ViewCamera>();
        Camera.IsMain = true;

        // The name comes from the blur behaviour's own constant, so the two stay the same if it
        // changes.
        SceneObject canvas = Scenes.Create(BlurPopupModalBehavior.GAME_CANVAS, Object);
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        BuildRoom(canvas);

        // Without the library the kitchen is still built; the figures just get no look from it.
        ChefGraphicLibrary? looks = Assets.Load<ChefGraphicLibrary>(ChefGraphicLibrary.RESOURCE_PATH);
        looks?.Init();
        // Stations are 500 wide, so centres at -260 and 260 span -510 to -10 and 10 to 510: a gap
        // of 20 between them, inside the 1080 design.
        BuildStation(canvas, "Station0", new Vector2(-260, -250), looks, female: true);
        BuildStation(canvas, "Station1", new Vector2(260, -250), looks, female: false);
    }

    protected override void OnFirstFrame()
    {
        foreach (ChefView chefs in kitchen)
        {
            // Two matches the chef and assistant that BuildStation gives each view.
            chefs.UpdateChefs(2);
            chefs.SetChefsActivity(true);
        }
    }

    private static void EnterRestaurantState()
    {
        ZVGyre machine = ZVGyre.Instance;
        // States are compared by name. In any state but the restaurant root the trigger is sent,
        // naming this check scene as the one to load.
        if (machine.GetCurrentState() != ZVGyreStates.RESTAURANT_ROOT.Name)
        {
            machine.DispatchTrigger(ZVGyreTriggers.Restaurant, new ZVGyreLoadRestaurantSceneParams
            {
                SceneName = RecipeCheckScene.SceneName,
                RestaurantID = CHECK_RESTAURANT,
            });
        }
    }

    /// <summary>
    /// Turns the price of going from level 1 to 2 into popup cells with made-up holdings. Entry 0
    /// of the list is unused, so fewer than two entries means no price and an empty list.
    /// </summary>
    private static List<IngredientCellData> NextLevelPrice(RecipeConfig? recipe)
    {
        var cells = new List<IngredientCellData>();
        if (recipe is null || recipe.IngredientRequirementsByLevel.Count < 2)
        {
            return cells;
        }

        List<IngredientPrice> prices = recipe.IngredientRequirementsByLevel[1].Price;
        for (int i = 0; i < prices.Count; i++)
        {
            IngredientPrice price = prices[i];
            // The picture is loaded only when the price names an ingredient with a non-empty image
            // address; otherwise the cell carries none.
            SpriteAsset? image = price.IngredientConfig is { Image.Length: > 0 } ingredient ? Assets.Load<SpriteAsset>(ingredient.Image) : null;
            // Prices of 10, 5 and 3 give holdings of 14, 9 and 2, so the popup shows both covered
            // and short ingredients. A lone ingredient is the last one and falls short.
            int held = i == prices.Count - 1 ? price.Quantity - 1 : price.Quantity + SPARE;
            cells.Add(new IngredientCellData(image, held, price.Quantity));
        }

        return cells;
    }

    private static void BuildRoom(SceneObject canvas)
    {
        Block(canvas, "Wall", Vector2.Zero, new Vector2(1080, 1920), WallTop);
        // Spans -550 to -50 in height; the rail, from -57 to -33, then covers its upper edge.
        Block(canvas, "Wainscot", new Vector2(0, -300), new Vector2(1080, 500), Wainscot);
        Block(canvas, "Rail", new Vector2(0, -45), new Vector2(1080, 24), BistroPalette.Trim);

        // The skin's floor under the stations.
        const float tile = 135;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 8; col++)
            {
                // Eight tiles of 135 fill the 1080 width, the first centred at -540 + 67.5 =
                // -472.5. Four rows rise from the bottom, -960, to -420 and cover the wainscot's
                // lower part.
                Skinned(canvas, "Tile", new Vector2(-472.5f + (col * tile), -892.5f + (row * tile)), new Vector2(tile, tile), "Floor");
            }
        }

        // A shelf of jars and a window over the kitchen.
        Block(canvas, "Window", new Vector2(0, 560), new Vector2(420, 360), BistroPalette.Trim);
        // The glass is 40 smaller than the window each way, which leaves a frame of 20 all round.
        Block(canvas, "Glass", new Vector2(0, 560), new Vector2(380, 320), new Rgba(170, 214, 236));
        Block(canvas, "Mullion", new Vector2(0, 560), new Vector2(14, 320), BistroPalette.Trim);
        Block(canvas, "Transom", new Vector2(0, 560), new Vector2(380, 14), BistroPalette.Trim);
        Block(canvas, "Shelf", new Vector2(0, 250), new Vector2(900, 26), Wainscot);
        Rgba[] jars = [BistroPalette.Tomato, BistroPalette.Mustard, new Rgba(110, 150, 90), BistroPalette.Tomato, BistroPalette.Mustard];
        for (int i = 0; i < jars.Length; i++)
        {
            // Jars stand from 265 to 375, just above the shelf's top at 263 and below the window's
            // lower edge at 380.
            UiImage jar = Sprite(canvas, "Jar", new Vector2(-360 + (i * 180), 320), new Vector2(100, 110), PopupLayout.PILL_SPRITE, jars[i]);
            jar.Mode = ImageMode.NineSlice;
        }
    }

    private void BuildStation(SceneObject canvas, string name, Vector2 centre, ChefGraphicLibrary? looks, bool female)
    {
        // A clear colour makes Block create a bare rect, so the station only groups and places its
        // children.
        SceneObject station = Block(canvas, name, centre, new Vector2(500, 620), Rgba.Clear);
        ChefView chefs = station.Add<ChefView>();
        // The assistant comes before the chef to stand behind, at 0.8 of the size, and takes the
        // opposite of the female flag, so each station has one of each.
        chefs.Assistant = Figure(station, "Assistant", new Vector2(-90, 110), 0.8f, looks, !female);
        chefs.Chef = Figure(station, "Chef", new Vector2(60, 90), 1f, looks, female);

        // Made after the figures so that it hides their lower edge: its top is at -55, while the
        // chef's box reaches down to -120.
        Skinned(station, "Counter", new Vector2(0, -150), new Vector2(500, 190), "Counter");
        // Plate and product are both left out when there is no recipe, dish or product image. The
        // plate's lower edge, 0 - 55, meets the counter's top.
        if (Recipe?.Dish?.ProductImage is { } dish)
        {
            Sprite(station, "Dish", new Vector2(150, 0), new Vector2(110, 110), PopupLayout.CIRCLE_SPRITE, Rgba.White);
            Image(station, "Product", new Vector2(150, 6), new Vector2(96, 96), Rgba.White).Sprite = dish;
        }

        kitchen.Add(chefs);
    }

    private static WorkerView Figure(SceneObject parent, string name, Vector2 position, float scale, ChefGraphicLibrary? looks, bool female)
    {
        SceneObject figure = Block(parent, name, position, new Vector2(420, 420), Rgba.Clear);
        figure.LocalScale = new Vector3(scale, scale, 1);
        figure.Add<RigPlayer>().Def = GameRigs.Chef();
        WorkerView worker = figure.Add<WorkerView>();
        figure.Add<RandomWorkerView>();
        if (looks is not null)
        {
            worker.SetChefGraphic(looks.GetChefGraphicEntry(looks.GetChefGraphicID(female, CuisineStyle.BAKERY)));
        }

        return worker;
    }

    // An image that takes the restaurant skin's sprite of that name once the scene starts it.
    private static void Skinned(SceneObject parent, string name, Vector2 position, Vector2 size, string sprite)
    {
        UiImage image = Image(parent, name, position, size, Rgba.White);
        // Loads the sprite from the default skin straight away, so the image has a picture before
        // SkinnableImage acts. The sprite's name may differ from the object's, as with "Tile" and
        // "Floor".
        image.Sprite = Assets.Load<SpriteAsset>(SkinnableImage.AddressOf(RestaurantConfig.DEFAULT_SKIN_ID + SkinnableImage.ATLAS_SUFFIX, sprite));
        image.Object.Add<SkinnableImage>();
    }

    private static SceneObject Block(SceneObject parent, string name, Vector2 position, Vector2 size, Rgba color)
    {
        SceneObject o = Scenes.Create(name, parent);
        o.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), position, size);
        // A fully transparent colour adds no image at all, which the stations, the figures and the
        // Image helper rely on.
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
        // Passes a clear colour so that Block adds no image of its own; the one added here is then
        // the object's single image and takes the real colour.
        UiImage image = Block(parent, name, position, size, Rgba.Clear).Add<UiImage>();
        image.Color = color;
        image.CatchesPointer = false;
        return image;
    }

    private static UiImage Sprite(SceneObject parent, string name, Vector2 position, Vector2 size, string sprite, Rgba color)
    {
        UiImage image = Image(parent, name, position, size, color);
        image.Sprite = Assets.Load<SpriteAsset>(sprite);
        return image;
    }
}
