using Game.Presentation.Flow.Screens;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Chefs;

/// <summary>What the chef-and-recipe popup opens with: the workstation's dish and chef now, and the chefs it may take.</summary>
public sealed class ChefAndRecipePopupParams : ZVGyreScreenParams
{
    public DishConfig? SelectedDish { get; set; }

    public IChefController? SelectedChef { get; set; }

    /// <summary>The roster's available chefs followed by the workstation's own chef; never holds null.</summary>
    public List<IChefController> AvailableChefs { get; set; } = new();

    public string RestaurantID { get; set; } = "";

    public string WorkstationID { get; set; } = "";
}
