using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Core.Util;
using Host;

namespace Game.Core.Config;

/// <summary>
/// The remote configuration module: the configured value of a key, from the remote back-end over the
/// defaults shipped in the resource folder "ZVRemoteConfig". Values are JSON texts; when a remote value and
/// its default are both JSON objects they are merged member by member (<see cref="RemoteConfigFallbackStrategy"/>).
/// <para>
/// At <see cref="Initialize"/> the module hands the defaults to the back-end and starts its one fetch; it
/// reports itself initialized when that fetch has ended, or after <see cref="TIMEOUT_LIMIT"/> seconds,
/// whichever comes first, and then reports up to <see cref="MAX_EXPERIMENTS"/> experiment names as analytics
/// user properties. Values can be read at any time: before the fetch ends they are the defaults.
/// </para>
/// <para>
/// A typed read never throws: a value that cannot be decoded is logged and the default is decoded instead.
/// The decoding builds only the asked type (nothing in the text names a type) and refuses deep nesting.
/// Main thread only.
/// </para>
/// </summary>
public sealed class ZVRemoteConfig : IRemoteConfig, IZVAppComponent
{
    public const float TIMEOUT_LIMIT = 10.0f;
    public const int MAX_EXPERIMENTS = 4;
    public const string EXPERIMENT_KEY_TEMPLATE = "experiment_{0}";

    /// <summary>The experiment value that means "no experiment here, and none after".</summary>
    public const string EMPTY_EXPERIMENT = "empty";

    public const string KEY_NOT_FOUND_IN_DEFAULTS = "{0} key not found in default values!";
    public const string KEY_NOT_FOUND_IN_REMOTE = "{0} key not found in remote falling back to default";
    public const string CANT_GET_KEY = "Cant get key {0} on {1} type!";
    public const string TIMEOUT_MESSAGE = "[ZVRemoteConfig] Timeout, move on.";
    public const string FETCH_COMPLETED = "Fetch Completed. Timeout: {0}.";
    public const string INITIALIZED_MESSAGE = "Initialized: ";
    public const string UNREADABLE_VALUE = "The value of {0} cannot be read as {1} ({2}); reading its default instead";

    private readonly List<IRemoteConfigSystem> remoteConfigSystems = new();
    private readonly Func<IRemoteConfigSystem?> createBackend;
    private readonly Func<IUserPropertyManager> userProperties;

    private IReadOnlyDictionary<string, string>? defaultValues;
    private Action? finishedInitialization;
    private ZVStopWatch? timeoutTimer;
    private bool initialized;

    /// <summary>The module as the boot makes it: the mobile backend as its back-end, the analytics hub for experiments.</summary>
    public ZVRemoteConfig()
        : this(CreateFirebaseBackend, () => ZVAnalytics.Instance)
    {
    }

    /// <param name="createBackend">Makes the back-end at the first initialization; null means there is none to ask.</param>
    /// <param name="userProperties">Where the experiment names go.</param>
    internal ZVRemoteConfig(Func<IRemoteConfigSystem?> createBackend, Func<IUserPropertyManager> userProperties)
    {
        ArgumentNullException.ThrowIfNull(createBackend);
        ArgumentNullException.ThrowIfNull(userProperties);
        this.createBackend = createBackend;
        this.userProperties = userProperties;
    }

    /// <summary>Declared for listeners; nothing raises it.</summary>
    public event Action? FinishedInitialization
    {
        add => finishedInitialization += value;
        remove => finishedInitialization -= value;
    }

    /// <summary>The module once the library is initialized, else null.</summary>
    public static ZVRemoteConfig? Instance => ZVApp.IsInitialized ? ZVApp.RemoteConfig as ZVRemoteConfig : null;

    /// <summary>The shipped defaults: key → JSON text.</summary>
    public IReadOnlyDictionary<string, string> DefaultValues => defaultValues ??= RemoteConfigSystem.GetDefaultValues();

    /// <summary>The back-ends asked for values, in order.</summary>
    public IReadOnlyList<IRemoteConfigSystem> RemoteConfigSystems => remoteConfigSystems;

    public bool Initialized => initialized;

