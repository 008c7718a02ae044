namespace Game.Simulation.Common;

/// <summary>The registry of game-data providers by name.</summary>
public interface IGameDataAccessor
{
    /// <summary>The provider registered under the name, or null when none is (its feature is not loaded).</summary>
    IGameDataProvider? GetDataProvider(string providerName);

    /// <summary>Registers the provider under the name, replacing an earlier provider of that name.</summary>
    void RegisterDataProvider(string providerName, IGameDataProvider provider);

    /// <summary>Removes the first name bound to this very provider; nothing when there is none.</summary>
    void DeregisterDataProvider(IGameDataProvider provider);

    /// <summary>The registry itself, not a copy.</summary>
    Dictionary<string, IGameDataProvider> GetProviders();
}
