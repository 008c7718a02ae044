using Game.Core.Services;
using Game.Simulation.Common.Widgets;
using Host.Objects;

namespace Game.Simulation.Units.Kitchen;

/// <summary>A wall waiting for payment: two price buttons that start its unlock with soft or hard currency.</summary>
public sealed class KitchenExpansionLockView : SceneComponent
{
    private string lockID = "";

    public UpgradeButton? SCUnlockButton { get; set; }

    public UpgradeButton? HCUnlockButton { get; set; }

    /// <summary>The id of the wall's row.</summary>
    public string LockID => lockID;

    public void UnlockWithSC() => Post(Wallet.Wallet.Currencies.SOFT_CURRENCY);

    public void UnlockWithHC() => Post(Wallet.Wallet.Currencies.HARD_CURRENCY);

    public void UpdateUnlockPrice(double sc, double hc, string id)
    {
        if (SCUnlockButton != null)
        {
            SCUnlockButton.CurrentUpgradePrice = sc;
        }

        if (HCUnlockButton != null)
        {
            HCUnlockButton.CurrentUpgradePrice = hc;
        }

        lockID = id ?? "";
    }

    private void Post(Wallet.Wallet.Currencies currency) =>
        GameServices.GetService<IEventManager>()?.DispatchEvent(new KitchenExpansionStartUnlockEvent { LockID = lockID, CurrencyUsed = currency });
}
