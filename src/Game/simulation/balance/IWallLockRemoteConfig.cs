namespace Game.Simulation.Balance;

/// <summary>The remote values of one kitchen wall.</summary>
public interface IWallLockRemoteConfig
{
    double GetWallUnlockPriceSC();

    double GetWallUnlockPriceHC();

    /// <summary>Minutes the unlock takes.</summary>
    long GetWallUnlockTime();

    /// <summary>Hard currency per minute left when the unlock is rushed.</summary>
    double GetWallUnlockRushPrice();

    double GetWallUnlockMinimumRushPrice();
}
