using Host.Objects;

namespace Game.Simulation.Units;

/// <summary>What a unit's controller sees of its view.</summary>
public interface IUpgradableUnitView
{
    event Action? WorkLoopComplete;

    event Action? UnitActivated;

    /// <summary>The tap on the unit: raises <see cref="UnitActivated"/>.</summary>
    void DispatchUnitActivationEvent();

    /// <summary>The upgrade button: runs the upgrade listener.</summary>
    void DispatchUpgradeUnitEvent();

    void AddOnUpgradeListener(Action callback);

    /// <summary>Shows the level.</summary>
    void NotifyUpgrade(int level);

    /// <summary>Shows or hides the upgrade-available indicator.</summary>
    void OnUpgradeAvailable(bool available);

    SceneObject GetTransform();
}
