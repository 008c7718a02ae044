using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;

namespace Game.Simulation.Restaurant;

/// <summary>What the loader hands the kitchen's builder: the restaurant's data, its view and the services.</summary>
public sealed record KitchenBuilderInputs(
    IGameDatabase Database,
    string RestaurantID,
    RestaurantConfig Config,
    WorkstationProductsConfig? Products,
    IKitchenView? View,
    IGameDataAccessor? GameDataAccessor,
    IEventManager? EventManager,
    IWallet Wallet,
    IKitchenBalanceRemoteConfig? RemoteConfig);
