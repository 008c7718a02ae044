using Host.Objects;

namespace Game.Simulation.Restaurant;

/// <summary>The restaurant screen's earnings button: its press raises <see cref="OnRestaurantEarningsButtonClicked"/>.</summary>
public sealed class RestaurantEarningsButton : SceneComponent
{
    public event Action? OnRestaurantEarningsButtonClicked;

    /// <summary>Bound to the button's press.</summary>
    public void OnButtonClick() => OnRestaurantEarningsButtonClicked?.Invoke();
}
