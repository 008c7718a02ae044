/*
 * Reads and writes the player's saved state through an IDatabase, which runs the queries and
 * transactions, while this layer adds lookups, defaults and ids. Reads go through the private All
 * helper, a filtered GetTable query, or a chef SQL constant handed to ReadQuery. A lookup of one
 * row that finds nothing returns null or builds a default, and only the daily reward's default is
 * also stored. Writes go to InsertData or DeleteData, or to InsertAll where several rows must land
 * together. A change to a returned row reaches the file only once it is passed to a save method.
 */
using System.Globalization;
using Game.Core.Persistence;
using Game.Simulation.Boot;
using Host;
using Host.Timing;

namespace Game.Simulation.Database;

/// <summary>
/// The player's game state in "GameDB.db", over a generic table store. Most lookups read their whole table
/// and pick the first match in table order; the unit lookups, a city's restaurants and a chef's recipes
/// filter in the database, their values bound as parameters. Every sequence is read whole before it is
/// returned, so a caller may write while it walks one. Each write is one insert-or-replace or one delete in
/// a transaction of its own (a chef with its recipes is one transaction); a failed one is logged by the store. Nothing is cached. Main thread only.
/// </summary>
public sealed class GameDatabase : IGameDatabase, IDisposable
{
    /// <summary>A wall's id: its restaurant id and its wall id joined by "_".</summary>
    public const string WALL_ID_FORMAT = "{0}_{1}";

    /// <summary>
    /// The left join keeps a chef without a post and fills the post's columns with NULL, and the
    /// WHERE clause keeps just those rows. With chefs A and B and a single post for A, this yields
    /// B.
    /// </summary>
    public const string AVAILABLE_CHEFS_QUERY =
        "SELECT * FROM ChefDao as cd LEFT JOIN ChefToWorkstationDao as ctwd ON cd.ID == ctwd.ChefID WHERE ctwd.ChefID IS NULL";

    /// <summary>
    /// The inner join drops chefs without a post. ChefID is unique in the post table, so a chef
    /// appears at most once.
    /// </summary>
    public const string UNAVAILABLE_CHEFS_QUERY =
        "SELECT * FROM ChefDao as cd INNER JOIN ChefToWorkstationDao as ctwd ON cd.ID == ctwd.ChefID";

    /// <summary>
    /// The ? is bound to the chef id that GetRecipeIdsForChef passes.
    /// </summary>
    public const string RECIPES_OF_CHEF_QUERY = "SELECT * FROM RecipeToChefDAO WHERE ChefID = ? ORDER BY rowid";

    /// <summary>
    /// A bare placeholder, so it adds no words of its own to the text that fills it.
    /// </summary>
    public const string QUERY_ERROR_FORMAT = "{0}";

    /// <summary>The delete of a row that is not there, in the store's words for a failed delete.</summary>
    public const string ERROR_DELETE = "Failed to delete {0} from DB {1} with error {2}";

    /// <summary>
    /// Fills the error slot of ERROR_DELETE when the lookup before a delete finds nothing and the
    /// store is not asked at all.
    /// </summary>
    public const string NO_SUCH_ROW = "no such row";

    /// <summary>The game's row types, in the order their tables are made.</summary>
    public static readonly IReadOnlyList<Type> TableTypes = Array.AsReadOnly(new[]
    {
        typeof(UpgradableUnitDAO),
        typeof(OfflineEarningsDAO),
        typeof(SurveyDAO),
        typeof(KitchenExpansionLockDAO),
        typeof(RestaurantDAO),
        typeof(TutorialCompletedDAO),
        typeof(DailyRewardDAO),
        typeof(MissionDAO),
        typeof(RecipeToChefDAO),
        typeof(WorkstationDishesDAO),
        typeof(TutorialStepCompletedDAO),
        typeof(ChefDAO),
        typeof(ChefToWorkstationDAO),
        typeof(IngredientDAO),
    });

    private readonly IDatabase database;

    /// <summary>
    /// The new instance takes over the store it is given: Dispose closes it too when it is
    /// disposable, so it should not be shared with a longer-lived user.
    /// </summary>
    public GameDatabase(IDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
    }

    /// <summary>The game database in the persistent data folder, with every game table.</summary>
    public static GameDatabase Open() => new(new SQLDatabase(PersistencyConstants.DATABASE_NAME, TableTypes));

    /// <summary>
    /// A restaurant without a row gets an unsaved one whose LastSessionTime is the present UTC time
    /// in ticks, so time away counted from it starts at zero. Nothing is stored until it is passed
    /// to SaveOfflineEarningsData.
    /// </summary>
    public OfflineEarningsDAO GetOfflineEarnings(string restaurantId) =>
        All<OfflineEarningsDAO>().FirstOrDefault(r => r.RestaurantId == restaurantId)
        ?? new OfflineEarningsDAO { RestaurantId = restaurantId, OfflineProduction = 0, LastSessionTime = Clock.UtcNow.Ticks };

