using Host.Objects;

namespace Game.Simulation.Pantry;

/// <summary>A group of filter tabs, of which the last tapped shows selected.</summary>
public sealed class FilterButtonHolder : SceneComponent
{
    private readonly List<FilterButton> buttons = new();

    public List<FilterButton> Buttons => buttons;

    public void ResetButtons()
    {
        foreach (FilterButton button in buttons)
        {
            button.Unselect();
        }
    }
}
