/*
 * Joins one chef's saved row with the look library and the cookbook. Id, name and rarity are read
 * from the row on each call, and the row's GraphicID is looked up in the library each time; only
 * the recipes are held. ChefInventory wraps each row in such a model, inside a ChefController.
 */
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>A chef over its database row; the recipe list is read once, on the first request.</summary>
public sealed class ChefModel : IChefModel
{
    private readonly IGameDatabase database;
    private readonly CookBook cookBook;
    private readonly ChefDAO chefDao;
    private readonly IChefGraphicLibrary graphicLibrary;
    private List<RecipeConfig?>? recipes;

    public ChefModel(ChefDAO chefDao, IGameDatabase database, CookBook cookBook, IChefGraphicLibrary graphicLibrary)
    {
        ArgumentNullException.ThrowIfNull(chefDao);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(cookBook);
        ArgumentNullException.ThrowIfNull(graphicLibrary);
        this.chefDao = chefDao;
        this.database = database;
        this.cookBook = cookBook;
        this.graphicLibrary = graphicLibrary;
    }

    public Guid GetID() => chefDao.ID;

    public string GetName() => chefDao.Name;

    public Rarity GetRarity() => chefDao.Rarity;

    public ViewTemplate? GetGraphic() => graphicLibrary.GetChefGraphic(chefDao.GraphicID);

    public ChefGraphicEntry GetGraphicEntry() => graphicLibrary.GetChefGraphicEntry(chefDao.GraphicID);

    /// <summary>
    /// Callers share the one cached list, so changing it changes what later callers get. Nothing
    /// here resets it: recipe rows written after the first call do not show in this model.
    /// </summary>
    public List<RecipeConfig?> GetRecipes() =>
        recipes ??= database.GetRecipeIdsForChef(chefDao.ID).Select(cookBook.GetRecipe).ToList();
}