    public IEnumerable<OfflineEarningsDAO> GetAllOfflineEarnings() => All<OfflineEarningsDAO>();

    public void SaveUnitData(UpgradableUnitDAO unitData) => database.InsertData(unitData);

    public void SaveOfflineEarningsData(OfflineEarningsDAO offlineEarnings) => database.InsertData(offlineEarnings);

    /// <summary>
    /// Both conditions and the sort are part of the query, which ToList runs before returning.
    /// Units come in ascending Order, and no match gives an empty list.
    /// </summary>
    public IEnumerable<UpgradableUnitDAO> GetUnitsOfType(string restaurantId, string unitType) =>
        database.GetTable<UpgradableUnitDAO>()
            .Where(u => u.FactoryId == restaurantId && u.Type == unitType)
            .OrderBy(u => u.Order)
            .ToList();

    public UpgradableUnitDAO? GetUniqueUnit(string restaurantId, string unitType, int order) =>
        database.GetTable<UpgradableUnitDAO>()
            .Where(u => u.FactoryId == restaurantId && u.Type == unitType && u.Order == order)
            .FirstOrDefault();

    public SurveyDAO? GetSurveyDAOByID(string surveyID) => All<SurveyDAO>().FirstOrDefault(s => s.ID == surveyID);

    public void SaveSurveyData(SurveyDAO dao) => database.InsertData(dao);

    /// <summary>
    /// A wall without a row yields an unsaved lock that already carries its composed ID; properties
    /// not set here keep their type's defaults.
    /// </summary>
    public KitchenExpansionLockDAO GetKitchenExpansionLock(string restaurantID, int wallID) =>
        All<KitchenExpansionLockDAO>().FirstOrDefault(l => l.RestaurantID == restaurantID && l.LockID == wallID)
        ?? new KitchenExpansionLockDAO { ID = WallId(restaurantID, wallID), RestaurantID = restaurantID, LockID = wallID };

    /// <summary>
    /// Expects the composed id, such as "R1_3", and unlike the overload above returns null when
    /// there is no row.
    /// </summary>
    public KitchenExpansionLockDAO? GetKitchenExpansionLock(string lockID) =>
        All<KitchenExpansionLockDAO>().FirstOrDefault(l => l.ID == lockID);

    public void SaveKitchenExpansionLock(KitchenExpansionLockDAO expansionLock)
    {
        ArgumentNullException.ThrowIfNull(expansionLock);
        // The ID is recomputed from RestaurantID and LockID, and a differing one is overwritten on
        // the caller's own object. A lock with RestaurantID "R1" and LockID 3 is stored as "R1_3"
        // whatever ID it came with, so both lookups above find the same row.
        string id = WallId(expansionLock.RestaurantID, expansionLock.LockID);
        if (expansionLock.ID != id)
        {
            expansionLock.ID = id;
        }

        database.InsertData(expansionLock);
    }

    public void SaveRestaurantData(RestaurantDAO dao) => database.InsertData(dao);

    /// <summary>
    /// Both ids must match. Otherwise the caller gets a new row that is not in the file until
    /// SaveRestaurantData is called with it.
    /// </summary>
    public RestaurantDAO GetRestaurantDAO(string cityID, string restaurantID) =>
        All<RestaurantDAO>().FirstOrDefault(r => r.ID == restaurantID && r.CityID == cityID)
        ?? new RestaurantDAO(cityID, false, restaurantID);

    public IEnumerable<RestaurantDAO> GetAllRestaurantsOfCity(string cityID) =>
        database.GetTable<RestaurantDAO>().Where(r => r.CityID == cityID).ToList();

    /// <summary>
    /// False covers two cases: no row at all, and a row written by StartTutorial whose Complete is
    /// still false.
    /// </summary>
    public bool IsTutorialCompleted(string tutorialID) => TutorialRow(tutorialID)?.Complete ?? false;

    /// <summary>
    /// The row's presence alone counts, so this is also true for a completed tutorial, even one
    /// that SaveTutorialCompleted wrote without a StartTutorial before it.
    /// </summary>
    public bool HasTutorialStarted(string tutorialID) => TutorialRow(tutorialID) is not null;

    public bool IsTutorialStepCompleted(string tutorialID, string tutorialStepID) =>
        All<TutorialStepCompletedDAO>().Any(s => s.TutorialID == tutorialID && s.StepID == tutorialStepID);

