using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Host;

namespace Game.Simulation.Chefs;

/// <summary>
/// Builds chefs: a gender, a name, a look of the cuisine and the recipes, then the chef and its recipe rows
/// written together, so a chef is never saved without its recipes.
/// </summary>
public sealed class ChefBuilder : IChefBuilder
{
    public const int RECIPES_PER_CHEF = 2;

    private readonly IGameDatabase database;
    private readonly CookBook cookBook;
    private readonly IChefGraphicLibrary graphicLibrary;
    private readonly INameLibrary nameLibrary;

    public ChefBuilder(IGameDatabase database, CookBook cookBook, IChefGraphicLibrary graphicLibrary, INameLibrary nameLibrary)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(cookBook);
        ArgumentNullException.ThrowIfNull(graphicLibrary);
        ArgumentNullException.ThrowIfNull(nameLibrary);
        this.database = database;
        this.cookBook = cookBook;
        this.graphicLibrary = graphicLibrary;
        this.nameLibrary = nameLibrary;
    }

    /// <summary>A chef of a random gender with two distinct chef recipes of the cuisine and rarity.</summary>
    /// <exception cref="InvalidOperationException">The cookbook has too few such recipes; nothing is written.</exception>
    public ChefDAO Build(Rarity rarity, CuisineStyle style)
    {
        bool isFemale = App.Random.NextSingle() > 0.5f;
        ChefDAO row = NewRow(isFemale, style, rarity);
        List<RecipeConfig> recipes = cookBook.DrawRecipes(style, rarity, RECIPES_PER_CHEF);
        return Write(row, recipes);
    }

    public ChefDAO Build(ChefBuildParams buildParams)
    {
        ArgumentNullException.ThrowIfNull(buildParams);
        ChefDAO row = NewRow(buildParams.IsFemale, buildParams.Style, buildParams.Rarity);
        return Write(row, buildParams.Recipes);
    }

    private ChefDAO NewRow(bool isFemale, CuisineStyle style, Rarity rarity)
    {
        string name = nameLibrary.GetName(isFemale);
        string graphicID = graphicLibrary.GetChefGraphicID(isFemale, style);
        return new ChefDAO { Name = name, GraphicID = graphicID, Rarity = rarity };
    }

    private ChefDAO Write(ChefDAO row, IReadOnlyList<RecipeConfig> recipes)
    {
        database.AddChefWithRecipes(row, recipes.Select(r => r.ID).ToList());
        return row;
    }
}
