/*
 * Assembles the waiter line of one restaurant: the constructor holds the shared services and
 * designer data, and each build call joins them with a restaurant id into a new model and puts a
 * new controller on top.
 */
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Transportation;

/// <summary>Builds a restaurant's waiter line from its designer data, its view and the shared services.</summary>
public class TransportationBuilder
{
    private readonly IGameDatabase database;

    private readonly TransportationUpgradeConfig upgradeConfig;

    /// <summary>
    /// May be null; the controller then works on the model alone and skips the walking and loading
    /// waits.
    /// </summary>
    private readonly ITransportationView? view;

    private readonly IWallet wallet;

    private readonly IWaiterBalanceRemoteConfig? remoteConfig;

    public TransportationBuilder(IGameDatabase database, TransportationUpgradeConfig upgradeConfig, ITransportationView? view, IWallet wallet, IWaiterBalanceRemoteConfig? remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(upgradeConfig);
        ArgumentNullException.ThrowIfNull(wallet);
        this.database = database;
        this.upgradeConfig = upgradeConfig;
        this.view = view;
        this.wallet = wallet;
        this.remoteConfig = remoteConfig;
    }

    public TransportationController BuildTransportationController(string restaurantId)
    {
        // The model comes first because the controller reads level, stock and cart amount from it
        // while being constructed.
        var model = new TransportationModel(database, upgradeConfig, restaurantId, wallet, remoteConfig);
        return new TransportationController(view, model);
    }
}
