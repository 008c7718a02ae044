/*
 * Holds one wall's prices, unlock minutes and rush rates. KitchenBalanceRemoteConfig copies the
 * fields straight into a KitchenBlockConfig, and the getters return the same fields as stored,
 * with no RemoteNumbers step in between.
 */
namespace Game.Simulation.Balance;

/// <summary>One wall's entry of a kitchen's balance.</summary>
public sealed class WallLockRemoteConfig : IWallLockRemoteConfig
{
    public double UnlockPriceSC;

    public double UnlockPriceHC;

    /// <summary>Minutes.</summary>
    public long UnlockTime;

    /// <summary>Hard currency per minute left.</summary>
    public double UnlockRushPrice;

    public double UnlockMinimumRushPrice;

    public double GetWallUnlockPriceSC() => UnlockPriceSC;

    public double GetWallUnlockPriceHC() => UnlockPriceHC;

    public long GetWallUnlockTime() => UnlockTime;

    public double GetWallUnlockRushPrice() => UnlockRushPrice;

    public double GetWallUnlockMinimumRushPrice() => UnlockMinimumRushPrice;
}
