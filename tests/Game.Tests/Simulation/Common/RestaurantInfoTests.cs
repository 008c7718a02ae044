/*
 * Exercises RestaurantInfo and the readers around it against the city asset and a game database.
 * Most tests save rows through GameDatabase and then ask RestaurantInfo, GlobalOfflineEarnings or
 * a data provider, so the expected values trace back to rows saved in the same test. Ownership
 * rows are matched with the city's configurations by restaurant id, and production rows are found
 * by that id too. The session provider answers from a stored preference instead of a row.
 */
using Game.Core.Persistence;
using Game.Features.City;
using Game.Features.Offline;
using Game.Simulation.Boot;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Restaurant;
using Game.Tests.Core.Persistence;
using Host.Assets;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Common;

/// <summary>The shipped city, the bought restaurants and the stored productions, over a real game database.</summary>
[Collection("Game")]
public sealed class RestaurantInfoTests : IDisposable
{
    private readonly StoreHost store = new();
    private readonly GameDatabase database;
    private readonly RestaurantInfo info;

    public RestaurantInfoTests()
    {
        // The store field is initialised before this body runs, so the database opens with the
        // store host in place.
        database = GameDatabase.Open();
        info = new RestaurantInfo(database);
    }

    public void Dispose()
    {
        // Closed in reverse order of opening: the database goes before the store host it was
        // opened under.
        database.Dispose();
        store.Dispose();
    }

    [Fact]
    public void The_shipped_city_lists_the_always_owned_bakery_first_and_the_pasta_restaurant_third()
    {
        // Loads the real asset, so a change to the order, the ids, the bakery's skin or the third
        // price in the city fails here.
        CityConfig city = Assets.Load<CityConfig>(CityConfig.ASSET_PATH)!;

        // Checked first so that a shorter list fails here and not as an index error below.
        Assert.True(city.RestaurantConfigs.Count >= 3);
        RestaurantConfig bakery = city.RestaurantConfigs[0];
        Assert.Equal(("Restaurant_0", true, "Bakery"), (bakery.RestaurantId, bakery.IsAlwaysOwnedByPlayer, bakery.SkinID));
        Assert.Equal(new[] { CuisineStyle.BAKERY }, bakery.CuisineStyles);
        Assert.Equal("Restaurant_1", city.RestaurantConfigs[1].RestaurantId);
        Assert.Equal(PersistencyConstants.PASTA_RESTAURANT, city.RestaurantConfigs[2].RestaurantId);
        Assert.Contains(CuisineStyle.PASTA, city.RestaurantConfigs[2].CuisineStyles);
        // The bakery is the only restaurant owned without a purchase.
        Assert.All(city.RestaurantConfigs.Skip(1), c => Assert.False(c.IsAlwaysOwnedByPlayer));
        Assert.Equal("5.00M", city.RestaurantConfigs[2].Price.ToString());
    }

    [Fact]
    public void Bought_restaurants_of_the_ownership_city_come_in_the_databases_order_and_unknown_ones_are_skipped()
    {
        // Four rows, two survivors: Restaurant_9 is not in the city's list, and Restaurant_1 is
        // stored under another city id. Saving 2 before 0 tells the database's order from the
        // city's, which would put 0 first.
        database.SaveRestaurantData(new RestaurantDAO(CityConfig.OWNERSHIP_CITY_ID, true, "Restaurant_2"));
        database.SaveRestaurantData(new RestaurantDAO(CityConfig.OWNERSHIP_CITY_ID, true, "Restaurant_9"));
        database.SaveRestaurantData(new RestaurantDAO(RestaurantInfo.DEFAULT_CITY_ID, true, "Restaurant_1"));
        database.SaveRestaurantData(new RestaurantDAO(CityConfig.OWNERSHIP_CITY_ID, true, "Restaurant_0"));

        List<RestaurantConfig> unlocked = info.GetUnlockedRestaurantConfigs();

        Assert.Equal(new[] { "Restaurant_2", "Restaurant_0" }, unlocked.Select(c => c.RestaurantId));
        // The unknown id is dropped with a warning that names it, not with an exception.
        Assert.True(store.HasLog(HostLogLevel.Warning, "Restaurant_9"));
        // Styles follow the order of the configurations passed in, so pasta comes before bakery.
        Assert.Equal(new[] { CuisineStyle.PASTA, CuisineStyle.BAKERY }, info.GetUnlockedCuisineStyles(unlocked));
    }

