namespace Game.Simulation.Balance;

/// <summary>
/// The remote values of the incremental ad boost. Each answers whether its text holds a number (invariant
/// culture; blanks, a sign, a decimal point and thousands separators allowed; whole numbers for the integers)
/// and, when it does, the number.
/// </summary>
public interface IIncrementalBoostRemoteConfig
{
    bool TryGetBoostDurationInMinutes(out double value);

    bool TryGetMultiplierIncrement(out int value);

    bool TryGetMaxIncrements(out int value);

    bool TryGetTimeToAllowAdInteractionInSeconds(out int value);
}
