/*
 * Checks the flag on creation and on every activation, deactivating the object if the feature is
 * off or no toggle service is found. It never reactivates the object; other code must do that.
 */
using Game.Core.Services;
using Game.Simulation.Balance;
using Host.Objects;

namespace Game.Simulation.Common.Widgets;

/// <summary>Hides its object while the feature named <see cref="FeatureFlag"/> is switched off.</summary>
public sealed class FeatureToggleBehavior : SceneComponent
{
    public string FeatureFlag { get; set; } = "";

    protected override void OnCreated() => Check();

    protected override void OnActivated() => Check();

    private void Check()
    {
        IFeatureToggleController? toggles = GameServices.GetService<IFeatureToggleController>();
        if (toggles is null || !toggles.IsFeatureEnabled(FeatureFlag))
        {
            Object.Active = false;
        }
    }
}
