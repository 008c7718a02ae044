using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Host.Objects;

namespace Game.Simulation.Common.Widgets;

/// <summary>A backdrop that goes back when tapped, as the back key does.</summary>
public sealed class BackKeyModal : SceneComponent
{
    public void DispatchBackKey() => ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.BackKey);
}
