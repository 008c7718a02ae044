using Game.Simulation.Common.Widgets;
using Host.Objects;

namespace Game.Simulation.Units.Kitchen;

/// <summary>The pair of price buttons that buy the kitchen's next slot.</summary>
public sealed class BuyNewWorkstationView : SceneComponent
{
    public UpgradeButton? BuyNewWorkstationWithSCButton { get; set; }

    public UpgradeButton? BuyNewWorkstationWithHCButton { get; set; }
}