    public void SaveTutorialCompleted(string tutorialID) =>
        database.InsertData(new TutorialCompletedDAO { TutorialID = tutorialID, Complete = true });

    public void SaveTutorialStepCompleted(string tutorialID, string tutorialStepID) =>
        database.InsertData(new TutorialStepCompletedDAO { TutorialID = tutorialID, StepID = tutorialStepID });

    public void StartTutorial(string tutorialId) =>
        database.InsertData(new TutorialCompletedDAO { TutorialID = tutorialId, Complete = false });

    /// <summary>
    /// This read can write: the first call for an id stores a fresh row, so later calls find the
    /// same NextRewardTime instead of working out a new one.
    /// </summary>
    public DailyRewardDAO GetDailyRewardDAO(int id)
    {
        DailyRewardDAO? found = All<DailyRewardDAO>().FirstOrDefault(d => d.ID == id);
        if (found is not null)
        {
            return found;
        }

        // NextRewardTime is kept in local ticks, so the day's boundary must come from the player's
        // time zone and not from UTC. Midnight today plus one day less one hour is 23:00 today: a
        // first call at 15:00 local time sets the reward eight hours ahead.
        DateTime localNow = TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, Clock.LocalTimeZone);
        var fresh = new DailyRewardDAO
        {
            ID = id,
            CurrentRewardIndex = -1,
            NextRewardTime = localNow.Date.AddDays(1).AddHours(-1).Ticks,
            HasRewardToClaim = false,
            CurrentClaimedDay = 0,
        };
        database.InsertData(fresh);
        return fresh;
    }

    public void SaveDailyRewardData(DailyRewardDAO dao) => database.InsertData(dao);

    public List<MissionDAO> GetMissionsDAOs() => All<MissionDAO>();

    public void SaveMissionData(MissionDAO missionData) => database.InsertData(missionData);

    public void RemoveMissionData(MissionDAO missionData) => database.DeleteData(missionData);

    /// <summary>
    /// Goes through GetAllWorkstationDishesDAO rather than All, so the dish found has its level
    /// raised to at least 1.
    /// </summary>
    public WorkstationDishesDAO? GetWorkstationDishesDAOByWorkstationID(string workstationID) =>
        GetAllWorkstationDishesDAO().FirstOrDefault(d => d.WorkstationID == workstationID);

    public void RemoveWorkstationDish(WorkstationDishesDAO dao) => database.DeleteData(dao);

    public void SetWorkstationDish(WorkstationDishesDAO dao) => database.InsertData(dao);

    /// <summary>
    /// Stores the dish and its ingredients as one batch, so an upgrade cannot be saved without the
    /// ingredient amounts that go with it. The result is the store's answer for the whole batch.
    /// </summary>
    public bool SaveWorkstationDishUpgrade(WorkstationDishesDAO dish, IReadOnlyList<IngredientDAO> ingredients)
    {
        ArgumentNullException.ThrowIfNull(dish);
        ArgumentNullException.ThrowIfNull(ingredients);
        // A new dish gets its id here, on the caller's object, and keeps it even if the write
        // fails; an id already set is left alone.
        if (dish.ID == Guid.Empty)
        {
            dish.ID = Guid.NewGuid();
        }

        var rows = new List<object>(ingredients.Count + 1);
        rows.AddRange(ingredients);
        rows.Add(dish);
        return database.InsertAll(rows);
    }

    public List<ChefDAO> GetAllChefs() => All<ChefDAO>();

    public List<ChefDAO> GetAvailableChefs() => database.ReadQuery<ChefDAO>(AVAILABLE_CHEFS_QUERY, QUERY_ERROR_FORMAT);

    public List<ChefDAO> GetUnavailableChefs() => database.ReadQuery<ChefDAO>(UNAVAILABLE_CHEFS_QUERY, QUERY_ERROR_FORMAT);

    public List<ChefToWorkstationDAO> GetAllChefToWorkstationDaos() => All<ChefToWorkstationDAO>();

    /// <summary>
    /// Two lookups, post then chef. Null means that the workstation has no post, or that its post
    /// names a chef who is not in the roster.
    /// </summary>
    public ChefDAO? GetChefForWorkstation(string workstationID)
    {
        ChefToWorkstationDAO? post = All<ChefToWorkstationDAO>().FirstOrDefault(p => p.WorkstationID == workstationID);
        return post is null ? null : All<ChefDAO>().FirstOrDefault(c => c.ID == post.ChefID);
    }

    /// <summary>In the order the rows were written: a lookup through the unique index alone would sort them by recipe id.</summary>
    public List<string> GetRecipeIdsForChef(Guid chefId) =>
        database.ReadQuery<RecipeToChefDAO>(RECIPES_OF_CHEF_QUERY, QUERY_ERROR_FORMAT, chefId).Select(r => r.RecipeID).ToList();

    public void AddChefDAO(ChefDAO dao) => database.InsertData(dao);

    /// <summary>
    /// Posts are unique by workstation and by chef, so insert-or-replace removes a row that clashes
    /// on either. With A at W1 and B at W2, adding A at W2 removes both old posts and leaves B
    /// available.
    /// </summary>
    public void AddChefToWorkstationDao(ChefToWorkstationDAO dao) => database.InsertData(dao);

    public void AddRecipeToChefDao(RecipeToChefDAO dao) => database.InsertData(dao);

    /// <summary>
    /// An empty recipe list writes the chef alone. The result is the store's answer for the whole
    /// batch, and an id given here stays on the caller's object even when that is false.
    /// </summary>
    public bool AddChefWithRecipes(ChefDAO dao, IReadOnlyList<string> recipeIds)
    {
        ArgumentNullException.ThrowIfNull(dao);
        ArgumentNullException.ThrowIfNull(recipeIds);

        // The recipe rows name the chef, so its id is settled before anything is written.
        if (dao.ID == Guid.Empty)
        {
            dao.ID = Guid.NewGuid();
        }

        var rows = new List<object>(recipeIds.Count + 1) { dao };
        foreach (string recipeId in recipeIds)
        {
            rows.Add(new RecipeToChefDAO { ChefID = dao.ID, RecipeID = recipeId });
        }

        return database.InsertAll(rows);
    }

    public bool RemoveChefFromWorkstation(ChefToWorkstationDAO dao) => database.DeleteData(dao);

    /// <summary>
    /// Finds the post by chef and deletes it through the overload above. A chef without a post is
    /// logged as an error and gives false, so callers that do not know whether the chef is posted
    /// should expect that log entry.
    /// </summary>
    public bool RemoveChefFromWorkstation(Guid chefID)
    {
        ChefToWorkstationDAO? post = All<ChefToWorkstationDAO>().FirstOrDefault(p => p.ChefID == chefID);
        if (post is null)
        {
            ReportMissing("the post of chef " + chefID);
            return false;
        }

        return RemoveChefFromWorkstation(post);
    }

    /// <summary>
    /// Same steps with the workstation as key, but the outcome is not returned: a missing post
    /// shows only in the log.
    /// </summary>
    public void RemoveChefFromWorkstation(string workstationID)
    {
        ChefToWorkstationDAO? post = All<ChefToWorkstationDAO>().FirstOrDefault(p => p.WorkstationID == workstationID);
        if (post is null)
        {
            ReportMissing("the post of workstation " + workstationID);
            return;
        }

        database.DeleteData(post);
    }

    public List<IngredientDAO> GetIngredientDAOs() => All<IngredientDAO>();

    public void SetIngredient(IngredientDAO dao) => database.InsertData(dao);

    public IngredientDAO? GetIngredientDAO(string ingredientID) => All<IngredientDAO>().FirstOrDefault(i => i.IngredientID == ingredientID);

    /// <summary>Every dish; a level below 1 (an older file's empty column) reads as 1.</summary>
    public List<WorkstationDishesDAO> GetAllWorkstationDishesDAO()
    {
        List<WorkstationDishesDAO> dishes = All<WorkstationDishesDAO>();
        // The level is corrected on the objects just read, not in the file; a row keeps its stored
        // value until the dish is saved again.
        foreach (WorkstationDishesDAO dish in dishes)
        {
            if (dish.DishLevel < 1)
            {
                dish.DishLevel = 1;
            }
        }

        return dishes;
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose() => (database as IDisposable)?.Dispose();

    /// <summary>
    /// The invariant culture keeps the id the same on every device, which matters because it is
    /// stored and compared as text.
    /// </summary>
    private static string WallId(string restaurantID, int wallID) =>
        string.Format(CultureInfo.InvariantCulture, WALL_ID_FORMAT, restaurantID, wallID);

    private static void ReportMissing(string what) =>
        HostLog.Error(string.Format(CultureInfo.InvariantCulture, ERROR_DELETE, what, PersistencyConstants.DATABASE_NAME, NO_SUCH_ROW));

    private TutorialCompletedDAO? TutorialRow(string tutorialID) =>
        All<TutorialCompletedDAO>().FirstOrDefault(t => t.TutorialID == tutorialID);

    /// <summary>
    /// ToList reads the table to its end before the caller sees a row. The conditions callers add
    /// afterwards therefore run in memory as plain C# comparisons, and each call costs a full read
    /// of the table.
    /// </summary>
    private List<T> All<T>()
        where T : new() => database.GetTable<T>().ToList();
}
