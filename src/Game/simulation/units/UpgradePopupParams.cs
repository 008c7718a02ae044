using Game.Presentation.Flow.Screens;

namespace Game.Simulation.Units;

/// <summary>The parameters of the upgrade popup: the unit whose levels are offered.</summary>
public sealed class UpgradePopupParams : ZVGyreScreenParams
{
    public IUpgradableUnit? UnitBeingUpgraded { get; set; }

    /// <summary>The restaurant's facility, for popups that list its units; no caller sets it yet.</summary>
    public object? FacilityController { get; set; }
}