    [Fact]
    public void Cuisines_of_several_restaurants_come_each_once_in_first_seen_order()
    {
        var configs = new List<RestaurantConfig>
        {
            new() { CuisineStyles = [CuisineStyle.PASTA, CuisineStyle.BAKERY] },
            new() { CuisineStyles = [CuisineStyle.BAKERY, CuisineStyle.SEAFOOD] },
            new(),
        };

        // The repeated BAKERY keeps its first place, and the configuration with no styles set adds
        // nothing.
        Assert.Equal(new[] { CuisineStyle.PASTA, CuisineStyle.BAKERY, CuisineStyle.SEAFOOD }, info.GetUnlockedCuisineStyles(configs));
    }

    [Fact]
    public void Productions_are_the_stored_rows_and_zero_without_a_row_or_before_a_restaurant_is_entered()
    {
        database.SaveOfflineEarningsData(new OfflineEarningsDAO { RestaurantId = "Restaurant_0", OfflineProduction = 2.5 });
        database.SaveOfflineEarningsData(new OfflineEarningsDAO { RestaurantId = "Restaurant_2", OfflineProduction = 4 });

        // No restaurant has been entered yet, so the answer is 0 with an error in the log,
        // although rows are stored.
        Assert.Equal(0, info.GetCurrentRestaurantProduction());
        Assert.True(store.HasLog(HostLogLevel.Error, "Player is not currently in a restaurant, returning 0"));
        Assert.Empty(info.GetCurrentRestaurantCuisineStyles());

        // Setting this property is what counts as being in a restaurant; the current production is
        // then the row with this configuration's id.
        info.LatestAccessedRestaurantConfig = new RestaurantConfig { RestaurantId = "Restaurant_2", CuisineStyles = [CuisineStyle.PASTA] };
        Assert.Equal(4, info.GetCurrentRestaurantProduction());
        // The configuration's own list comes back, not a copy, so changing the result would change
        // the configuration.
        Assert.Same(info.LatestAccessedRestaurantConfig.CuisineStyles, info.GetCurrentRestaurantCuisineStyles());
        // No row was saved for Restaurant_1, which gives 0 rather than an exception.
        Assert.Equal(0, info.GetRestaurantProduction("Restaurant_1"));

        // The global figure is the sum of the stored rows: 2.5 + 4 = 6.5.
        Assert.Equal(6.5, new GlobalOfflineEarnings(database).GetGlobalProductionOverTime());
    }

    [Fact]
    public void The_offline_earnings_provider_answers_hours_of_the_restaurants_stored_production()
    {
        // Created before a row exists and asked again after the saves, so the provider has to read
        // the database on request and not keep its first 0.
        var provider = new OfflineEarningsDataProvider(database, "Restaurant_0");
        Assert.Equal(0, new GlobalOfflineEarnings(database).GetGlobalProductionOverTime());
        Assert.Equal(0, provider.GetData<double>(OfflineEarningsDataProvider.OFFLINE_PRODUCTION_IN_HOURS_DATA));

        database.SaveOfflineEarningsData(new OfflineEarningsDAO { RestaurantId = "Restaurant_0", OfflineProduction = 2.5 });
        database.SaveOfflineEarningsData(new OfflineEarningsDAO { RestaurantId = "Restaurant_1", OfflineProduction = 100 });

        // The stored 2.5 times 3600 gives 9000; the 100 of Restaurant_1 plays no part.
        Assert.Equal(9000, provider.GetData<double>("offlineProductionInHours"));
        Assert.Equal(9000, provider.GetData<int>("offlineProductionInHours"));
        // A variable name the provider does not know yields 0.
        Assert.Equal(0, provider.GetData<double>("offlineProduction"));
    }

    /// <summary>
    /// Only a stored false marks a first session; a missing key counts as not first.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_session_provider_answers_whether_this_is_the_first_session(bool? notFirstSession, bool first)
    {
        // With null the key stays unset, which is a different case from storing false.
        if (notFirstSession is bool stored)
        {
            ZVPlayerPrefs.Set(SessionDataProvider.NOT_FIRST_SESSION_KEY, stored);
        }

        var session = new SessionDataProvider();

        Assert.Equal(first, session.GetData<bool>("isFirstSession"));
        Assert.Equal(first ? 1 : 0, session.GetData<double>("isFirstSession"));
        // An unknown name gives the default of the requested type, false or 0.
        Assert.False(session.GetData<bool>("somethingElse"));
        Assert.Equal(0, session.GetData<int>("somethingElse"));
    }
}
