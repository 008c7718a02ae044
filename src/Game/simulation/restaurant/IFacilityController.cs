using System.Collections;
using Game.Simulation.Common;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Restaurant;

/// <summary>
/// A running restaurant: its kitchen, waiter line and cashier, the production per second of the whole (the
/// bottleneck of the three) and the per-unit rates and dish lists other features read.
/// </summary>
public interface IFacilityController
{
    event Action? RestaurantUpgradedEvent;

    void SetKitchenController(IKitchenController controller);

    void SetTransportationController(ITransportationController controller);

    void SetCashierController(ICashierController cashierController);

    IEnumerator StartRestaurant();

    IEnumerator StopRestaurant();

    void Init();

    /// <summary>Products per second of the whole restaurant.</summary>
    double ProductionOverTime { get; }

    double GetKitchenProductionOverTime();

    double GetCashierProductionOverTime();

    double GetTransportationProductionOverTime();

    /// <summary>Each workstation's rate at its current level, in the kitchen's order.</summary>
    List<double> GetWorkstationsProductionOverTime();

    List<DishConfig> GetWorkstationsDefaultDishConfig();

    List<DishConfig> GetWorkstationsUnlockableDishConfig();

    List<DishConfig> GetWorkstationsCurrentDishConfig();

    List<CuisineStyle> GetCuisineStyles();
}
