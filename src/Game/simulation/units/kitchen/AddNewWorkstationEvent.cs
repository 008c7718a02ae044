using Game.Core.Services;

namespace Game.Simulation.Units.Kitchen;

/// <summary>Buy the kitchen's next slot with <see cref="CurrencyUsed"/>.</summary>
public sealed class AddNewWorkstationEvent : ZVEvent
{
    public Wallet.Wallet.Currencies CurrencyUsed { get; set; }
}
