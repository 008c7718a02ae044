/*
 * Sets up all that a ChefInventory needs, over a real game database, so that roster tests run
 * against true storage. The constructor opens the database, fills the cook book and the looks,
 * initialises the looks and then makes the builder from them. NewRoster can be called repeatedly,
 * and each roster shares the same database, builder and event journal. Posts reads the assignment
 * rows straight from the database, past any roster.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Game.Tests.Core.App;
using Game.Tests.Core.Persistence;

namespace Game.Tests.Simulation.Chefs;

/// <summary>A roster over a fresh game database: two chef recipes per rarity for bakery, one look of each gender.</summary>
internal sealed class RosterRig : IDisposable
{
    public RosterRig()
    {
        Database = GameDatabase.Open();
        // Only common and rare bakery recipes exist, so tests should ask for chefs of these
        // rarities and this cuisine.
        foreach (Rarity rarity in new[] { Rarity.COMMON, Rarity.RARE })
        {
            CookBook.Recipes.Add(new RecipeConfig { ID = rarity + "_A", Rarity = rarity, Styles = new() { CuisineStyle.BAKERY } });
            CookBook.Recipes.Add(new RecipeConfig { ID = rarity + "_B", Rarity = rarity, Styles = new() { CuisineStyle.BAKERY } });
        }

        Looks.Graphics.Add(new ChefGraphicEntry { ID = "Bakery_F_1", IsFemale = true, PossibleStyles = new() { CuisineStyle.BAKERY } });
        Looks.Graphics.Add(new ChefGraphicEntry { ID = "Bakery_M_1", IsFemale = false, PossibleStyles = new() { CuisineStyle.BAKERY } });
        // Has to follow the two additions, as Init builds the index from the list. Both genders
        // are there because Init refuses a cuisine with looks of one gender only.
        Looks.Init();
        Builder = new ChefBuilder(Database, CookBook, Looks, Names);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the store host is up by the time
    /// the database is opened.
    /// </summary>
    public StoreHost Store { get; } = new();

    public GameDatabase Database { get; }

    public CookBook CookBook { get; } = new();

    public ChefGraphicLibrary Looks { get; } = new();

    /// <summary>
    /// One entry per list leaves nothing to chance but the gender: a chef is called Ada Crust or Bo
    /// Crust.
    /// </summary>
    public NameLibrary Names { get; } = new() { FemaleNames = { "Ada" }, MaleNames = { "Bo" }, Surnames = { "Crust" } };

    public ChefBuilder Builder { get; }

    public EventJournal Analytics { get; } = new();

    public ChefInventory NewRoster() => new(Database, CookBook, Builder, Looks, Analytics);

    /// <summary>The chef's row of the assignment table, workstation by workstation.</summary>
    public List<(string Workstation, Guid Chef)> Posts() =>
        Database.GetAllChefToWorkstationDaos().Select(p => (p.WorkstationID, p.ChefID)).OrderBy(p => p.WorkstationID, StringComparer.Ordinal).ToList();

    public void Dispose()
    {
        // The database goes before the store host it was opened under, the reverse of how they
        // were made.
        Database.Dispose();
        Store.Dispose();
    }

    /// <summary>The current restaurant's cuisines, and nothing else.</summary>
    internal sealed class Cuisines(params CuisineStyle[] styles) : IRestaurantInfo
    {
        public RestaurantConfig? LatestAccessedRestaurantConfig { get; set; }

        public List<RestaurantConfig> GetUnlockedRestaurantConfigs() => new();

        public List<CuisineStyle> GetUnlockedCuisineStyles(List<RestaurantConfig> configs) => new();

        public double GetRestaurantProduction(string restaurantID) => 0;

        public double GetCurrentRestaurantProduction() => 0;

        /// <summary>
        /// Made with no styles this returns an empty list, which is how a restaurant without a
        /// cuisine is played.
        /// </summary>
        public List<CuisineStyle> GetCurrentRestaurantCuisineStyles() => styles.ToList();
    }
}
