using SQLite;

namespace Game.Simulation.Database;

/// <summary>A restaurant the player has bought, in its city.</summary>
public sealed class RestaurantDAO
{
    public RestaurantDAO()
    {
    }

    public RestaurantDAO(string cityId, bool isUnlocked, string restaurantId)
    {
        CityID = cityId;
        IsUnlocked = isUnlocked;
        ID = restaurantId;
    }

    /// <summary>The restaurant id.</summary>
    [PrimaryKey]
    public string ID { get; set; } = "";

    public string CityID { get; set; } = "";

    public bool IsUnlocked { get; set; }

    public override string ToString() => ID;
}
