namespace Game.Simulation.Balance;

/// <summary>
/// The remote values of the time-warp ad. Each answers whether its text holds a number (invariant culture;
/// blanks, a sign, a decimal point and thousands separators allowed) and, when it does, the number.
/// </summary>
public interface ITimeWarpRemoteConfig
{
    /// <summary>Minutes of production given.</summary>
    bool TryGetTimeWarp(out double value);

    /// <summary>Whole percentage of that production.</summary>
    bool TryGetEarningPercentage(out int value);

    bool TryGetTimeToTriggerAfterReward(out double value);

    bool TryGetTimeToTriggerAfterCancel(out double value);

    bool TryGetTimeToFirstOffer(out double value);
}
