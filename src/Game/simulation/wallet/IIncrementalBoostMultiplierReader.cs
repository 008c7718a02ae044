namespace Game.Simulation.Wallet;

/// <summary>The income multiplier of the incremental ad boost and the span it runs in.</summary>
public interface IIncrementalBoostMultiplierReader
{
    double GetIncrementalBoostMultiplier();

    DateTime GetIncrementalBoostMultiplierStartTime();

    DateTime GetIncrementalBoostMultiplierEndTime();
}
