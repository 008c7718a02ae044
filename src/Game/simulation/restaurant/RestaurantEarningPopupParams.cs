using Game.Presentation.Flow.Screens;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Restaurant;

/// <summary>What the earnings popup opens with: each part's products per second, read from the facility at the tap.</summary>
public sealed class RestaurantEarningPopupParams : ZVGyreScreenParams
{
    /// <summary>The transportation unit's rate.</summary>
    public double WaiterEarnings { get; set; }

    public double CashierEarnings { get; set; }

    /// <summary>The kitchen's rate.</summary>
    public double RestaurantEarnings { get; set; }

    /// <summary>Each workstation's rate, in the kitchen's order.</summary>
    public List<double> WorkstationsEarnings { get; set; } = new();

    /// <summary>The dish of every position of the kitchen, bought or not.</summary>
    public List<DishConfig> WorkstationDishes { get; set; } = new();
}
