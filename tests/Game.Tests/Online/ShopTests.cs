/*
 * Checks the shop's analytics event, its readiness, its handling of store events and the saving of
 * purchase counts. FakeStoreAdapter takes the store's place: the tests raise purchases on it and
 * read back how many listeners ShopManager has attached. Counts live in PurchaseCounts while the
 * shop runs and under PRODUCT_COUNT_KEY in the serializer between runs. The constructor resets the
 * app state and starts the host before creating the shop.
 */
using Game.Core.Analytics;
using Game.Core.Credits;
using Game.Core.Persistence;
using Game.Online.Shop;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Online;

[Collection("Game")]
public sealed class ShopTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly FakeStoreAdapter store = new();
    private readonly ShopManager shop;

    public ShopTests()
    {
        AppState.Reset();
        host = HeadlessHost.Start();
        shop = ShopManager.Create(store, NullProxy<ICredits>.Create());
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void A_virtual_transaction_goes_to_the_default_platforms_with_its_parameters_in_order()
    {
        var platform = new RecordingAnalyticsSystem();
        var hub = new ZVAnalytics();
        // LogVirtualTransaction is given no platform, so the recorder receives the event only
        // because it is registered as a default one.
        hub.AddSystem("Test", platform, asDefault: true);

        new ShopAnalytics(hub).LogVirtualTransaction("tx-1", "SOFT_CURRENCY", 150.5, -20, "upgrade.sink");

        (string name, IReadOnlyList<AnalyticsParameter> parameters) = Assert.Single(platform.Events);
        Assert.Equal("zv_virtual_transaction", name);
        // The delta is passed as the integer -20 but must be recorded as a double; a boxed int
        // would not equal -20.0.
        Assert.Equal(
            new (string, object)[]
            {
                ("transaction_id", "tx-1"), ("transaction_credit", "SOFT_CURRENCY"), ("credit_current", 150.5),
                ("credit_delta", -20.0), ("transaction_source", "upgrade.sink"),
            },
            parameters.Select(p => (p.parameterKey, p.parameterValue)));
        Assert.Equal(
            new[] { ParameterType.STRING, ParameterType.STRING, ParameterType.DOUBLE, ParameterType.DOUBLE, ParameterType.STRING },
            parameters.Select(p => p.parameterType));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_shop_is_ready_when_the_store_is_or_has_taken_too_long(bool storeReady, bool timedOut, bool ready)
    {
        store.Initialized = storeReady;
        store.TimeoutInitializing = timedOut;

        // The flags were set after the shop was created, so readiness must be read from the store
        // when asked.
        Assert.Equal(ready, shop.Initialized);
    }

    [Fact]
    public void A_repeated_initialization_listens_once_and_hands_the_products_over_each_time()
    {
        shop.Initialize();
        shop.Shutdown();
        shop.Initialize();
        shop.Initialize();

        // Three Initialize calls hand the products over three times, yet one handler per event
        // remains. A second success handler would make the single purchase below count twice.
        Assert.Equal(1, store.SucceededListeners);
        Assert.Equal(1, store.FailedListeners);
        Assert.Equal(3, store.ProductHandOvers);

        store.BuyProduct("hc_pack_1");
        Assert.Equal(1, shop.PurchaseCounts["hc_pack_1"]);
    }

    [Fact]
    public void Counts_are_saved_on_pause_and_shutdown_and_shutdown_stops_listening()
    {
        shop.Initialize();
        store.BuyProduct("hc_pack_1");
        // Overwriting the saved counts with an empty set proves that the 1 read below was written
        // by the pause and not by the purchase.
        ZVObjectSerializer.Instance.SerializeAndSave(ShopManager.PRODUCT_COUNT_KEY, new Dictionary<string, int>());

        shop.NotifyAppPause();
        Assert.Equal(1, StoredCount("hc_pack_1"));

        store.BuyProduct("hc_pack_1");
        shop.Shutdown();
        Assert.Equal(2, StoredCount("hc_pack_1"));
        // Shutdown empties the counts in memory, so the 2 found after the next Initialize can only
        // come from storage.
        Assert.Empty(shop.PurchaseCounts);
        Assert.Equal(0, store.SucceededListeners);

        shop.Initialize();
        Assert.Equal(2, shop.PurchaseCounts["hc_pack_1"]);
    }

    [Fact]
    public void The_build_settings_choose_the_dummy_store()
    {
        IIAPManagerComponent adapter = IAPManagerFactory.Create(new ShopAnalytics(new ZVAnalytics()));

        var dummy = Assert.IsType<DummyIAPManager>(adapter);
        Assert.True(dummy.Initialized);
        Assert.False(dummy.TimeoutInitializing);
    }

    /// <summary>
    /// A product absent from the saved counts reads as 0, so a missing save shows up as a wrong
    /// number.
    /// </summary>
    private static int StoredCount(string product) =>
        ZVObjectSerializer.Instance.LoadAndDeserialize<Dictionary<string, int>>(ShopManager.PRODUCT_COUNT_KEY)!.GetValueOrDefault(product);
}
