using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;

namespace Game.Simulation.Restaurant;

/// <summary>Opens the earnings popup from the button with the running restaurant's rates at the moment of the tap.</summary>
public sealed class RestaurantEarningsController
{
    private readonly RestaurantEarningsButton view;
    private readonly IFacilityController restaurantController;

    public RestaurantEarningsController(RestaurantEarningsButton view, IFacilityController restaurantController)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(restaurantController);
        this.view = view;
        this.restaurantController = restaurantController;
        view.OnRestaurantEarningsButtonClicked += OpenPopup;
    }

    public void OpenPopup()
    {
        var parameters = new RestaurantEarningPopupParams
        {
            CashierEarnings = restaurantController.GetCashierProductionOverTime(),
            WaiterEarnings = restaurantController.GetTransportationProductionOverTime(),
            RestaurantEarnings = restaurantController.GetKitchenProductionOverTime(),
            WorkstationsEarnings = restaurantController.GetWorkstationsProductionOverTime(),
            WorkstationDishes = restaurantController.GetWorkstationsDefaultDishConfig(),
        };
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.RestaurantEarnings, parameters);
    }

    /// <summary>Lets go of the button, for a loader that builds a new controller over the same button.</summary>
    public void Release() => view.OnRestaurantEarningsButtonClicked -= OpenPopup;
}
