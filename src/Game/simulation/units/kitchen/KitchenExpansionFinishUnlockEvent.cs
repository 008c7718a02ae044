using Game.Core.Services;

namespace Game.Simulation.Units.Kitchen;

/// <summary>A wall's wait is over, or the player rushes it (<see cref="Hurry"/>) for the price the view showed.</summary>
public sealed class KitchenExpansionFinishUnlockEvent : ZVEvent
{
    public string LockID { get; set; } = "";

    public bool Hurry { get; set; }

    /// <summary>The rush price the view showed; the kitchen charges its own reckoning of it.</summary>
    public double AmountPaid { get; set; }
}
