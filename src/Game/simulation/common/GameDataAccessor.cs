namespace Game.Simulation.Common;

/// <summary>
/// The game-data providers by name. Built once by the game's wiring; providers come and go with their
/// features. Main thread only.
/// </summary>
public sealed class GameDataAccessor : IGameDataAccessor
{
    private readonly Dictionary<string, IGameDataProvider> providers = new(StringComparer.Ordinal);

    public IGameDataProvider? GetDataProvider(string providerName)
    {
        ArgumentNullException.ThrowIfNull(providerName);
        return providers.GetValueOrDefault(providerName);
    }

    public void RegisterDataProvider(string providerName, IGameDataProvider provider)
    {
        ArgumentNullException.ThrowIfNull(providerName);
        ArgumentNullException.ThrowIfNull(provider);
        providers[providerName] = provider;
    }

    public void DeregisterDataProvider(IGameDataProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        foreach (KeyValuePair<string, IGameDataProvider> entry in providers)
        {
            if (ReferenceEquals(entry.Value, provider))
            {
                providers.Remove(entry.Key);
                return;
            }
        }
    }

    public Dictionary<string, IGameDataProvider> GetProviders() => providers;
}
