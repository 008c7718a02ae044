/*
 * Runs the restaurant loader on real configuration, wallet, database and event bus, with only the
 * kitchen replaced. The constructor registers the services and scripts the fake kitchen; Loader
 * then places a loader in the scene but loads nothing until a test calls Init. The journal
 * collects the loaded and screen events in one list, so their order can be checked as well as
 * their presence. The last test runs frames on the wallet rig's host to see money come in and then
 * stop.
 */
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Simulation.Boot;
using Game.Simulation.Database;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Game.Tests.Simulation.Units.Transportation;
using Game.Tests.Simulation.Wallet;
using Host.Objects;
using Host.Testing;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>The loader over the first restaurant's shipped data, with a stand-in kitchen holding one well-stocked station.</summary>
[Collection("Game")]
public sealed class RestaurantLoaderTests : IDisposable
{
    private const string Restaurant = "Restaurant_0";
    private const int Second = 60;

    private readonly WalletRig wallet = new(soft: 0, hard: 0);
    private readonly GameDatabase database = GameDatabase.Open();
    private readonly ZVEventManager bus = new();
    private readonly List<string> journal = new();
    private readonly List<IWorkstationController> stations = new();
    private readonly FakeUnit kitchenFake;
    private readonly IKitchenController kitchen;

    public RestaurantLoaderTests()
    {
        GameServices.RegisterService<IWallet>(wallet.Wallet);
        GameServices.RegisterService<IGameDatabase>(database);
        GameServices.RegisterService<IEventManager>(bus);
        bus.AddEventListener<ScreenInitializedEvent>(_ => journal.Add("screen initialized"));
        kitchen = FakeUnit.Create<IKitchenController>(5, out kitchenFake);
        // Both members answer with the live list, which is empty until LoadWorkstations adds the
        // station. Code that asks again after loading therefore sees it.
        kitchenFake.Answers[nameof(IKitchenController.GetWorkstations)] = _ => stations;
        kitchenFake.Answers[nameof(IKitchenController.GetWorkstationControllers)] = _ => stations;
        kitchenFake.Answers[nameof(IKitchenController.LoadWorkstations)] = _ =>
        {
            stations.Add(new FakeWorkstation(0, 1_000_000));
            // Raised after the station is in the list, so a handler that reads the workstations
            // already finds it.
            kitchenFake.RaiseUpgraded();
            return null;
        };
        // Clears the preference so that a value saved by another test cannot leak in.
        ZVPlayerPrefs.DeleteValue(PersistencyConstants.LAST_VISITED_RESTAURANT);
    }

    public void Dispose()
    {
        // Released in the reverse order of creation, with the wallet rig, whose host runs the
        // frames, last.
        bus.Dispose();
        database.Dispose();
        wallet.Dispose();
    }

    [Fact]
    public void Init_before_the_first_frame_builds_the_restaurant_then_announces_it_and_then_the_screen()
    {
        RestaurantLoader loader = Loader(Restaurant);
        loader.RestaurantLoadedEvent += id => journal.Add("loaded " + id);

        loader.Init();

        // No frame is stepped between Init and this line, so loading has to finish inside the
        // call, and the listeners must be attached before it.
        Assert.Equal(new[] { "loaded Restaurant_0", "screen initialized" }, journal);
        Assert.NotNull(loader.RestaurantController);
        Assert.False(loader.LoadFailed);
        Assert.Equal(new List<Game.Simulation.Common.CuisineStyle> { Game.Simulation.Common.CuisineStyle.BAKERY }, loader.RestaurantController!.GetCuisineStyles());
        Assert.Contains(nameof(IKitchenController.LoadWorkstations), kitchenFake.Calls);
    }

    [Theory]
    [InlineData("Restaurant_9", false, "Could no find file at Restaurant_9/Restaurant/RestaurantConfig")]
    [InlineData(Restaurant, true, "the kitchen broke")]
    public void A_restaurant_that_fails_to_load_goes_back_to_the_city_with_the_curtain_opened(string id, bool kitchenThrows, string logged)
    {
        // Saves the failing restaurant as the last visited one; the check below expects the
        // default in its place, so the player is not sent back to it.
        ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, id);
        var triggers = new List<string>();
        RestaurantLoader loader = Loader(id);
        // Records the trigger names in a list, so the return to the city can be checked without a
        // screen flow.
        loader.TriggerDispatcher = t => triggers.Add(t.Name);
        if (kitchenThrows)
        {
            loader.KitchenBuilderFactory = _ => new ThrowingKitchenBuilder();
        }

