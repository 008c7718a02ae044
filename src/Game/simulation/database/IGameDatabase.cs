namespace Game.Simulation.Database;

/// <summary>
/// The only way into the player's saved game state. Rows handed out are fresh objects the caller may change
/// and write back; rows built when nothing matches are not written until saved (the daily reward's aside).
/// Every sequence is read whole before it is returned.
/// </summary>
public interface IGameDatabase
{
    /// <summary>The restaurant's row, or a new unsaved one: no production, last seen now.</summary>
    OfflineEarningsDAO GetOfflineEarnings(string restaurantId);

    IEnumerable<OfflineEarningsDAO> GetAllOfflineEarnings();

    void SaveUnitData(UpgradableUnitDAO unitData);

    void SaveOfflineEarningsData(OfflineEarningsDAO offlineEarnings);

    /// <summary>The restaurant's units of that kind, by their place.</summary>
    IEnumerable<UpgradableUnitDAO> GetUnitsOfType(string restaurantId, string unitType);

    UpgradableUnitDAO? GetUniqueUnit(string restaurantId, string unitType, int order);

    SurveyDAO? GetSurveyDAOByID(string surveyID);

    void SaveSurveyData(SurveyDAO dao);

    /// <summary>The wall's row, or a new unsaved one, still locked.</summary>
    KitchenExpansionLockDAO GetKitchenExpansionLock(string restaurantID, int wallID);

    KitchenExpansionLockDAO? GetKitchenExpansionLock(string lockID);

    /// <summary>Writes the wall under its restaurant and wall ids joined by "_", whatever its id said.</summary>
    void SaveKitchenExpansionLock(KitchenExpansionLockDAO expansionLock);

    void SaveRestaurantData(RestaurantDAO dao);

    /// <summary>The restaurant's row in that city, or a new unsaved one, not unlocked.</summary>
    RestaurantDAO GetRestaurantDAO(string cityID, string restaurantID);

    IEnumerable<RestaurantDAO> GetAllRestaurantsOfCity(string cityID);

    bool IsTutorialCompleted(string tutorialID);

    /// <summary>Whether the tutorial has a row, complete or not.</summary>
    bool HasTutorialStarted(string tutorialID);

    bool IsTutorialStepCompleted(string tutorialID, string tutorialStepID);

    void SaveTutorialCompleted(string tutorialID);

    void SaveTutorialStepCompleted(string tutorialID, string tutorialStepID);

    /// <summary>Marks the tutorial started, and no longer complete.</summary>
    void StartTutorial(string tutorialId);

    /// <summary>The row, or a new one, written at once: no reward claimed yet, the next one at 23:00 local time today.</summary>
    DailyRewardDAO GetDailyRewardDAO(int id);

    void SaveDailyRewardData(DailyRewardDAO dao);

    List<MissionDAO> GetMissionsDAOs();

    /// <summary>Writes the mission; a new one gets its id.</summary>
    void SaveMissionData(MissionDAO missionData);

    void RemoveMissionData(MissionDAO missionData);

    WorkstationDishesDAO? GetWorkstationDishesDAOByWorkstationID(string workstationID);

    void RemoveWorkstationDish(WorkstationDishesDAO dao);

    void SetWorkstationDish(WorkstationDishesDAO dao);

    /// <summary>
    /// Writes the dish row and the ingredient rows in one transaction: either all are written or, logged, none.
    /// A new dish row gets its id.
    /// </summary>
    bool SaveWorkstationDishUpgrade(WorkstationDishesDAO dish, IReadOnlyList<IngredientDAO> ingredients);

    List<ChefDAO> GetAllChefs();

    /// <summary>The chefs without a post.</summary>
    List<ChefDAO> GetAvailableChefs();

    /// <summary>The chefs with a post.</summary>
    List<ChefDAO> GetUnavailableChefs();

    List<ChefToWorkstationDAO> GetAllChefToWorkstationDaos();

    /// <summary>The chef posted at the workstation, or none.</summary>
    ChefDAO? GetChefForWorkstation(string workstationID);

    /// <summary>The recipes the chef knows, in table order.</summary>
    List<string> GetRecipeIdsForChef(Guid chefId);

    /// <summary>Writes the chef; a new one gets its id, left in the given object.</summary>
    void AddChefDAO(ChefDAO dao);

    /// <summary>Posts the chef: the workstation's earlier post and the chef's post elsewhere go.</summary>
    void AddChefToWorkstationDao(ChefToWorkstationDAO dao);

    void AddRecipeToChefDao(RecipeToChefDAO dao);

    /// <summary>
    /// Writes the chef and one row per recipe id, in order, in one transaction; a new chef gets its id, left in
    /// the given object. False, logged, when the write fails: then none of the rows is written.
    /// </summary>
    bool AddChefWithRecipes(ChefDAO dao, IReadOnlyList<string> recipeIds);

    /// <summary>Deletes the post of the row's workstation; false, logged, when that fails.</summary>
    bool RemoveChefFromWorkstation(ChefToWorkstationDAO dao);

    /// <summary>Deletes the chef's post; false, logged, when the chef has none or the delete fails.</summary>
    bool RemoveChefFromWorkstation(Guid chefID);

    /// <summary>Deletes the workstation's post; logged when it has none.</summary>
    void RemoveChefFromWorkstation(string workstationID);

    List<IngredientDAO> GetIngredientDAOs();

    void SetIngredient(IngredientDAO dao);

    IngredientDAO? GetIngredientDAO(string ingredientID);

    List<WorkstationDishesDAO> GetAllWorkstationDishesDAO();
}
