/*
 * Checks what the balance record answers once it is decoded from JSON, from restaurant prices down
 * to single workstation slots. Read and Kitchen put a text behind the in-memory remote
 * configuration and let BalanceRemoteConfig.Read decode it; the tests then walk from restaurant to
 * kitchen to slot. The cases pin the fallbacks: a price that is missing, 0 or not finite is
 * refused, a base that is not finite becomes 0, and an unusable multiplier becomes 1. The last
 * test also decodes a cashier directly through the serializer, without a surrounding record.
 */
using Game.Core.Persistence;
using Game.Simulation.Balance;
using Game.Simulation.Units.Kitchen;
using Game.Tests.Core.Analytics;

namespace Game.Tests.Simulation.Balance;

[Collection("Game")]
public sealed class BalanceRecordTests
{
    // Scalars as the remote-configuration merge writes them: every one a quoted string.
    private const string Served = """
        {"Restaurants": {
          "Restaurant_0": {"BuyPrice": "0"},
          "Restaurant_1": {"BuyPrice": "2500.5",
            "Kitchen": {"ProductionBaseMultiplier": "1.5",
              "Workstations": {"0": {"ProductionBase": "12.5", "BuyPriceSC": "100", "BuyPriceHC": "0", "UpgradePriceBase": "40"}},
              "Walls": {
                "5": {"UnlockPriceSC": "500", "UnlockPriceHC": "5", "UnlockTime": "30", "UnlockRushPrice": "2", "UnlockMinimumRushPrice": "3"},
                "2": {"UnlockPriceSC": "200", "UnlockPriceHC": "2", "UnlockTime": "10", "UnlockRushPrice": "1", "UnlockMinimumRushPrice": "1.5"},
                "x": {"UnlockPriceSC": "999"}}},
            "Cashier": {"CapacityBase": "4", "UpgradePriceBase": "6", "LoadSpeedBase": "0.5"},
            "Waiter": {"CapacityBase": "7"}}}}
        """;

    /// <summary>
    /// The text is stored under the same key that BalanceRemoteConfig.Read asks for, so the whole
    /// path from lookup to decoding is exercised.
    /// </summary>
    private static BalanceRemoteConfig Read(string json) => BalanceRemoteConfig.Read(new JsonRemoteConfig((BalanceRemoteConfig.KEY, json)));

    /// <summary>
    /// Takes the kitchen's own JSON object, braces included; the three closing braces end
    /// restaurant R, the restaurant table and the root. Both null-forgiving marks hold because R
    /// and its kitchen are part of the wrapper.
    /// </summary>
    private static IKitchenBalanceRemoteConfig Kitchen(string kitchenJson) =>
        Read("""{"Restaurants": {"R": {"Kitchen": """ + kitchenJson + "}}}").GetRestaurantRemoteConfig("R")!.GetKitchenRemoteConfig()!;

