using Game.Core.Services;

namespace Game.Simulation.Units.Kitchen;

/// <summary>Pay the current wall's unlock price with <see cref="CurrencyUsed"/> and start its wait.</summary>
public sealed class KitchenExpansionStartUnlockEvent : ZVEvent
{
    public string LockID { get; set; } = "";

    public Wallet.Wallet.Currencies CurrencyUsed { get; set; }
}
