using Game.Core.App;
using Host.Objects;

namespace Game.Simulation.Common.Widgets;

/// <summary>The buttons of the rating prompt: rate now, or later.</summary>
public sealed class RateButtonBehavior : SceneComponent
{
    public void OnRateButtonClicked() => ZVApp.Rating.RateButton();

    public void OnRateLaterButtonClicked() => ZVApp.Rating.LaterButton();
}
