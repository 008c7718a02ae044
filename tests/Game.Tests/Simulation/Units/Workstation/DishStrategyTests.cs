/*
 * Tests how a workstation's dish is stored, priced and upgraded, with the strategy working on a
 * database and a pantry. Most tests use the shared WorkstationRig: they set a dish and ingredient
 * quantities, call the strategy, then read the rows back. The transaction test builds its own
 * database over a store that counts writes and can refuse a batch, which shows that ingredients
 * and level are saved together. Services are registered statically, so the class belongs to the
 * "Game" collection and does not run in parallel with its other classes.
 */
using Game.Core.Persistence;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;

namespace Game.Tests.Simulation.Units.Workstation;

[Collection("Game")]
public sealed class DishStrategyTests : IDisposable
{
    private const string Station = WorkstationRig.UnitId;

    private readonly WorkstationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Relies on the croissant being the first recipe in the rig's book.
    /// </summary>
    private RecipeConfig Croissant => rig.Book.Recipes[0];

    [Fact]
    public void A_workstation_without_a_row_has_no_dish_at_level_one_and_cannot_upgrade()
    {
        // The pantry is well stocked, so the refusal can only come from the missing dish and not
        // from a shortage.
        rig.SetIngredient("FLOUR", 10);
        rig.SetIngredient("BUTTER", 10);

        Assert.Equal(("", 1), (rig.Strategy.GetWorkstationDish(Station), rig.Strategy.GetWorkstationDishLevel(Station)));
        Assert.Null(rig.Strategy.GetWorkstationDishRecipe(Station, rig.Book));
        Assert.False(rig.Strategy.CanUpgradeWorkstationDish(Station, rig.Book));
        rig.Strategy.UpgradeWorkstationDish(Station, rig.Book);
        Assert.Equal(10, rig.Ingredient("FLOUR"));
    }

    [Fact]
    public void Storing_a_dish_rewrites_the_one_row_under_its_id_and_restarts_at_level_one()
    {
        // Starts at level 4 so that the restart at level 1 is visible, and keeps the row's
        // generated ID to prove that the row was rewritten and not replaced by a new one.
        rig.Database.SetWorkstationDish(new WorkstationDishesDAO { WorkstationID = Station, DishID = "CROISSANT", DishLevel = 4 });
        Guid id = rig.Database.GetWorkstationDishesDAOByWorkstationID(Station)!.ID;

        rig.Strategy.SetWorkstationDish(Station, "PIZZA_MOZZARELLA");

        WorkstationDishesDAO row = Assert.Single(rig.Database.GetAllWorkstationDishesDAO());
        Assert.Equal((id, "PIZZA_MOZZARELLA", 1), (row.ID, row.DishID, row.DishLevel));
        Assert.NotEqual(Guid.Empty, id);
    }

    /// <summary>
    /// The first croissant upgrade costs 3 flour and 2 butter, so 5 and 2 become 2 and 0. Butter
    /// matches its price exactly, which shows that an equal quantity is enough.
    /// </summary>
    [Fact]
    public void An_upgrade_spends_the_price_and_raises_the_level()
    {
        rig.Strategy.SetWorkstationDish(Station, "CROISSANT");
        rig.SetIngredient("FLOUR", 5);
        rig.SetIngredient("BUTTER", 2);

        Assert.True(rig.Strategy.CanUpgradeWorkstationDish(Station, rig.Book));
        rig.Strategy.UpgradeWorkstationDish(Station, rig.Book);

        Assert.Equal((2, 0, 2), (rig.Ingredient("FLOUR"), rig.Ingredient("BUTTER"), rig.Strategy.GetWorkstationDishLevel(Station)));
    }

    /// <summary>
    /// Flour would suffice but butter is one short. The flour must stay at 5, so the whole price
    /// has to be checked before any of it is spent.
    /// </summary>
    [Fact]
    public void An_upgrade_the_pantry_does_not_cover_changes_nothing()
    {
        rig.Strategy.SetWorkstationDish(Station, "CROISSANT");
        rig.SetIngredient("FLOUR", 5);
        rig.SetIngredient("BUTTER", 1);

        rig.Strategy.UpgradeWorkstationDish(Station, rig.Book);

        Assert.Equal((5, 1, 1), (rig.Ingredient("FLOUR"), rig.Ingredient("BUTTER"), rig.Strategy.GetWorkstationDishLevel(Station)));
    }

