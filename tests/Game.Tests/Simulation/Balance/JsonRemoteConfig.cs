/*
 * Stands in for the remote service with a dictionary from key to JSON text, decoding a text anew
 * at each typed read.
 */
using Game.Core.Config;
using Game.Core.Persistence;

namespace Game.Tests.Simulation.Balance;

/// <summary>Remote configuration served from JSON texts by key, decoded like the library decodes them; counts the reads.</summary>
internal sealed class JsonRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public JsonRemoteConfig(params (string Key, string Json)[] served)
    {
        foreach ((string key, string json) in served)
        {
            values[key] = json;
        }
    }

    /// <summary>
    /// Subscribers are dropped and the event is never raised, so code waiting for it would wait
    /// forever.
    /// </summary>
    public event Action? FinishedInitialization
    {
        add { }
        remove { }
    }

    public List<string> Reads { get; } = new();

    public T? GetValue<T>(string key)
    {
        // Noted before the lookup, so a read of an absent key counts too.
        Reads.Add(key);
        return values.TryGetValue(key, out string? json) ? ZVObjectSerializer.Instance.DeserializeFromJson<T>(json) : default;
    }

    public string GetValue(string key) => values.GetValueOrDefault(key, "");

    public string GetRemoteValue(string key) => GetValue(key);
}