    [Fact]
    public void A_served_record_answers_prices_multipliers_and_bases_read_under_the_invariant_culture()
    {
        // German uses the comma as decimal mark and the dot to group digits, so "2500.5" parsed
        // under the current culture would not give 2500.5. The scope must be open before Read for
        // the test to prove anything.
        using var culture = new CultureScope("de-DE");
        BalanceRemoteConfig record = Read(Served);

        Assert.True(record.TryGetRestaurantPrice("Restaurant_1", out double price));
        Assert.Equal(2500.5, price);
        IRestaurantBalanceRemoteConfig restaurant = record.GetRestaurantRemoteConfig("Restaurant_1")!;
        IKitchenBalanceRemoteConfig kitchen = restaurant.GetKitchenRemoteConfig()!;
        Assert.Equal(1.5, kitchen.GetProductionBaseMultiplier());
        // The served kitchen has no upgrade price multiplier, and the answer is the neutral 1.
        Assert.Equal(1, kitchen.GetUpgradePriceMultiplier());
        Assert.True(kitchen.TryGetWorkstationBuyPriceSC(0, out double sc));
        Assert.Equal(100, sc);
        // A served price of "0" is refused just like a missing one, and the out value is 0.
        Assert.False(kitchen.TryGetWorkstationBuyPriceHC(0, out double hc));
        Assert.Equal(0, hc);
        // Slot 1 is not in the table. The variable still holds 100 from slot 0, so the next check
        // also proves that a failed lookup overwrites it with 0.
        Assert.False(kitchen.TryGetWorkstationBuyPriceSC(1, out sc));
        Assert.Equal(0, sc);
        // The slot number alone decides: the entry is found although the name passed is not the
        // restaurant this kitchen belongs to.
        IWorkstationBalanceRemoteConfig slot = kitchen.GetWorkstationConfig(0, "another restaurant")!;
        Assert.Equal(12.5, slot.GetProductionBase());
        Assert.Equal(40, slot.GetUpgradePriceBase());
        Assert.Null(kitchen.GetWorkstationConfig(1, "Restaurant_1"));
        // Compared in the order capacity, load speed, upgrade price, which differs from the order
        // in the JSON.
        Assert.Equal((4.0, 0.5, 6.0), (restaurant.GetCashierRemoteConfig()!.GetCapacityBase(), restaurant.GetCashierRemoteConfig()!.GetLoadSpeedBase(), restaurant.GetCashierRemoteConfig()!.GetUpgradePriceBase()));
        Assert.Equal(7, restaurant.GetWaiterRemoteConfig()!.GetCapacityBase());
    }

    [Fact]
    public void A_restaurant_priced_0_or_not_listed_has_no_remote_price_and_no_record_entry_means_none()
    {
        BalanceRemoteConfig record = Read(Served);

        // Restaurant_0 is listed with price "0" and Restaurant_9 is not listed. Both are refused
        // as prices, but only the unlisted one has no restaurant record.
        Assert.False(record.TryGetRestaurantPrice("Restaurant_0", out double price));
        Assert.Equal(0, price);
        Assert.False(record.TryGetRestaurantPrice("Restaurant_9", out price));
        Assert.Equal(0, price);
        Assert.Null(record.GetRestaurantRemoteConfig("Restaurant_9"));
        IRestaurantBalanceRemoteConfig bare = record.GetRestaurantRemoteConfig("Restaurant_0")!;
        // The entry holds just a price, so each unit record below it is null and callers have to
        // check before using one.
        Assert.Null(bare.GetKitchenRemoteConfig());
        Assert.Null(bare.GetCashierRemoteConfig());
        Assert.Null(bare.GetWaiterRemoteConfig());
    }

    [Theory]
    [InlineData("no record at all", null)]
    [InlineData("no restaurant table", "{}")]
    [InlineData("a null restaurant table", """{"Restaurants": null}""")]
    public void A_missing_record_or_table_reads_as_an_empty_record_that_answers_none(string name, string? json)
    {
        // Without an entry the lookup yields null for the record type, so Read has to turn null
        // into an empty record; the other two cases reach it as decoded objects.
        var remote = json is null ? new JsonRemoteConfig() : new JsonRemoteConfig((BalanceRemoteConfig.KEY, json));

        BalanceRemoteConfig record = BalanceRemoteConfig.Read(remote);

        // Assert.True is used for its message argument, which puts the name of the failing case in
        // the report.
        Assert.True(record.GetRestaurantRemoteConfig("Restaurant_0") is null, name);
        Assert.False(record.TryGetRestaurantPrice("Restaurant_0", out double price));
        Assert.Equal(0, price);
    }

    [Fact]
    public void Walls_keyed_by_level_are_ordered_by_level_and_other_keys_are_skipped_the_list_is_built_once()
    {
        IKitchenBalanceRemoteConfig kitchen = Read(Served).GetRestaurantRemoteConfig("Restaurant_1")!.GetKitchenRemoteConfig()!;

        List<KitchenBlockConfig> walls = kitchen.GetWallConfigs();

        Assert.True(kitchen.OverridesWalls());
        // The table lists 5, then 2, then "x". Sorting by the numeric key gives 2, 5, and "x" is
        // dropped because it is not a level.
        Assert.Equal(new[] { 2, 5 }, walls.Select(w => w.BlockLevel));
        KitchenBlockConfig first = walls[0];
        // The wall's ID and its level both come from the key "2"; the other numbers are the
        // members of that entry.
        Assert.Equal(
            (2, 2, 200.0, 2.0, 10L, 1.0, 1.5),
            (first.ID, first.BlockLevel, first.SCUnlockPrice, first.HCUnlockPrice, first.UnlockTimeInMinutes, first.HCPerMinutePrice, first.MinHCRushPrice));
        // The same list instance is handed out again, so a caller that changes it changes what
        // later callers see.
        Assert.Same(walls, kitchen.GetWallConfigs());
    }

