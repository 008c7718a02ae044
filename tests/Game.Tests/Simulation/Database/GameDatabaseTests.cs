/*
 * Runs the game database against a real SQLite file in a new folder for each test. The tests go
 * through GameDatabase for what the game does and, where the stored form matters, through a second
 * plain connection from Raw, which looks at the file without the database class in between. The
 * schema tests fix table order, column text and index names. The others fix the row rules: which
 * keys replace an old row, which lookups return null, and which build a default row. The store
 * host also supplies the clock, the time zone and the log that some tests check.
 */
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Tests.Core.Persistence;
using SQLite;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Database;

/// <summary>The game database "GameDB.db" on a fresh persistent folder.</summary>
[Collection("Game")]
public sealed class GameDatabaseTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the store exists by the time the
    /// database is opened.
    /// </summary>
    private readonly StoreHost store = new();
    private readonly GameDatabase database;

    public GameDatabaseTests()
    {
        database = GameDatabase.Open();
    }

    /// <summary>
    /// Each column is written as name, one-word type and an optional "pk", with ", " between
    /// columns. The schema test splits on exactly these separators, so a type must not contain a
    /// space. RecipeToChefDAO and TutorialStepCompletedDAO have no key; a unique index over both of
    /// their columns keeps their pairs single.
    /// </summary>
    public static TheoryData<string, string> TableColumns => new()
    {
        { "UpgradableUnitDAO", "Id varchar pk, FactoryId varchar, Type varchar, Order integer, Level integer, SerializedStoredValue varchar" },
        { "OfflineEarningsDAO", "RestaurantId varchar pk, OfflineProduction float, LastSessionTime bigint" },
        { "SurveyDAO", "ID varchar pk, Answered integer" },
        { "KitchenExpansionLockDAO", "ID varchar pk, RestaurantID varchar, LockID integer, Unlocking integer, Unlocked integer, UnlockStartTimestampInTicks bigint" },
        { "RestaurantDAO", "ID varchar pk, CityID varchar, IsUnlocked integer" },
        { "TutorialCompletedDAO", "TutorialID varchar pk, Complete integer" },
        { "DailyRewardDAO", "ID integer pk, CurrentRewardIndex integer, HasRewardToClaim integer, NextRewardTime bigint, CurrentClaimedDay integer" },
        { "MissionDAO", "ID varchar(36) pk, CurrentValue float, MissionID integer, Rarity integer, IsComplete integer, RewardValue float" },
        { "RecipeToChefDAO", "ChefID varchar(36), RecipeID varchar" },
        { "WorkstationDishesDAO", "ID varchar(36) pk, WorkstationID varchar, DishID varchar, DishLevel integer" },
        { "TutorialStepCompletedDAO", "TutorialID varchar, StepID varchar" },
        { "ChefDAO", "ID varchar(36) pk, Name varchar, GraphicID varchar, Rarity integer" },
        { "ChefToWorkstationDAO", "ChefID varchar(36), WorkstationID varchar pk" },
        { "IngredientDAO", "ID varchar(36) pk, IngredientID varchar, Quantity integer" },
    };

    public void Dispose()
    {
        // The database is closed before the store that holds its folder.
        database.Dispose();
        store.Dispose();
    }

    [Fact]
    public void A_first_run_makes_the_fourteen_tables_in_order_and_no_rows()
    {
        SQLiteConnection raw = Raw();

        // Ordering by rowid lists the tables as they were created, so the comparison with
        // TableTypes covers their order as well as their names.
        List<string> tables = raw.QueryScalars<string>("select name from sqlite_master where type = 'table' order by rowid");

        Assert.Equal(GameDatabase.TableTypes.Select(t => t.Name), tables);
        Assert.All(tables, t => Assert.Equal(0, raw.ExecuteScalar<int>($"select count(*) from \"{t}\"")));
        // Indexes that SQLite makes itself have a null sql text, which string.Join treats as
        // empty.
        Assert.DoesNotContain("autoincrement", string.Join(" ", raw.QueryScalars<string>("select sql from sqlite_master")), StringComparison.OrdinalIgnoreCase);
        // Columns must accept null; the dish test below relies on this when it stores a null
        // level.
        Assert.DoesNotContain("not null", string.Join(" ", raw.QueryScalars<string>("select sql from sqlite_master")), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [MemberData(nameof(TableColumns))]
    public void Each_table_has_its_columns_in_order_with_their_types_and_key(string table, string columns)
    {
        // Each column as its quoted name, its type word and, for the key, "primary key", as the file keeps them.
        IEnumerable<string> declarations = columns.Split(", ").Select(c => c.Split(' ')).Select(words =>
            "\"" + words[0] + "\" " + words[1] + " " + (words.Length > 2 ? "primary key " : ""));

        // The stored statement is compared character for character, including the line breaks and
        // the space after each column. For SurveyDAO, "ID varchar pk" becomes "ID" varchar primary
        // key, with the name in quotes, and "Answered integer" becomes "Answered" integer.
        Assert.Equal(
            "CREATE TABLE \"" + table + "\"(\n" + string.Join(",\n", declarations) + ")",
            Raw().ExecuteScalar<string>("select sql from sqlite_master where type = 'table' and name = ?", table));
    }

    [Fact]
    public void The_six_unique_indexes_carry_their_names_and_columns()
    {
        SQLiteConnection raw = Raw();

        // SQLite's own indexes for primary keys have no sql text, so the null filter leaves just
        // the declared ones. Sorting by seqno gives the columns in index order, which is part of
        // what is checked.
        var indexes = raw.Query<Index>("select name, tbl_name from sqlite_master where type = 'index' and sql is not null order by name")
            .Select(i => (i.name, i.tbl_name, Unique: raw.ExecuteScalar<string>("select sql from sqlite_master where name = ?", i.name).StartsWith("CREATE UNIQUE", StringComparison.Ordinal),
                Columns: string.Join(",", raw.QueryScalars<string>($"select name from pragma_index_info('{i.name}') order by seqno"))))
            .ToList();

        // The expected rows are listed by index name, to match the order of the query.
        Assert.Equal(
            new[]
            {
                ("ChefToWorkstationDAO_ChefID", "ChefToWorkstationDAO", true, "ChefID"),
                ("IngredientDAO_IngredientID", "IngredientDAO", true, "IngredientID"),
                ("RecipeToChef", "RecipeToChefDAO", true, "ChefID,RecipeID"),
                ("TutorialStepID", "TutorialStepCompletedDAO", true, "TutorialID,StepID"),
                ("UnitIDIndex", "UpgradableUnitDAO", true, "FactoryId,Type,Order"),
                ("WallID", "KitchenExpansionLockDAO", true, "RestaurantID,LockID"),
            },
            indexes);
    }

    [Fact]
    public void A_new_chef_is_stored_under_a_new_lower_case_guid_left_in_the_object()
    {
        var chef = new ChefDAO { Name = "Ana", GraphicID = "g1", Rarity = Rarity.EPIC };

        database.AddChefDAO(chef);
        // The first call puts the new ID into the object, so the second must find that row again.
        // If it made a new ID, both the single-row check and the ID comparison would be at risk.
        database.AddChefDAO(chef);

        Assert.NotEqual(Guid.Empty, chef.ID);
        // Format "D" gives the lower-case form with hyphens, 36 characters long, which is the
        // width the column declares.
        Assert.Equal(chef.ID.ToString("D"), Raw().ExecuteScalar<string>("select ID from ChefDAO"));
        ChefDAO back = Assert.Single(database.GetAllChefs());
        Assert.Equal((chef.ID, "Ana", Rarity.EPIC), (back.ID, back.Name, back.Rarity));
    }

    [Fact]
    public void A_chef_holds_one_post_and_a_workstation_one_chef()
    {
        ChefDAO ana = AddChef("Ana");
        ChefDAO bo = AddChef("Bo");
        // Cy never gets a post, so the list of available chefs must hold someone who was never
        // assigned as well as Ana, who lost her post.
        ChefDAO cy = AddChef("Cy");

        database.AddChefToWorkstationDao(new ChefToWorkstationDAO { ChefID = ana.ID, WorkstationID = "A" });
        // The table is keyed by workstation and has a unique index on the chef, so a new post can
        // clash on either. Here Ana's chef ID clashes and her row for A must go; in the next step
        // Bo clashes with her on workstation B.
        database.AddChefToWorkstationDao(new ChefToWorkstationDAO { ChefID = ana.ID, WorkstationID = "B" });
        Assert.Equal(new[] { (ana.ID, "B") }, Posts());

        database.AddChefToWorkstationDao(new ChefToWorkstationDAO { ChefID = bo.ID, WorkstationID = "B" });
        Assert.Equal(new[] { (bo.ID, "B") }, Posts());

        Assert.Equal("Bo", database.GetChefForWorkstation("B")?.Name);
        Assert.Null(database.GetChefForWorkstation("A"));
        Assert.Equal(new[] { "Bo" }, database.GetUnavailableChefs().Select(c => c.Name));
        // Both sides are sorted, since chef IDs are random and the test does not rely on the order
        // of the result.
        Assert.Equal(new[] { "Ana", "Cy" }, database.GetAvailableChefs().Select(c => c.Name).Order());
        Assert.Equal(new[] { ana.ID, cy.ID }.Order(), database.GetAvailableChefs().Select(c => c.ID).Order());
    }

    [Fact]
    public void Removing_posts_by_chef_or_workstation_and_a_post_that_is_not_there()
    {
        ChefDAO ana = AddChef("Ana");
        ChefDAO bo = AddChef("Bo");
        database.AddChefToWorkstationDao(new ChefToWorkstationDAO { ChefID = ana.ID, WorkstationID = "A" });
        database.AddChefToWorkstationDao(new ChefToWorkstationDAO { ChefID = bo.ID, WorkstationID = "B" });

        // A Guid argument removes by chef and a string removes by workstation; the two calls clear
        // one row each.
        Assert.True(database.RemoveChefFromWorkstation(ana.ID));
        database.RemoveChefFromWorkstation("B");
        Assert.Empty(database.GetAllChefToWorkstationDaos());

        // Removing a post that is gone does not throw. The chef overload returns false, and both
        // overloads write an error to the log.
        Assert.False(database.RemoveChefFromWorkstation(ana.ID));
        database.RemoveChefFromWorkstation("B");
        Assert.True(store.HasLog(HostLogLevel.Error, "Failed to delete the post of chef " + ana.ID + " from DB GameDB with error no such row"));
        Assert.True(store.HasLog(HostLogLevel.Error, "Failed to delete the post of workstation B from DB GameDB with error no such row"));
    }

    [Fact]
    public void A_chefs_recipes_are_one_row_per_recipe_in_table_order_and_only_the_chefs()
    {
        ChefDAO ana = AddChef("Ana");
        ChefDAO bo = AddChef("Bo");
        database.AddRecipeToChefDao(new RecipeToChefDAO { ChefID = ana.ID, RecipeID = "croissant" });
        database.AddRecipeToChefDao(new RecipeToChefDAO { ChefID = bo.ID, RecipeID = "lasagna" });
        database.AddRecipeToChefDao(new RecipeToChefDAO { ChefID = ana.ID, RecipeID = "baguette" });
        // This pair is already stored, and the unique index over chef and recipe allows it once,
        // so Ana still has two recipes.
        database.AddRecipeToChefDao(new RecipeToChefDAO { ChefID = ana.ID, RecipeID = "croissant" });

        Assert.Equal(new[] { "baguette", "croissant" }, database.GetRecipeIdsForChef(ana.ID).Order());
        Assert.Equal(new[] { "lasagna" }, database.GetRecipeIdsForChef(bo.ID));
        // An unknown chef gives an empty sequence, not null.
        Assert.Empty(database.GetRecipeIdsForChef(Guid.Empty));
    }

    [Fact]
    public void Unit_lookups_filter_and_order_in_the_database_and_bind_what_they_are_given()
    {
        // Order 2 is saved before order 0, so the expected 0, 2 can only come from sorting in the
        // lookup. The Cashier and R1 rows check the filters on type and restaurant.
        database.SaveUnitData(Unit("R0", "Workstation", 2));
        database.SaveUnitData(Unit("R0", "Workstation", 0));
        database.SaveUnitData(Unit("R0", "Cashier", 0));
        database.SaveUnitData(Unit("R1", "Workstation", 1));

        Assert.Equal(new[] { 0, 2 }, database.GetUnitsOfType("R0", "Workstation").Select(u => u.Order));
        Assert.Equal("R1_Workstation_1", database.GetUniqueUnit("R1", "Workstation", 1)?.Id);
        Assert.Null(database.GetUniqueUnit("R1", "Workstation", 2));
        // Quotes in an ID must be treated as plain text. Were the value pasted into the SQL, the
        // added condition would match rows; bound as a parameter it matches none.
        Assert.Empty(database.GetUnitsOfType("R0' or '1'='1", "Workstation"));
        Assert.Empty(database.GetUnitsOfType("R0\" or \"1\"=\"1", "Workstation"));

        // A unit saved under the same odd ID is found by it, so such text is stored and compared
        // unchanged.
        database.SaveUnitData(Unit("R0' or '1'='1", "Workstation", 0));
        Assert.Single(database.GetUnitsOfType("R0' or '1'='1", "Workstation"));
    }

    [Fact]
    public void Sequences_are_read_before_they_are_returned()
    {
        database.SaveUnitData(Unit("R0", "Workstation", 0));
        database.SaveRestaurantData(new RestaurantDAO("City01", true, "Restaurant_0"));
        database.SaveOfflineEarningsData(new OfflineEarningsDAO { RestaurantId = "Restaurant_0" });

        // These results are deliberately not enumerated until more rows have been saved. A query
        // that ran only when enumerated would return two rows in the assertions below, not one.
        IEnumerable<UpgradableUnitDAO> units = database.GetUnitsOfType("R0", "Workstation");
        IEnumerable<RestaurantDAO> restaurants = database.GetAllRestaurantsOfCity("City01");
        IEnumerable<OfflineEarningsDAO> earnings = database.GetAllOfflineEarnings();
        database.SaveUnitData(Unit("R0", "Workstation", 1));
        database.SaveRestaurantData(new RestaurantDAO("City01", true, "Restaurant_1"));
        database.SaveOfflineEarningsData(new OfflineEarningsDAO { RestaurantId = "Restaurant_1" });

        Assert.Single(units);
        Assert.Single(restaurants);
        Assert.Single(earnings);
    }

    [Fact]
    public void A_wall_is_keyed_by_restaurant_and_wall_however_it_is_saved_and_read()
    {
        // The lookup by restaurant and wall number builds a default row with the ID
        // "Restaurant_0_3" and does not save it, which is why the lookup by ID on the next lines
        // still gives null.
        KitchenExpansionLockDAO wall = database.GetKitchenExpansionLock("Restaurant_0", 3);
        Assert.Equal(("Restaurant_0_3", false, false, 0L), (wall.ID, wall.Unlocking, wall.Unlocked, wall.UnlockStartTimestampInTicks));
        Assert.Null(database.GetKitchenExpansionLock("Restaurant_0_3"));

        wall.Unlocking = true;
        database.SaveKitchenExpansionLock(wall);
        // The "stale" ID must not survive: saving derives the ID from the restaurant and the wall
        // number, so this row replaces the one saved just before.
        database.SaveKitchenExpansionLock(new KitchenExpansionLockDAO { ID = "stale", RestaurantID = "Restaurant_0", LockID = 3, Unlocked = true });

        KitchenExpansionLockDAO back = Assert.IsType<KitchenExpansionLockDAO>(database.GetKitchenExpansionLock("Restaurant_0_3"));
        Assert.Equal(("Restaurant_0_3", true), (back.ID, back.Unlocked));
        Assert.True(database.GetKitchenExpansionLock("Restaurant_0", 3).Unlocked);
        Assert.Equal(1, Raw().ExecuteScalar<int>("select count(*) from KitchenExpansionLockDAO"));
    }

    [Fact]
    public void Tutorial_steps_are_kept_once_and_a_restart_undoes_completion_but_not_the_start()
    {
        Assert.False(database.HasTutorialStarted("intro"));

        database.SaveTutorialStepCompleted("intro", "tap");
        // The repeated step must leave one row, as the unique index covers tutorial and step
        // together.
        database.SaveTutorialStepCompleted("intro", "tap");
        database.SaveTutorialCompleted("intro");
        Assert.True(database.IsTutorialCompleted("intro"));

        // Starting again clears the completed state but keeps the tutorial's record and its
        // finished steps, so it still counts as started.
        database.StartTutorial("intro");

        Assert.False(database.IsTutorialCompleted("intro"));
        Assert.True(database.HasTutorialStarted("intro"));
        Assert.True(database.IsTutorialStepCompleted("intro", "tap"));
        Assert.False(database.IsTutorialStepCompleted("intro", "drag"));
        Assert.Equal(1, Raw().ExecuteScalar<int>("select count(*) from TutorialStepCompletedDAO"));
    }

    /// <summary>
    /// The reward falls at 23:00 on the current local date, even if that hour has passed. Sao Paulo
    /// is three hours behind UTC, so 01:30Z on the 10th is 22:30 on the 9th and gives the 9th.
    /// Tokyo is nine ahead: 16:00Z is 01:00 on the 11th, while 14:59:59Z is 23:59:59 on the 10th
    /// and gives 23:00 that same day.
    /// </summary>
    [Theory]
    [InlineData("UTC", "2026-03-10T15:00:00Z", "2026-03-10T23:00:00")]
    [InlineData("America/Sao_Paulo", "2026-03-10T01:30:00Z", "2026-03-09T23:00:00")]
    [InlineData("Asia/Tokyo", "2026-03-10T16:00:00Z", "2026-03-11T23:00:00")]
    [InlineData("Asia/Tokyo", "2026-03-10T14:59:59Z", "2026-03-10T23:00:00")]
    public void The_first_daily_reward_row_is_written_with_the_next_reward_at_23_local_today(string zone, string utcNow, string expectedLocal)
    {
        store.Host.SetTimeZone(TimeZoneInfo.FindSystemTimeZoneById(zone));
        // AdjustToUniversal keeps the parsed instant in UTC; without it the "Z" time would be
        // converted to the zone of the machine running the test.
        store.Host.SetWallClock(DateTime.Parse(utcNow, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal));

        DailyRewardDAO row = database.GetDailyRewardDAO(0);

        Assert.Equal((0, -1, false, 0), (row.ID, row.CurrentRewardIndex, row.HasRewardToClaim, row.CurrentClaimedDay));
        // The stored ticks are those of the local time, not of UTC.
        Assert.Equal(DateTime.Parse(expectedLocal, System.Globalization.CultureInfo.InvariantCulture).Ticks, row.NextRewardTime);
        // Nothing was saved explicitly, so the row in the file shows that the lookup itself wrote
        // it.
        Assert.Equal(row.NextRewardTime, Raw().ExecuteScalar<long>("select NextRewardTime from DailyRewardDAO where ID = 0"));

        row.CurrentRewardIndex = 4;
        database.SaveDailyRewardData(row);
        // Three days later the saved row must come back unchanged: the reward time is worked out
        // only when there is no row yet.
        store.Host.AdvanceRealTime(TimeSpan.FromDays(3));
        Assert.Equal((4, row.NextRewardTime), (database.GetDailyRewardDAO(0).CurrentRewardIndex, database.GetDailyRewardDAO(0).NextRewardTime));
    }

    [Fact]
    public void Lookups_that_find_nothing_build_rows_that_are_not_saved()
    {
        var now = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // A fixed clock makes the default LastSessionTime exact; it is the current UTC time in
        // ticks.
        store.Host.SetWallClock(now);

        OfflineEarningsDAO earnings = database.GetOfflineEarnings("Restaurant_2");
        RestaurantDAO restaurant = database.GetRestaurantDAO("City01", "Restaurant_2");

        Assert.Equal(("Restaurant_2", 0.0, now.Ticks), (earnings.RestaurantId, earnings.OfflineProduction, earnings.LastSessionTime));
        Assert.Equal(("Restaurant_2", "City01", false), (restaurant.ID, restaurant.CityID, restaurant.IsUnlocked));
        // The rows built above exist only in memory, so the tables must still be empty.
        Assert.Empty(database.GetAllOfflineEarnings());
        Assert.Empty(database.GetAllRestaurantsOfCity("City01"));

        database.SaveRestaurantData(new RestaurantDAO("City01", true, "Restaurant_2"));
        Assert.True(database.GetRestaurantDAO("City01", "Restaurant_2").IsUnlocked);
        // The city is part of the lookup: the unlocked row belongs to City01, so asking with
        // City02 gives a new, locked default.
        Assert.False(database.GetRestaurantDAO("City02", "Restaurant_2").IsUnlocked);
    }

    [Fact]
    public void Missions_get_their_id_on_first_save_and_are_removed_by_it()
    {
        var mission = new MissionDAO(7);
        Assert.Equal((0.0, false, -1.0), (mission.CurrentValue, mission.IsComplete, mission.RewardValue));

        database.SaveMissionData(mission);
        database.SaveMissionData(new MissionDAO(8));
        Assert.NotEqual(Guid.Empty, mission.ID);

        // Removal works by the ID that the first save put into this object; mission 8 must stay.
        database.RemoveMissionData(mission);

        Assert.Equal(new[] { 8 }, database.GetMissionsDAOs().Select(m => m.MissionID));
    }

    [Fact]
    public void A_dish_stored_below_level_1_reads_as_level_1()
    {
        var dish = new WorkstationDishesDAO { WorkstationID = "R0_Workstation_0", DishID = "bread", DishLevel = 3 };
        database.SetWorkstationDish(dish);
        database.SetWorkstationDish(new WorkstationDishesDAO { WorkstationID = "R0_Workstation_1", DishID = "cake", DishLevel = 5 });
        // The raw updates put a zero and a null into the file behind the database's back. Both
        // must read as level 1, through the single lookup and through the full list.
        Raw().Execute("update WorkstationDishesDAO set DishLevel = 0 where DishID = 'bread'");
        Raw().Execute("update WorkstationDishesDAO set DishLevel = null where DishID = 'cake'");

        Assert.Equal(1, database.GetWorkstationDishesDAOByWorkstationID("R0_Workstation_0")?.DishLevel);
        Assert.Equal(new[] { 1, 1 }, database.GetAllWorkstationDishesDAO().Select(d => d.DishLevel));

        database.RemoveWorkstationDish(dish);
        Assert.Null(database.GetWorkstationDishesDAOByWorkstationID("R0_Workstation_0"));
    }

    [Fact]
    public void Ingredients_are_one_row_per_ingredient()
    {
        var flour = new IngredientDAO { IngredientID = "flour", Quantity = 3 };
        database.SetIngredient(flour);
        flour.Quantity = 5;
        database.SetIngredient(flour);
        // This is a new object that carries no ID from the earlier saves, so the existing row has
        // to be matched by IngredientID. Three saves, with 3, 5 and 9, leave one row holding 9.
        database.SetIngredient(new IngredientDAO { IngredientID = "flour", Quantity = 9 });

        Assert.Equal(9, Assert.Single(database.GetIngredientDAOs()).Quantity);
        Assert.Equal(9, database.GetIngredientDAO("flour")?.Quantity);
        Assert.Null(database.GetIngredientDAO("sugar"));
    }

    [Fact]
    public void A_game_database_that_is_not_a_database_is_kept_aside_and_the_game_goes_on_with_a_fresh_one()
    {
        // The file has to be closed before it is replaced. Dispose runs again when the test ends,
        // so a second call must be harmless.
        database.Dispose();
        string path = Path.Combine(store.Folder, "GameDB.db");
        // The write-ahead log and shared-memory files go too, so SQLite does not meet leftovers of
        // the old database beside the new content. File.Delete ignores a file that is not there.
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(path + suffix);
        }

        // 4096 letters do not begin with the SQLite header, so the file cannot be opened as a
        // database.
        File.WriteAllText(path, new string('x', 4096));

        using GameDatabase fresh = GameDatabase.Open();
        fresh.SaveSurveyData(new SurveyDAO { ID = "s1", Answered = true });

        // The unreadable file must be moved aside with its content intact, not deleted or
        // overwritten.
        Assert.Equal(new string('x', 4096), File.ReadAllText(path + ".broken"));
        Assert.True(store.HasLog(HostLogLevel.Error, "is not a readable database; it was kept as " + path + ".broken"));
        Assert.True(fresh.GetSurveyDAOByID("s1")?.Answered);
        Assert.Null(fresh.GetSurveyDAOByID("s2"));
    }

    /// <summary>
    /// AddChefDAO fills in the ID of the object it is given, so the returned chef can be used at
    /// once in posts and recipes.
    /// </summary>
    private ChefDAO AddChef(string name)
    {
        var chef = new ChefDAO { Name = name };
        database.AddChefDAO(chef);
        return chef;
    }

    private (Guid, string)[] Posts() => database.GetAllChefToWorkstationDaos().Select(p => (p.ChefID, p.WorkstationID)).ToArray();

    /// <summary>
    /// The ID joins restaurant, type and order with underscores, as in "R1_Workstation_1", the
    /// value the unit test expects back.
    /// </summary>
    private static UpgradableUnitDAO Unit(string restaurant, string type, int order) => new()
    {
        Id = restaurant + "_" + type + "_" + order.ToString(System.Globalization.CultureInfo.InvariantCulture),
        FactoryId = restaurant,
        Type = type,
        Order = order,
        Level = 1,
    };

    private SQLiteConnection Raw() => store.Raw(Path.Combine(store.Folder, "GameDB.db"));

    /// <summary>
    /// Receives rows of sqlite_master. SQLite-net fills properties by column name, so these keep
    /// the column names and need public setters.
    /// </summary>
    public sealed class Index
    {
        public string name { get; set; } = "";

        public string tbl_name { get; set; } = "";
    }
}
