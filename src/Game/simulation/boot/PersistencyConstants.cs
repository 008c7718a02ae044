namespace Game.Simulation.Boot;

/// <summary>The game database's name and the preference keys of the restaurant and city features.</summary>
public static class PersistencyConstants
{
    /// <summary>The game database; its file is "GameDB.db".</summary>
    public const string DATABASE_NAME = "GameDB";

    public const string HAS_UNLOCKED_NEW_RESTAURANTS = "NewRestaurantsUnlocked";

    /// <summary>The id of the restaurant entered last.</summary>
    public const string LAST_VISITED_RESTAURANT = "LastVisitedRestaurant";

    /// <summary>The id of the first restaurant.</summary>
    public const string DEFAULT_RESTAURANT = "Restaurant_0";

    /// <summary>The id of the third restaurant.</summary>
    public const string PASTA_RESTAURANT = "Restaurant_2";

    /// <summary>Set once the player has entered a restaurant.</summary>
    public const string HAS_ENTERED_A_RESTAURANT = "HasEnteredARestaurant";
}
