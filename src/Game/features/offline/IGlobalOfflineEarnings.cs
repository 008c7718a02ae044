namespace Game.Features.Offline;

/// <summary>The player's offline production over every restaurant.</summary>
public interface IGlobalOfflineEarnings
{
    /// <summary>The stored production per second summed over all restaurants; 0 when none is stored.</summary>
    double GetGlobalProductionOverTime();
}
