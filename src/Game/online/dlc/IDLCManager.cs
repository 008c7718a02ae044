namespace Game.Online.Dlc;

/// <summary>Fetches and caches downloadable content packages.</summary>
public interface IDLCManager
{
    /// <summary>Fetches that wait for the player's sign-in before they can start.</summary>
    int PendingAuthenticatedFetchCount { get; }
}