    [Theory]
    [InlineData(false, 2, 0, 2)]
    [InlineData(true, 5, 2, 1)]
    public void The_price_and_the_level_are_written_in_one_transaction_or_not_at_all(bool fail, int flour, int butter, int level)
    {
        // Separate from the rig's database, so the counters see this test's writes alone; the rig
        // supplies just the recipe book.
        using var store = new FailingStore(new SQLDatabase("DishStrategyTest", GameDatabase.TableTypes));
        var database = new GameDatabase(store);
        var strategy = new DishStrategy(database);
        Game.Core.Services.GameServices.RegisterService<Game.Simulation.Pantry.IPantryReader>(new WorkstationRig.DatabasePantry(database));
        var reports = new ReportingWriter();
        Game.Core.Services.GameServices.RegisterService<Game.Simulation.Pantry.IPantryWriter>(reports);
        strategy.SetWorkstationDish(Station, "CROISSANT");
        database.SetIngredient(new IngredientDAO { IngredientID = "FLOUR", Quantity = 5 });
        database.SetIngredient(new IngredientDAO { IngredientID = "BUTTER", Quantity = 2 });
        store.FailBatches = fail;
        // Storing the dish and the ingredients above went through single writes, so the counter is
        // reset to measure the upgrade alone.
        store.SingleWrites = 0;

        strategy.UpgradeWorkstationDish(Station, rig.Book);

        // One batch is attempted in both rows, and a refused batch must not be followed by single
        // writes that would save half of the upgrade.
        Assert.Equal((1, 0), (store.Batches, store.SingleWrites));
        Assert.Equal(
            (flour, butter, level),
            (database.GetIngredientDAO("FLOUR")!.Quantity, database.GetIngredientDAO("BUTTER")!.Quantity, strategy.GetWorkstationDishLevel(Station)));

        // What was spent is reported once it is saved, and only then.
        Assert.Equal(fail ? Array.Empty<string>() : new[] { "CROISSANT_RECIPE@1" }, reports.Reported);
    }

    /// <summary>A pantry writer that only notes the upgrade prices reported to it.</summary>
    private sealed class ReportingWriter : Game.Simulation.Pantry.IPantryWriter
    {
        public List<string> Reported { get; } = new();

        /// <summary>
        /// Throws, as do the other spending methods, so an upgrade that took ingredients through
        /// the writer and outside the batch would fail the test.
        /// </summary>
        public void ConsumeRecipeIngredients(RecipeConfig recipeConfig) => throw new NotSupportedException();

        public void ConsumeRecipeUpgradePrice(int currentLevel, RecipeConfig dishRecipe) => throw new NotSupportedException();

        public void AddIngredients(string ingredientID, int quantity) => throw new NotSupportedException();

        public void ReportRecipeUpgradePriceSpent(int currentLevel, RecipeConfig dishRecipe) => Reported.Add(dishRecipe.ID + "@" + currentLevel);
    }

    /// <summary>The real store, counting writes; its batches can be made to fail as a full disk would.</summary>
    private sealed class FailingStore(SQLDatabase inner) : IDatabase, IDisposable
    {
        public bool FailBatches { get; set; }

        public int Batches { get; private set; }

        public int SingleWrites { get; set; }

        public bool InsertData<T>(T row)
            where T : new()
        {
            SingleWrites++;
            return inner.InsertData(row);
        }

        public bool InsertAll(IReadOnlyList<object> rows)
        {
            // The attempt is counted before the outcome is decided. On failure the inner store is
            // not called at all, so false is returned with nothing written.
            Batches++;
            return !FailBatches && inner.InsertAll(rows);
        }

        public bool DeleteData<T>(T row)
            where T : new() => inner.DeleteData(row);

        public SQLite.TableQuery<T> GetTable<T>()
            where T : new() => inner.GetTable<T>();

        public List<T> ReadQuery<T>(string query, string errorFormat, params object?[] args)
            where T : new() => inner.ReadQuery<T>(query, errorFormat, args);

        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void Ingredient_cells_show_held_and_required_for_the_next_level()
    {
        rig.Strategy.SetWorkstationDish(Station, "CROISSANT");
        rig.SetIngredient("FLOUR", 7);

        List<IngredientCellData>? cells = rig.Strategy.GetIngredientCellData(Station, Croissant);

        Assert.NotNull(cells);
        // Flour shows 7 held of 3 required. Butter has no row in the pantry and reads as 0 held,
        // not as a missing cell.
        Assert.Equal(new[] { (7, 3), (0, 2) }, cells!.Select(c => (c.QuantityHeld, c.QuantityRequired)));
        // Carries over the stored row's ID so that this write changes that row's level to 2. For
        // this recipe the answer is then null and not an empty list, which callers have to expect.
        rig.Database.SetWorkstationDish(new WorkstationDishesDAO { ID = rig.Database.GetWorkstationDishesDAOByWorkstationID(Station)!.ID, WorkstationID = Station, DishID = "CROISSANT", DishLevel = 2 });
        Assert.Null(rig.Strategy.GetIngredientCellData(Station, Croissant));
    }
}
