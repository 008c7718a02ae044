namespace Game.Simulation.Balance;

/// <summary>The game's typed reader of remote configuration.</summary>
public interface IBrassiRemoteConfig
{
    /// <summary>The record under <paramref name="key"/>, or null when the key has no value that reads as <typeparamref name="T"/>.</summary>
    T? GetValue<T>(string key);
}
