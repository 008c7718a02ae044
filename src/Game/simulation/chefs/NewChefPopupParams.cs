using Game.Presentation.Flow.Screens;

namespace Game.Simulation.Chefs;

/// <summary>What the new-chef popup opens with: the chef just gained.</summary>
public sealed class NewChefPopupParams : ZVGyreScreenParams
{
    public IChefController? ChefController { get; set; }
}
