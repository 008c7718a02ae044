using System.Globalization;
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Host;

namespace Game.Simulation.Chefs;

/// <summary>
/// The roster: every chef the player owns, split into chefs with a workstation and chefs without one. The two
/// lists mirror the assignment table from the start and change only by adding or assigning a chef.
/// </summary>
public sealed class ChefInventory : IChefInventory, IGameDataProvider
{
    public const string HAS_AVAILABLE_CHEFS = "hasAvailableChefs";

    public const string CHEF_CHANGED_EVENT = "chef_changed";

    public const string OLD_CHEF_RARITY = "old_chef_rarity";

    public const string OLD_CHEF_RECIPES = "old_chef_recipes";

    public const string NEW_CHEF_RARITY = "new_chef_rarity";

    public const string NEW_CHEF_RECIPES = "new_chef_recipes";

    public const string WORKSTATION_ID = "workstation_id";

    public const string NOT_AVAILABLE = "N/A";

    public const string EMPTY_WORKSTATION_ID = "Cannot assign chef {0}: the workstation id is empty";

    public const string UNKNOWN_CHEF = "Cannot assign chef {0} to workstation {1}: the roster has no such chef";

    public const string NO_CUISINE = "Cannot make a chef for workstation {0}: the current restaurant has no cuisine";

    private readonly List<IChefController> equippedChefs;
    private readonly List<IChefController> availableChefs;
    private readonly IGameDatabase database;
    private readonly CookBook cookBook;
    private readonly IChefBuilder builder;
    private readonly IChefGraphicLibrary graphicLibrary;
    private readonly IAnalytics analytics;

    public ChefInventory(IGameDatabase database, CookBook cookBook, IChefBuilder builder, IChefGraphicLibrary graphicLibrary, IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(cookBook);
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(graphicLibrary);
        ArgumentNullException.ThrowIfNull(analytics);
        this.database = database;
        this.cookBook = cookBook;
        this.builder = builder;
        this.graphicLibrary = graphicLibrary;
        this.analytics = analytics;
        equippedChefs = database.GetUnavailableChefs().Select(Wrap).ToList();
        availableChefs = database.GetAvailableChefs().Select(Wrap).ToList();
    }

    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    public List<IChefController> GetAvailableChefs() => availableChefs;

    public List<IChefController> GetAllChefs() => equippedChefs.Concat(availableChefs).ToList();

    public IChefController AddNewChef(Rarity rarity, CuisineStyle cuisineStyle)
    {
        IChefController chef = Wrap(builder.Build(rarity, cuisineStyle));
        availableChefs.Add(chef);
        DataUpdatedAction?.Invoke(this);
        return chef;
    }

    /// <summary>
    /// Puts the chef at the workstation and sends "chef_changed". The chef is looked up first: an empty
    /// workstation id or a chef the roster does not hold is refused, logged, before anything changes. Assigning
    /// the chef already there does nothing.
    /// </summary>
    public void AssignChefToWorkstation(Guid chefID, string workstationID)
    {
        if (string.IsNullOrEmpty(workstationID))
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, EMPTY_WORKSTATION_ID, chefID));
            return;
        }

        IChefController? newChef = availableChefs.FirstOrDefault(c => c.GetID() == chefID);
        bool workingElsewhere = newChef is null && equippedChefs.Any(c => c.GetID() == chefID);
        if (newChef is null && !workingElsewhere)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, UNKNOWN_CHEF, chefID, workstationID));
            return;
        }

        ChefDAO? current = database.GetChefForWorkstation(workstationID);
        if (current is not null && current.ID == chefID)
        {
            return;
        }

        string oldRarity = NOT_AVAILABLE;
        string oldRecipes = NOT_AVAILABLE;
        if (current is not null)
        {
            IChefController? oldChef = equippedChefs.FirstOrDefault(c => c.GetID() == current.ID);
            if (oldChef is not null)
            {
                oldRarity = oldChef.GetRarityAnalytics();
                oldRecipes = oldChef.GetRecipesAnalytics();
                equippedChefs.Remove(oldChef);
                availableChefs.Add(oldChef);
            }

            database.RemoveChefFromWorkstation(workstationID);
        }

        database.AddChefToWorkstationDao(new ChefToWorkstationDAO { ChefID = chefID, WorkstationID = workstationID });
        if (newChef is null)
        {
            // A chef moved from another workstation stays among the working chefs.
            return;
        }

        availableChefs.Remove(newChef);
        equippedChefs.Add(newChef);
        analytics.SendEvent(CHEF_CHANGED_EVENT, new[]
        {
            new AnalyticsParameter(OLD_CHEF_RARITY, oldRarity),
            new AnalyticsParameter(OLD_CHEF_RECIPES, oldRecipes),
            new AnalyticsParameter(NEW_CHEF_RARITY, newChef.GetRarityAnalytics()),
            new AnalyticsParameter(NEW_CHEF_RECIPES, newChef.GetRecipesAnalytics()),
            new AnalyticsParameter(WORKSTATION_ID, workstationID),
        });
    }

    /// <summary>
    /// The chef at the workstation. A workstation without one gets a new common chef of a cuisine of the current
    /// restaurant, assigned at once; null, logged, when the current restaurant has no cuisine to draw from.
    /// </summary>
    public IChefController? GetWorkstationChef(string workstationID)
    {
        ChefDAO? current = database.GetChefForWorkstation(workstationID);
        if (current is not null)
        {
            return equippedChefs.FirstOrDefault(c => c.GetID() == current.ID);
        }

        List<CuisineStyle> styles = GameServices.GetService<IRestaurantInfo>()?.GetCurrentRestaurantCuisineStyles() ?? new List<CuisineStyle>();
        if (styles.Count == 0)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, NO_CUISINE, workstationID));
            return null;
        }

        CuisineStyle style = styles[App.Random.Next(0, styles.Count)];
        IChefController chef = AddNewChef(Rarity.COMMON, style);
        AssignChefToWorkstation(chef.GetID(), workstationID);
        return chef;
    }

    /// <summary>"hasAvailableChefs": whether the database holds a chef without a workstation; anything else is false.</summary>
    public T GetData<T>(string variableName)
    {
        if (string.Equals(variableName, HAS_AVAILABLE_CHEFS, StringComparison.Ordinal))
        {
            return GameDataConversion.To<T>(database.GetAvailableChefs().Count > 0);
        }

        return GameDataConversion.To<T>(false);
    }

    private IChefController Wrap(ChefDAO row) => new ChefController(new ChefModel(row, database, cookBook, graphicLibrary));
}
