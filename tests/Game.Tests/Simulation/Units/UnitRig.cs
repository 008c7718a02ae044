using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Units;
using Game.Tests.Simulation.Wallet;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units;

/// <summary>A wallet (50 soft, 5 hard) and a real game database on a headless host, with a plain unit kind to build over them.</summary>
internal sealed class UnitRig : IDisposable
{
    public const string Restaurant = "Restaurant_0";

    public const string Kind = "Workstation";

    public UnitRig(double soft = 50)
    {
        WalletRig = new WalletRig(soft: soft);
        Database = GameDatabase.Open();
    }

    public WalletRig WalletRig { get; }

    public GameDatabase Database { get; }

    public double Hard => WalletRig.Wallet.GetCurrencyBalance(Currencies.HARD_CURRENCY);

    public static IntToDoubleSerializableDictionary Table(params (int Key, double Value)[] entries) => new()
    {
        Keys = entries.Select(e => e.Key).ToList(),
        Values = entries.Select(e => e.Value).ToList(),
    };

    /// <summary>Prices 10, 11, 12.1… (10 % a level); the given thresholds and rewards.</summary>
    public static UpgradableUnitConfigBase Config(int[]? workerRate = null, int[]? hcPerMilestone = null) => new()
    {
        PriceConfig = new LevelBasedAttribute { BaseValue = 10, RaiseRates = Table((1, 10)) },
        WorkerRate = (workerRate ?? new[] { 1, 10, 25, 50 }).ToList(),
        HCPerMilestone = (hcPerMilestone ?? new[] { 0, 5, 10, 20 }).ToList(),
    };

    /// <summary>Stores the unit's row as an earlier session left it.</summary>
    public void StoreRow(int level, string stock = "", int order = 0) => Database.SaveUnitData(new UpgradableUnitDAO
    {
        Id = $"{Restaurant}_{Kind}_{order}",
        FactoryId = Restaurant,
        Type = Kind,
        Order = order,
        Level = level,
        SerializedStoredValue = stock,
    });

    public TestModel Model(UpgradableUnitConfigBase? config = null, double remoteBase = 0, int order = 0) =>
        new(Database, config ?? Config(), Restaurant, Kind, WalletRig.Wallet, order, remoteBase);

    public void Dispose()
    {
        Database.Dispose();
        WalletRig.Dispose();
    }

    /// <summary>A unit kind whose price follows a remote base, as the real kinds do.</summary>
    internal sealed class TestModel(GameDatabase database, UpgradableUnitConfigBase config, string restaurantId, string unitType, Game.Simulation.Wallet.IWallet wallet, int order, double remoteBase)
        : UpgradableUnitModel<UpgradableUnitConfigBase>(database, config, restaurantId, unitType, wallet, order)
    {
        public override double GetPrice(int level) => config.PriceConfig.GetValue(level, remoteBase > 0, remoteBase);
    }
}
