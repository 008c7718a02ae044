using Game.Presentation.Flow.Screens;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Chefs;

/// <summary>What the chef-and-recipe popup opens with: the workstation, its chef and dish now, and the chefs that may take it.</summary>
public sealed class ChefAndRecipePopupParams : ZVGyreScreenParams
{
    /// <summary>The dish the workstation produces now.</summary>
    public DishConfig? SelectedDish { get; set; }

    /// <summary>The workstation's chef now.</summary>
    public IChefController? SelectedChef { get; set; }

    /// <summary>The roster's available chefs followed by the workstation's own chef.</summary>
    public List<IChefController> AvailableChefs { get; set; } = new();

    public string RestaurantID { get; set; } = "";

    public string WorkstationID { get; set; } = "";
}