    /// <summary>
    /// Starts the time-out, loads the defaults and, the first time, makes the back-end, hands it the defaults
    /// and starts its fetch. Without a back-end initialization completes at once. Called again (after a
    /// library reset) it fetches nothing more: there is one fetch per process.
    /// </summary>
    public void Initialize()
    {
        timeoutTimer ??= ZVTimer.RunWithDelay(TIMEOUT_LIMIT, () => CompleteInitialization(true));
        defaultValues = RemoteConfigSystem.GetDefaultValues();
        if (remoteConfigSystems.Count == 0)
        {
            IRemoteConfigSystem? backend = createBackend();
            if (backend != null)
            {
                remoteConfigSystems.Add(backend);
                backend.OnCompleteFetch += OnCompleteFetch;
                backend.LoadAndSetRemoteConfigDefaultValues();
                backend.Fetch();
            }
        }

        if (remoteConfigSystems.Count == 0)
        {
            CompleteInitialization(false);
        }
    }

    public T? GetValue<T>(string key)
    {
        string typeName = TypeNames.ReadableFull(typeof(T));
        string json = GetValue(key);
        if (json.Length == 0)
        {
            this.LogError(CANT_GET_KEY, key, typeName);
            return default;
        }

        if (TryDecode(json, out T? value, out string reason))
        {
            if (value is null)
            {
                this.LogError(CANT_GET_KEY, key, typeName);
            }

            return value;
        }

        // A remote value the reader refuses must not take its caller down: the shipped default stands in.
        this.LogError(CANT_GET_KEY, key, typeName);
        this.LogWarning(UNREADABLE_VALUE, key, typeName, reason);
        if (DefaultValues.TryGetValue(key, out string? fallback) && fallback.Length > 0 && fallback != json
            && TryDecode(fallback, out T? decodedDefault, out reason))
        {
            return decodedDefault;
        }

        return default;
    }

    public string GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string remoteValue = GetRemoteValue(key);
        string defaultValue = DefaultText(key);
        if (remoteValue.Length > 0)
        {
            return RemoteConfigFallbackStrategy.Complement(remoteValue, defaultValue) ?? "";
        }

        this.Log(KEY_NOT_FOUND_IN_REMOTE, key);
        if (defaultValue.Length == 0)
        {
            this.LogError(KEY_NOT_FOUND_IN_DEFAULTS, key);
        }

        return defaultValue;
    }

    public string GetRemoteValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (IRemoteConfigSystem system in remoteConfigSystems)
        {
            if (system.HasKeyValue(key))
            {
                return system.GetStringValue(key) ?? "";
            }
        }

        return "";
    }

    /// <summary>The default text of <paramref name="key"/>; "" with an error log when it has none.</summary>
    public string GetDefaultValue(string key)
    {
        string text = DefaultText(key);
        if (text.Length == 0)
        {
            this.LogError(KEY_NOT_FOUND_IN_DEFAULTS, key);
        }

        return text;
    }

    /// <summary>Switches every back-end's developer mode on.</summary>
    public void SetDeveloperMode()
    {
        foreach (IRemoteConfigSystem system in remoteConfigSystems)
        {
            system.SetDeveloperMode();
        }
    }

    public void Shutdown()
    {
    }

    private static IRemoteConfigSystem? CreateFirebaseBackend() => Host.App.IsRunning ? new ZVRemoteConfigFirebase() : null;

    private static bool TryDecode<T>(string json, out T? value, out string reason)
    {
        try
        {
            value = ZVObjectSerializer.Instance.DeserializeFromJson<T>(json);
            reason = "";
            return true;
        }
        catch (Exception e)
        {
            // Whatever the reader or the record's constructor refuses; the caller gets the fallback instead.
            value = default;
            reason = e.Message;
            return false;
        }
    }

    private string DefaultText(string key) => DefaultValues.TryGetValue(key, out string? text) ? text : "";

    private void OnCompleteFetch(object? sender, EventArgs e) => CompleteInitialization(false);

    private void CompleteInitialization(bool timeout)
    {
        if (initialized)
        {
            return;
        }

        this.Log(FETCH_COMPLETED, timeout ? "True" : "False");
        if (timeout)
        {
            this.LogWarning(TIMEOUT_MESSAGE);
        }

        ReportExperiments();
        initialized = true;
        this.Log(INITIALIZED_MESSAGE + "True");
    }

    /// <summary>experiment_1 … experiment_4 as user properties, up to the first that is empty or "empty".</summary>
    private void ReportExperiments()
    {
        for (int n = 1; n <= MAX_EXPERIMENTS; n++)
        {
            string name = LogExtensions.GetFormattedMessage(EXPERIMENT_KEY_TEMPLATE, n);
            string value = RemoteConfigJson.Unquote(GetValue(name));
            if (value.Length == 0 || value == EMPTY_EXPERIMENT)
            {
                return;
            }

            userProperties().SetUserProperty(name, value);
        }
    }
}
