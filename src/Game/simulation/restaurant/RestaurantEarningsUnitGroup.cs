using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>One part's rate on the earnings popup, with the mark shown on the part that holds the restaurant back.</summary>
public sealed class RestaurantEarningsUnitGroup : SceneComponent
{
    /// <summary>The label's colour while the group carries the mark.</summary>
    public static readonly Rgba AttentionColor = new(214, 40, 40);

    public UiText? EarningsLabel { get; set; }

    public SceneObject? AttentionIcon { get; set; }

    public bool IsInAttentionState { get; private set; }

    public void SetEarnings(string text)
    {
        if (EarningsLabel is not null)
        {
            EarningsLabel.Text = text;
        }
    }

    public void EnableAttentionState()
    {
        IsInAttentionState = true;
        if (AttentionIcon is not null)
        {
            AttentionIcon.Active = true;
        }

        if (EarningsLabel is not null)
        {
            EarningsLabel.Color = AttentionColor;
        }
    }
}