        loader.RestaurantLoadedEvent += _ => journal.Add("loaded");
        loader.Init();

        Assert.True(loader.LoadFailed);
        Assert.Null(loader.RestaurantController);
        Assert.Equal(new[] { "City" }, triggers);
        // The screen event still has to come after a failure, while the loaded event must not.
        Assert.Equal(new[] { "screen initialized" }, journal);
        Assert.Equal(PersistencyConstants.DEFAULT_RESTAURANT, ZVPlayerPrefs.Get(PersistencyConstants.LAST_VISITED_RESTAURANT, ""));
        Assert.True(wallet.Host.HasLog(Host.LogLevel.Error, logged));
    }

    [Fact]
    public void Leaving_the_scene_stops_every_loop_before_the_facility_goes_and_nothing_is_written_or_paid_after()
    {
        // Shared between the steps below, because each step is its own lambda.
        RestaurantLoader? loader = null;
        FacilityController? facility = null;
        double balance = 0;
        string? counterRow = null;

        new StepScript()
            .Step("load the restaurant and automate its waiter line and cashier", _ =>
            {
                loader = Loader(Restaurant);
                loader.Init();
                // This local hides the outer variable of the same name, which stays null until the
                // step that leaves the scene.
                var facility = (FacilityController)loader.RestaurantController!;
                Assert.True(facility.IsRunning);
                foreach (Game.Simulation.Units.IUpgradableUnit unit in Units(loader))
                {
                    int[]? next = unit.GetLevelForNextMilestone();
                    if (next is { Length: 2 })
                    {
                        // The second entry is taken as the level to reach and Upgrade takes the
                        // number of levels to add: at level 1 with a target of 10 it would ask for
                        // 9. A unit whose answer does not have exactly two entries is left as it
                        // is.
                        unit.Upgrade(next[1] - unit.GetCurrentLevel(), Currencies.SOFT_CURRENCY);
                    }
                }
            })
            .Until("the cashier has sold", _ => wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY) > 0, frameLimit: 120 * Second)
            .Step("leave the scene", _ =>
            {
                // Kept before the scene object is destroyed, because the loader's own reference is
                // null afterwards and the facility must still be asked whether it runs.
                facility = (FacilityController)loader!.RestaurantController!;
                Scenes.Destroy(loader.Object);
            }, frames: 1)
            .Step("note the balance and the counter once it has gone", _ =>
            {
                // One frame has passed since the destroy. The values noted here are compared again
                // after 60 * 60 = 3600 more frames, time enough for a surviving loop to show
                // itself.
                Assert.False(facility!.IsRunning);
                balance = wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY);
                counterRow = database.GetUniqueUnit(Restaurant, "Transportation", 0)?.SerializedStoredValue;
            }, frames: 60 * Second)
            .Check("nothing moved since", _ =>
            {
                Assert.Null(loader!.RestaurantController);
                Assert.Equal(balance, wallet.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY));
                // A missing row reads as null on both sides, so a row written only after leaving
                // would fail here too.
                Assert.Equal(counterRow, database.GetUniqueUnit(Restaurant, "Transportation", 0)?.SerializedStoredValue);
            })
            .Run(wallet.Host);
    }

    private static IEnumerable<Game.Simulation.Units.IUpgradableUnit> Units(RestaurantLoader loader)
    {
        var facility = (FacilityController)loader.RestaurantController!;
        yield return facility.Transportation;
        yield return facility.Cashier;
    }

    private RestaurantLoader Loader(string id)
    {
        SceneObject o = Scenes.Create("RestaurantLoader");
        o.Tag = RestaurantLoader.TAG;
        RestaurantLoader loader = o.Add<RestaurantLoader>();
        loader.RestaurantID = id;
        // Set before Init, which is when the builder is needed; a test may still replace it on the
        // returned loader.
        loader.KitchenBuilderFactory = _ => new FixedKitchenBuilder(kitchen);
        return loader;
    }

    private sealed class FixedKitchenBuilder(IKitchenController kitchen) : IKitchenBuilder
    {
        /// <summary>
        /// Ignores the id, so every restaurant gets the one kitchen whose calls the test records.
        /// </summary>
        public IKitchenController BuildKitchenController(string id) => kitchen;
    }

    private sealed class ThrowingKitchenBuilder : IKitchenBuilder
    {
        /// <summary>
        /// The message is the text the failure test looks for in the error log, so the two must
        /// change together.
        /// </summary>
        public IKitchenController BuildKitchenController(string id) => throw new InvalidOperationException("the kitchen broke");
    }
}
