using Game.Core.App;
using Game.Core.Config;
using Game.Core.Logging;
using Game.Core.Persistence;
using Host.Storage;

namespace Game.Simulation.Balance;

/// <summary>
/// The game's typed reader over the library's remote configuration. The value served is the remote one,
/// unless the QA switch, the engine preference <see cref="USING_REMOTE_VALUES"/>, is set to 0: then the
/// key's shipped default is decoded instead. The remote value is read in either case.
/// <para>
/// It is made before the library boots, so it reaches the remote configuration module only when asked.
/// </para>
/// </summary>
public sealed class BrassiRemoteConfig : IBrassiRemoteConfig
{
    /// <summary>Engine preference: 0 serves the shipped defaults instead of the remote values; 1 (the default) the remote ones.</summary>
    public const string USING_REMOTE_VALUES = "UsingRemoteValues";

    public const string NO_DEFAULT_VALUE = "Remote values are off and {0} has no default value";
    public const string UNREADABLE_DEFAULT = "Remote values are off and the default value of {0} cannot be read as {1}: {2}";

    private readonly Func<IRemoteConfig> remoteConfig;
    private readonly Func<IReadOnlyDictionary<string, string>> defaultValues;

    /// <summary>The reader over <see cref="ZVApp.RemoteConfig"/> and the shipped defaults.</summary>
    public BrassiRemoteConfig()
        : this(() => ZVApp.RemoteConfig, RemoteConfigSystem.GetDefaultValues)
    {
    }

    internal BrassiRemoteConfig(Func<IRemoteConfig> remoteConfig, Func<IReadOnlyDictionary<string, string>> defaultValues)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        ArgumentNullException.ThrowIfNull(defaultValues);
        this.remoteConfig = remoteConfig;
        this.defaultValues = defaultValues;
    }

    /// <summary>Whether the remote values are served (the QA switch is not 0).</summary>
    public static bool UsingRemoteValues => Prefs.ReadInt(USING_REMOTE_VALUES, 1) != 0;

    public T? GetValue<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        T? remote = remoteConfig().GetValue<T>(key);
        if (UsingRemoteValues)
        {
            return remote;
        }

        if (!defaultValues().TryGetValue(key, out string? text) || text.Length == 0)
        {
            this.LogError(NO_DEFAULT_VALUE, key);
            return default;
        }

        try
        {
            return ZVObjectSerializer.Instance.DeserializeFromJson<T>(text);
        }
        catch (Exception e)
        {
            // Whatever the reader or the record's constructor refuses: a broken default is reported, not thrown.
            this.LogError(UNREADABLE_DEFAULT, key, typeof(T).Name, e.Message);
            return default;
        }
    }
}