    [Theory]
    [InlineData("no wall table", "{}")]
    [InlineData("an empty wall table", """{"Walls": {}}""")]
    public void A_kitchen_without_walls_keeps_the_designer_walls(string name, string kitchenJson)
    {
        IKitchenBalanceRemoteConfig kitchen = Kitchen(kitchenJson);

        // An empty table counts as no override, exactly like a missing one; otherwise "Walls": {}
        // would leave the kitchen with no walls at all.
        Assert.False(kitchen.OverridesWalls(), name);
        Assert.Empty(kitchen.GetWallConfigs());
        Assert.False(kitchen.TryGetWorkstationBuyPriceSC(0, out _));
        Assert.Null(kitchen.GetWorkstationConfig(0, "R"));
    }

    [Theory]
    [InlineData("served", "2.5", 2.5)]
    [InlineData("absent", null, 1)]
    [InlineData("zero", "0", 1)]
    [InlineData("negative", "-2", 1)]
    [InlineData("not a number", "NaN", 1)]
    [InlineData("too large for a double", "1e400", 1)]
    public void A_multiplier_that_is_not_a_finite_number_above_0_leaves_production_and_prices_unchanged(string name, string? served, double expected)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces stay JSON.
        // For 2.5 both multipliers are served as "2.5"; for null the text stays empty and the next
        // line serves "{}".
        string members = served is null ? "" : $$"""{"ProductionBaseMultiplier": "{{served}}", "UpgradePriceMultiplier": "{{served}}"}""";
        IKitchenBalanceRemoteConfig kitchen = Kitchen(members.Length == 0 ? "{}" : members);

        // The fallback is 1 rather than 0 because a multiplier of 0 would wipe out the production
        // or price it scales.
        Assert.True(expected == kitchen.GetProductionBaseMultiplier(), name);
        Assert.Equal(expected, kitchen.GetUpgradePriceMultiplier());
    }

    [Theory]
    [InlineData("served", "12", 12)]
    [InlineData("not a number", "NaN", 0)]
    [InlineData("too large for a double", "1e400", 0)]
    public void A_base_or_price_that_is_not_finite_reads_as_0_so_the_designer_value_stays(string name, string served, double expected)
    {
        string slot = $$"""{"ProductionBase": "{{served}}", "BuyPriceSC": "{{served}}", "BuyPriceHC": "{{served}}", "UpgradePriceBase": "{{served}}"}""";
        IKitchenBalanceRemoteConfig kitchen = Kitchen("""{"Workstations": {"0": """ + slot + "}}");
        var cashier = ZVObjectSerializer.Instance.DeserializeFromJson<CashierBalanceRemoteConfig>(
            $$"""{"CapacityBase": "{{served}}", "UpgradePriceBase": "{{served}}", "LoadSpeedBase": "{{served}}"}""")!;

        // The slot exists even when its numbers are unusable; only the values read from it fall
        // back to 0.
        IWorkstationBalanceRemoteConfig workstation = kitchen.GetWorkstationConfig(0, "R")!;
        Assert.True(expected == workstation.GetProductionBase(), name);
        Assert.Equal(expected, workstation.GetUpgradePriceBase());
        // One expectation covers both outcomes: 12 is accepted as a price, while NaN and 1e400
        // become 0 and are then refused.
        Assert.Equal(expected > 0, kitchen.TryGetWorkstationBuyPriceSC(0, out double sc));
        Assert.Equal(expected, sc);
        Assert.Equal(expected, cashier.GetCapacityBase());
        Assert.Equal(expected, cashier.GetLoadSpeedBase());
    }
}
