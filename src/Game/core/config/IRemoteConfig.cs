namespace Game.Core.Config;

/// <summary>Remote configuration values by key, over the defaults shipped with the game.</summary>
public interface IRemoteConfig
{
    /// <summary>Declared for listeners; nothing raises it.</summary>
    event Action? FinishedInitialization;

    /// <summary>
    /// The value of <paramref name="key"/> decoded into <typeparamref name="T"/>; null (with an error log)
    /// when the key has no value or neither the value nor the default can be decoded.
    /// </summary>
    T? GetValue<T>(string key);

    /// <summary>The value of <paramref name="key"/> as JSON text: the remote value completed by the default, or the default; "" when there is neither.</summary>
    string GetValue(string key);

    /// <summary>What the back-ends hold for <paramref name="key"/> (the default when nothing was fetched); "" when none knows the key.</summary>
    string GetRemoteValue(string key);
}
