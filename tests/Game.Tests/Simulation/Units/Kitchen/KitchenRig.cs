/*
 * Builds the kitchens that the kitchen tests run against and keeps what they share. A test makes a
 * config with Config and Wall, passes it to Kitchen, and drives the result with Buy or with events
 * dispatched on Events. Database, wallet, event bus and clocks belong to the rig and last across
 * kitchens, while View is replaced by each Kitchen call, so state carried over a restart can be
 * told from state held in a scene.
 */
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Core.Time;
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Tests.Presentation.Flow;
using Game.Tests.Simulation.Wallet;

namespace Game.Tests.Simulation.Units.Kitchen;

/// <summary>
/// A kitchen of "Restaurant_0" over a real game database, wallet and event bus, with a recording view and
/// analytics: slots priced 0, 100, 1000, 10000… soft (hard 0, 5, 10…) and walls given by each test.
/// </summary>
internal sealed class KitchenRig : IDisposable
{
    public const string Restaurant = "Restaurant_0";

    private readonly List<KitchenController> kitchens = new();

    public KitchenRig(double soft = 1_000_000, double hard = 1000)
    {
        Wallet = new WalletRig(soft: soft, hard: hard);
        Database = GameDatabase.Open();
        Events = new ZVEventManager();
        // Registration is global, so code that looks these services up through GameServices finds
        // this rig's instances.
        GameServices.RegisterService<IEventManager>(Events);
        GameServices.RegisterService<IAnalytics>(Analytics);
    }

    public WalletRig Wallet { get; }

    public GameDatabase Database { get; }

    public ZVEventManager Events { get; }

    public ScreenTestKit.RecordingAnalytics Analytics { get; } = new();

    public FakeKitchenView View { get; private set; } = new();

    public List<string> Sounds { get; } = new();

    public Host.Testing.HeadlessHost Host => Wallet.Host;

    public (double Soft, double Hard) Balances => (Wallet.Balances.Soft, Wallet.Balances.Hard);

    /// <summary>
    /// ID and BlockLevel get the same number, so Wall(2) stands after the second workstation. The
    /// defaults give a two-minute wait and a rush price of 10 per whole minute, at least 5.
    /// </summary>
    public static KitchenBlockConfig Wall(int level, double sc = 500, double hc = 10, long minutes = 2, double perMinute = 10, double minRush = 5) => new()
    {
        ID = level,
        BlockLevel = level,
        SCUnlockPrice = sc,
        HCUnlockPrice = hc,
        UnlockTimeInMinutes = minutes,
        HCPerMinutePrice = perMinute,
        MinHCRushPrice = minRush,
    };

    public static KitchenUpgradeConfig Config(int slots = 5, params KitchenBlockConfig[] walls)
    {
        var config = new KitchenUpgradeConfig { KitchenBlocks = walls.ToList() };
        for (int i = 0; i < slots; i++)
        {
            WorkstationUpgradeConfig slot = Workstation.WorkstationRig.Config();
            // The exponent is i + 1, so slot 1 costs 10^2 = 100 and slot 2 costs 1000; slot 0 is
            // set apart because the formula would give 10.
            slot.BuyPriceSC = i == 0 ? 0 : Math.Pow(10, i + 1);
            slot.BuyPriceHC = i * 5;
            config.WorkstationUpgradeConfigs.Add(slot);
        }

        return config;
    }

    /// <summary>A kitchen over a fresh view (as a new scene load makes), its clocks kept in memory.</summary>
    public KitchenController Kitchen(KitchenUpgradeConfig config, IKitchenBalanceRemoteConfig? remote = null, string restaurant = Restaurant)
    {
        // A test that needs something from the old view must read it before this call replaces it.
        View = new FakeKitchenView();
        var model = new KitchenModel(config, Database, restaurant, remote, Wallet.Wallet);
        var kitchen = new KitchenController(Database, model, null, restaurant, Events, Wallet.Wallet, remote)
        {
            SoundPlayer = Sounds.Add,
            Clocks = Clocks,
        };
        // Saved rows are not loaded here. A test that imitates a restart calls LoadWorkstations
        // itself.
        kitchen.SetView(View);
        kitchens.Add(kitchen);
        return kitchen;
    }

    /// <summary>
    /// Shared by the rig's kitchens, so a countdown begun in one is still there for the next.
    /// </summary>
    public MemoryClocks Clocks { get; } = new();

    /// <summary>
    /// The purchase goes through the event bus as a button press would, so a failure in the
    /// kitchen's handler reaches the caller.
    /// </summary>
    public void Buy(Game.Simulation.Wallet.Wallet.Currencies currency = Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY) =>
        Events.DispatchEvent(new AddNewWorkstationEvent { CurrencyUsed = currency });

    public void Dispose()
    {
        // Kitchens go first, while the database and wallet they use are still open. One that a
        // test has already disposed is disposed again here, so KitchenController.Dispose must
        // allow a second call.
        foreach (KitchenController kitchen in kitchens)
        {
            kitchen.Dispose();
        }

        Database.Dispose();
        Wallet.Dispose();
    }

    /// <summary>Real-world clocks in memory, over the host's wall clock.</summary>
    internal sealed class MemoryClocks : IZVRealWorldClocks
    {
        private readonly Dictionary<string, ZVClockInfo> clocks = new();

        /// <summary>
        /// Setting an id that already exists replaces its clock.
        /// </summary>
        public ZVClockInfo SetClock(string id, DateTime startTime, DateTime endTime) => clocks[id] = new ZVClockInfo(id, startTime, endTime);

        public ZVClockInfo SetClock(string id, double offsetInSeconds) =>
            SetClock(id, global::Host.Timing.Clock.UtcNow, global::Host.Timing.Clock.UtcNow.AddSeconds(offsetInSeconds));

        public ZVClockInfo? GetClock(string id) => clocks.GetValueOrDefault(id);

        public void RemoveClock(string id) => clocks.Remove(id);
    }
}
