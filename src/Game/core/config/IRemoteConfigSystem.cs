namespace Game.Core.Config;

/// <summary>A back-end of remote configuration: it is handed the defaults, fetches once and serves values by key.</summary>
public interface IRemoteConfigSystem
{
    /// <summary>Raised on the main thread when a fetch has ended, however it went.</summary>
    event EventHandler? OnCompleteFetch;

    /// <summary>Hands over the defaults, then fetches.</summary>
    void Initialize();

    void LoadAndSetRemoteConfigDefaultValues();

    void Fetch();

    void ApplyFetchedData();

    void SetDeveloperMode();

    /// <summary>True when the back-end holds a value for the key from any source, the defaults included.</summary>
    bool HasKeyValue(string key);

    string GetStringValue(string key);

    bool GetBooleanValue(string key);

    double GetDoubleValue(string key);
}
