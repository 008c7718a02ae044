/*
 * Loads each city restaurant's own configuration by the path built from its id and compares it
 * with the entry for the same id in the city's list, so the two shipped copies cannot drift apart
 * in id, cuisine styles or skin.
 */
using Game.Simulation.Restaurant;
using Game.Tests.Simulation.Wallet;
using Host.Assets;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>Every restaurant of the city ships its own configuration, with its waiter line and cashier.</summary>
[Collection("Game")]
public sealed class RestaurantConfigDataTests : IDisposable
{
    private readonly WalletRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Restaurant_0")]
    [InlineData("Restaurant_1")]
    [InlineData("Restaurant_2")]
    public void A_city_restaurant_loads_its_configuration_under_its_own_id(string id)
    {
        RestaurantConfig config = Assert.IsType<RestaurantConfig>(Assets.Load<RestaurantConfig>(RestaurantConfig.PathFor(id)));
        // Single throws when the city lists the id twice or not at all, so this lookup is itself a
        // check.
        RestaurantConfig listed = Assets.Load<Game.Features.City.CityConfig>("City_0/CityConfig")!.RestaurantConfigs.Single(r => r.RestaurantId == id);

        Assert.Equal(id, config.RestaurantId);
        Assert.Equal(listed.CuisineStyles, config.CuisineStyles);
        Assert.Equal(listed.SkinID, config.SkinID);
        Assert.NotNull(config.TransportationConfig);
        Assert.NotNull(config.CashierConfig);
        Assert.NotEmpty(config.TransportationConfig!.WorkerRate);
    }
}
