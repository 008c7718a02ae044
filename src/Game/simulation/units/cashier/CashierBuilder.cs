/*
 * Holds what a cashier needs and assembles one on request: a CashierModel for the curves and the
 * carried amount, then a CashierController over it and the view, joined to the transportation unit
 * it sells from. Database, upgrade config and wallet are required, while the view, both
 * multipliers and the remote config may be null.
 */
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Cashier;

/// <summary>Makes the cashier of a restaurant from its designer data, its view and the shared services.</summary>
public sealed class CashierBuilder : ICashierBuilder
{
    private readonly IGameDatabase database;

    private readonly CashierUpgradeConfig upgradeConfig;

    private readonly ICashierView? view;

    private readonly IWallet wallet;

    private readonly IIncrementalBoostMultiplierReader? incrementalBoostMultiplier;

    private readonly IPermanentBoostReader? permanentMultiplier;

    /// <summary>
    /// When null, the model takes its remote bases as 0 and uses the config's own curves.
    /// </summary>
    private readonly ICashierBalanceRemoteConfig? remoteConfig;

    public CashierBuilder(IGameDatabase database, CashierUpgradeConfig upgradeConfig, ICashierView? view, IWallet wallet, IIncrementalBoostMultiplierReader? incrementalBoostMultiplier, IPermanentBoostReader? permanentMultiplier, ICashierBalanceRemoteConfig? remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(upgradeConfig);
        ArgumentNullException.ThrowIfNull(wallet);
        this.database = database;
        this.upgradeConfig = upgradeConfig;
        this.view = view;
        this.wallet = wallet;
        this.incrementalBoostMultiplier = incrementalBoostMultiplier;
        this.permanentMultiplier = permanentMultiplier;
        this.remoteConfig = remoteConfig;
    }

    /// <summary>
    /// Each call makes a new model and controller over the same view and wallet. The transportation
    /// unit is set before the controller is returned, because a work cycle throws without it.
    /// </summary>
    public ICashierController BuildCashierController(string id, ITransportationController transportationController)
    {
        var model = new CashierModel(database, upgradeConfig, id, wallet, remoteConfig);
        var controller = new CashierController(view, model, wallet, incrementalBoostMultiplier, permanentMultiplier);
        controller.SetTransportationController(transportationController);
        return controller;
    }
}
