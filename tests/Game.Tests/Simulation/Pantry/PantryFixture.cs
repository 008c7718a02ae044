using Game.Core.Services;
using Game.Features.Offline;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Pantry;
using Game.Simulation.Wallet;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;
using Game.Tests.Core.Persistence;
using Game.Tests.Presentation.Flow;

namespace Game.Tests.Simulation.Pantry;

/// <summary>
/// A pantry over a fresh game database, a small book (flour for bakery and pasta, plain butter, a rare truffle for
/// pasta, shrimp for seafood), stacks of 10, a wallet that records deposits, a settable global production and the
/// event bus.
/// </summary>
internal sealed class PantryFixture : IDisposable
{
    /// <summary>
    /// Field and property initializers run before the constructor body, so the store host exists
    /// when the database opens, and the wallet, production and analytics are ready to be passed to
    /// the controller.
    /// </summary>
    private readonly StoreHost store = new();

    public PantryFixture()
    {
        // Drops services that an earlier test may have left registered.
        GameServices.Clear();
        Database = GameDatabase.Open();
        Book = new IngredientBook
        {
            IngredientConfigs =
            {
                Ingredient("Flour", Rarity.COMMON, 30, CuisineStyle.BAKERY, CuisineStyle.PASTA),
                Ingredient("Butter", Rarity.COMMON, 30, CuisineStyle.BAKERY),
                Ingredient("Truffle", Rarity.RARE, 0, CuisineStyle.PASTA),
                Ingredient("Shrimp", Rarity.COMMON, 30, CuisineStyle.SEAFOOD),
            },
        };
        Model = new IngredientInventoryModel(Database, new InventoryConfig { StashSize = 10 }, Book);
        Bus = new ZVEventManager();
        // The bus is registered before the controller is built, and it is the same one that
        // SaleEvents counts on. A separate bus would leave the count at 0.
        GameServices.RegisterService<IEventManager>(Bus);
        Bus.AddEventListener<OnSellPantryIngredientEvent>(_ => SaleEvents++);
        Pantry = new PantryController(Model, Wallet, Production, Analytics);
    }

    public StoreHost Store => store;

    public GameDatabase Database { get; }

    public IngredientBook Book { get; }

    public IngredientInventoryModel Model { get; }

    public ZVEventManager Bus { get; }

    public PantryController Pantry { get; }

    public RecordingWallet Wallet { get; } = new();

    public FixedProduction Production { get; } = new();

    public ScreenTestKit.RecordingAnalytics Analytics { get; } = new();

    public int SaleEvents { get; private set; }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: an ID missing from the book yields null
    /// here, and the failure shows up only where the result is used.
    /// </summary>
    public IngredientConfig this[string id] => Book.GetIngredient(id)!;

    /// <summary>
    /// Leaves the image and name key unset, so these ingredients suit rule tests and not checks of
    /// complete data.
    /// </summary>
    public static IngredientConfig Ingredient(string id, Rarity rarity, double price, params CuisineStyle[] styles) =>
        new() { ID = id, Rarity = rarity, TimeBasedPrice = price, Styles = styles.ToList() };

    public void Dispose()
    {
        // Undoes the setup in reverse: services first, then the database, and last the host it was
        // opened under.
        GameServices.Clear();
        Database.Dispose();
        store.Dispose();
    }

    internal sealed class FixedProduction : IGlobalOfflineEarnings
    {
        /// <summary>
        /// Starts at 0, which makes each listed ingredient worth 1 per unit until a test sets it.
        /// </summary>
        public double PerSecond { get; set; }

        public double GetGlobalProductionOverTime() => PerSecond;
    }

    /// <summary>Keeps each deposit; the pantry only ever deposits.</summary>
    internal sealed class RecordingWallet : IWallet
    {
        public event Action<string>? CreditChangedEvent;

        public List<(Currencies Currency, double Amount, string Source)> Deposits { get; } = new();

        public void DepositCurrency(Currencies currency, double quantity, string source)
        {
            Deposits.Add((currency, quantity, source));
            // Raised after the deposit is recorded, so a handler already finds it in Deposits.
            CreditChangedEvent?.Invoke(currency.ToString());
        }

        /// <summary>
        /// This and the members below throw, so a pantry change that starts to use more of the
        /// wallet fails its tests at once.
        /// </summary>
        public double GetCurrencyBalance(Currencies currency) => throw new NotSupportedException();

        public void WithdrawCurrency(Currencies currency, double quantity, string source) => throw new NotSupportedException();

        public void ChargePaymentOption(PaymentOption paymentOption, string source) => throw new NotSupportedException();

        public void ClearWallet(bool isDebugBuild) => throw new NotSupportedException();

        public void SaveWallet() => throw new NotSupportedException();

        public bool CanAffordPrice(Price price) => throw new NotSupportedException();

        public PaymentOption? GetAffordablePaymentOption(Price price) => throw new NotSupportedException();
    }
}
