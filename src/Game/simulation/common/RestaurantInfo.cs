/*
 * Joins two sources: the city asset says which restaurants exist and what they serve, the database
 * says which are bought and what they produce. The constructor keeps the asset's list, while
 * database rows are fetched again on each call and not cached here. The configurations from
 * GetUnlockedRestaurantConfigs can be passed to GetUnlockedCuisineStyles. The two methods about
 * the current restaurant depend on LatestAccessedRestaurantConfig, which callers must set first;
 * until then they fall back to 0 and an empty list.
 */
using Game.Core.Logging;
using Game.Features.City;
using Game.Simulation.Database;
using Game.Simulation.Restaurant;
using Host.Assets;

namespace Game.Simulation.Common;

/// <summary>
/// The restaurant information service over the city asset "City_0/CityConfig" (read once, by the
/// constructor) and the game database. Main thread only.
/// </summary>
public sealed class RestaurantInfo : IRestaurantInfo
{
    /// <summary>The city's asset folder.</summary>
    public const string DEFAULT_CITY_ID = "City_0";

    private readonly IGameDatabase database;
    private readonly List<RestaurantConfig> restaurantConfigs;

    public RestaurantInfo(IGameDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
        CityConfig? city = Assets.Load<CityConfig>(CityConfig.ASSET_PATH);
        if (city == null)
        {
            ZVDebug.LogError("No city configuration at " + CityConfig.ASSET_PATH + "; the city has no restaurants.", source: nameof(RestaurantInfo));
        }

        // Falls back to an empty list, so with no city every bought row is skipped with a warning
        // instead of failing on null.
        restaurantConfigs = city?.RestaurantConfigs ?? new List<RestaurantConfig>();
    }

    public RestaurantConfig? LatestAccessedRestaurantConfig { get; set; }

    public List<RestaurantConfig> GetUnlockedRestaurantConfigs()
    {
        var unlocked = new List<RestaurantConfig>();
        foreach (RestaurantDAO row in database.GetAllRestaurantsOfCity(CityConfig.OWNERSHIP_CITY_ID))
        {
            // Ids match by exact ordinal comparison, case included; if two configurations share an
            // id, the first is taken.
            RestaurantConfig? config = restaurantConfigs.Find(c => string.Equals(c.RestaurantId, row.ID, StringComparison.Ordinal));
            if (config == null)
            {
                // A row of a restaurant the city no longer lists (an older or newer build): nothing to show for it.
                ZVDebug.LogWarning("Bought restaurant \"" + row.ID + "\" is not in the city configuration; skipped.", source: nameof(RestaurantInfo));
                // Without this skip a null would enter the result, and GetUnlockedCuisineStyles
                // would fail on reading its cuisines.
                continue;
            }

            unlocked.Add(config);
        }

        return unlocked;
    }

    public List<CuisineStyle> GetUnlockedCuisineStyles(List<RestaurantConfig> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var styles = new List<CuisineStyle>();
        foreach (RestaurantConfig config in configs)
        {
            foreach (CuisineStyle style in config.CuisineStyles)
            {
                // Keeps first-seen order: PASTA, BAKERY followed by BAKERY, BURGER gives PASTA,
                // BAKERY, BURGER.
                if (!styles.Contains(style))
                {
                    styles.Add(style);
                }
            }
        }

        return styles;
    }

    public double GetRestaurantProduction(string restaurantID)
    {
        ArgumentNullException.ThrowIfNull(restaurantID);
        foreach (OfflineEarningsDAO row in database.GetAllOfflineEarnings())
        {
            // The first row with this id decides; further rows of the same id are not summed.
            if (string.Equals(row.RestaurantId, restaurantID, StringComparison.Ordinal))
            {
                return row.OfflineProduction;
            }
        }

        // A restaurant that has not run long enough to store its production yet produces nothing offline.
        return 0;
    }

    public double GetCurrentRestaurantProduction()
    {
        if (LatestAccessedRestaurantConfig == null)
        {
            ZVDebug.LogError("Player is not currently in a restaurant, returning 0", source: nameof(RestaurantInfo));
            return 0;
        }

        return GetRestaurantProduction(LatestAccessedRestaurantConfig.RestaurantId);
    }

    /// <summary>
    /// Changing the returned list changes the configuration itself once a restaurant is entered;
    /// before that, each call gives a fresh list.
    /// </summary>
    public List<CuisineStyle> GetCurrentRestaurantCuisineStyles() =>
        LatestAccessedRestaurantConfig?.CuisineStyles ?? new List<CuisineStyle>();
}
