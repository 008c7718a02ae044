namespace Game.Simulation.Wallet;

/// <summary>Where the incremental ad boost writes its multiplier and the span it runs in.</summary>
public interface IIncrementalBoostMultiplierWriter
{
    void SetIncrementalBoostMultiplier(double value);

    void SetIncrementalBoostMultiplierStartTime(DateTime time);

    void SetIncrementalBoostMultiplierEndTime(DateTime time);
}
