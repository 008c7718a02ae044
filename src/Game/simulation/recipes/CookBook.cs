using Game.Simulation.Common;
using Host;

namespace Game.Simulation.Recipes;

/// <summary>The catalogue of every recipe (asset "Recipes/CookBook"), indexed by id and by cuisine once, from its list in order.</summary>
public sealed class CookBook
{
    public const string ASSET_PATH = "Recipes/CookBook";

    public const string NOT_ENOUGH_RECIPES = "not enough recipes to make a list of size {0}";

    private Dictionary<string, RecipeConfig> index = new(StringComparer.Ordinal);

    private Dictionary<CuisineStyle, List<RecipeConfig>> styleIndex = new();

    private bool isInit;

    /// <summary>Every recipe of the game.</summary>
    public List<RecipeConfig> Recipes { get; set; } = new();

    /// <summary>
    /// Builds both indexes from <see cref="Recipes"/> in order; does nothing once built. A repeated id is the
    /// dictionary's <see cref="ArgumentException"/>, and the book then stays unbuilt.
    /// </summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        var ids = new Dictionary<string, RecipeConfig>(StringComparer.Ordinal);
        var styles = new Dictionary<CuisineStyle, List<RecipeConfig>>();
        foreach (RecipeConfig recipe in Recipes)
        {
            ids.Add(recipe.ID, recipe);
            foreach (CuisineStyle style in recipe.Styles)
            {
                if (!styles.TryGetValue(style, out List<RecipeConfig>? list))
                {
                    list = new List<RecipeConfig>();
                    styles.Add(style, list);
                }

                list.Add(recipe);
            }
        }

        index = ids;
        styleIndex = styles;
        isInit = true;
    }

    /// <summary>The recipe of that id, or null when the book has none.</summary>
    public RecipeConfig? GetRecipe(string recipeID)
    {
        Init();
        return recipeID is not null && index.TryGetValue(recipeID, out RecipeConfig? recipe) ? recipe : null;
    }

    /// <summary>
    /// Draws <paramref name="n"/> distinct recipes of that cuisine and rarity that may go with a chef, uniformly with
    /// the host's shared random generator, in draw order.
    /// </summary>
    /// <exception cref="InvalidOperationException">Fewer than <paramref name="n"/> recipes match; nothing is drawn.</exception>
    public List<RecipeConfig> DrawRecipes(CuisineStyle style, Rarity rarity, int n)
    {
        Init();
        var candidates = new List<RecipeConfig>();
        if (styleIndex.TryGetValue(style, out List<RecipeConfig>? ofStyle))
        {
            foreach (RecipeConfig recipe in ofStyle)
            {
                if (recipe.Rarity == rarity && recipe.CanBeAssociatedToChef)
                {
                    candidates.Add(recipe);
                }
            }
        }

        if (candidates.Count < n)
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, NOT_ENOUGH_RECIPES, n));
        }

        var positions = new List<int>(candidates.Count);
        for (int i = 0; i < candidates.Count; i++)
        {
            positions.Add(i);
        }

        var drawn = new List<RecipeConfig>(Math.Max(n, 0));
        for (int i = 0; i < n; i++)
        {
            int pick = App.Random.Next(0, positions.Count);
            drawn.Add(candidates[positions[pick]]);
            positions.RemoveAt(pick);
        }

        return drawn;
    }
}
