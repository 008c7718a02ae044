/*
 * Wires up one restaurant's kitchen: a model over the upgrade configuration, database, remote
 * balance and wallet, then a controller over that model, registered as a data provider and handed
 * the view. Saved workstations are not read here; they come in when LoadWorkstations is called on
 * the returned controller.
 */
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Kitchen;

/// <summary>Builds a restaurant's kitchen controller over its model, registers it for game data and gives it its view.</summary>
public sealed class KitchenBuilder : IKitchenBuilder
{
    private readonly IGameDatabase database;
    private readonly KitchenUpgradeConfig upgradeConfig;
    private readonly WorkstationProductsConfig? workstationProductsConfig;
    private readonly IGameDataAccessor? gameDataAccessor;
    private readonly IEventManager? eventManager;
    /// <summary>
    /// Optional: without it the controller is still built and registered, but its AddWorkstation
    /// throws until SetView supplies a view.
    /// </summary>
    private readonly IKitchenView? view;
    private readonly string restaurantID;
    private readonly IWallet wallet;
    private readonly IKitchenBalanceRemoteConfig? remoteConfig;

    public KitchenBuilder(
        IGameDatabase database,
        KitchenUpgradeConfig upgradeConfig,
        WorkstationProductsConfig? workstationProductsConfig,
        IGameDataAccessor? gameDataAccessor,
        IEventManager? eventManager,
        IKitchenView? view,
        string restaurantID,
        IWallet wallet,
        IKitchenBalanceRemoteConfig? remoteConfig)
    {
        // Database, upgrade configuration, restaurant ID and wallet are required; the other
        // arguments may be null and are passed on as they are.
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.upgradeConfig = upgradeConfig ?? throw new ArgumentNullException(nameof(upgradeConfig));
        this.workstationProductsConfig = workstationProductsConfig;
        this.gameDataAccessor = gameDataAccessor;
        this.eventManager = eventManager;
        this.view = view;
        this.restaurantID = restaurantID ?? throw new ArgumentNullException(nameof(restaurantID));
        this.wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        this.remoteConfig = remoteConfig;
    }

    /// <summary>
    /// The id becomes the controller's restaurant id, while the model looks up walls and remote
    /// settings under the constructor's restaurantID.
    /// </summary>
    public IKitchenController BuildKitchenController(string id)
    {
        var model = new KitchenModel(upgradeConfig, database, restaurantID, remoteConfig, wallet);
        var controller = new KitchenController(database, model, workstationProductsConfig, id, eventManager, wallet, remoteConfig, gameDataAccessor);
        gameDataAccessor?.RegisterDataProvider(KitchenController.PROVIDER_NAME, controller);
        if (view != null)
        {
            // SetView empties the controller's workstation collections, so it has to run before a
            // caller loads any.
            controller.SetView(view);
        }

        return controller;
    }
}
