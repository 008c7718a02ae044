using System.Globalization;
using System.Text.Json;
using Host;
using Host.Storage;
using Host.Threading;

namespace Game.Core.Config.Sdk;

/// <summary>
/// The mobile backend's remote-configuration service on this platform: it keeps the defaults the game hands
/// over, fetches, reports how the last fetch went and serves activated values over the defaults.
/// <para>
/// There is no configuration server for desktop builds. A fetch serves the optional override file
/// <see cref="OverrideFileName"/> of the persistent data folder, where QA (and tests) put the values the
/// server would send: one JSON object, each member a key; a string member is the value's text, any other
/// member is served as its JSON text. Without the file a fetch succeeds with nothing new. A file that is not
/// one JSON object, or is larger than <see cref="MaxOverrideBytes"/>, fails the fetch. The fetch answers on the main thread in the next frame;
/// <see cref="FetchBehaviour"/> makes it fail, be cancelled, report a failure or a pending fetch, or never
/// answer. Main thread only.
/// </para>
/// </summary>
public sealed class BackendRemoteConfig
{
    public const string OverrideFileName = "ZVRemoteConfigOverride.json";

    /// <summary>The largest override file a fetch reads; a larger one fails the fetch unread.</summary>
    public const long MaxOverrideBytes = 1024 * 1024;

    /// <summary>The service's default cache expiry; the stand-in has no cache, so every fetch reads the file.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    private static readonly JsonDocumentOptions OverrideOptions = new() { MaxDepth = RemoteConfigJson.MaxDepth };

    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;

    public BackendRemoteConfig() => FetchBehaviour = DefaultFetchBehaviour;

    /// <summary>How the fetches of services made from now on answer (tests set it; <see cref="BackendFetchBehaviour.Serve"/> otherwise).</summary>
    internal static BackendFetchBehaviour DefaultFetchBehaviour { get; set; } = BackendFetchBehaviour.Serve;

    /// <summary>How this service answers its next fetches.</summary>
    public BackendFetchBehaviour FetchBehaviour { get; set; }

    public BackendFetchStatus LastFetchStatus { get; private set; } = BackendFetchStatus.Pending;

    public BackendFetchFailureReason LastFetchFailureReason { get; private set; } = BackendFetchFailureReason.Invalid;

    /// <summary>The service's developer-mode setting; it changes nothing in the stand-in.</summary>
    public bool DeveloperModeEnabled { get; set; }

    /// <summary>How many fetches have been started.</summary>
    public int FetchCount { get; private set; }

    /// <summary>Every key with a default or an activated value.</summary>
    public IEnumerable<string> Keys => defaults.Keys.Union(active.Keys, StringComparer.Ordinal);

    /// <summary>Replaces the defaults with a copy of <paramref name="values"/>.</summary>
    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        defaults.Clear();
        foreach (KeyValuePair<string, string> value in values)
        {
            defaults[value.Key] = value.Value ?? "";
        }
    }

    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    /// <summary>Starts a fetch; the task ends on the main thread in a later frame (see <see cref="FetchBehaviour"/>).</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (cacheExpiration < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(cacheExpiration), cacheExpiration, "The cache expiry cannot be negative");
        }

                FetchCount++;
        var completion = new TaskCompletionSource();
        BackendFetchBehaviour behaviour = FetchBehaviour;
        if (behaviour != BackendFetchBehaviour.NeverComplete)
        {
            string path = Path.Combine(HostPaths.PersistentData, OverrideFileName);
            MainThread.Post(() => Answer(completion, behaviour, path));
        }

        return completion.Task;
    }

    /// <summary>Makes the values of the last successful fetch the served ones; false when there was nothing to activate.</summary>
    public bool Activate()
    {
        if (fetched is null)
        {
            return false;
        }

        active.Clear();
        foreach (KeyValuePair<string, string> value in fetched)
        {
            active[value.Key] = value.Value;
        }

        fetched = null;
        return true;
    }

    /// <summary>The activated value, else the default, else the empty text (source <see cref="BackendValueSource.StaticValue"/>).</summary>
    public BackendConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (active.TryGetValue(key, out string? remote))
        {
            return new BackendConfigValue(remote, BackendValueSource.RemoteValue);
        }

        if (defaults.TryGetValue(key, out string? fallback))
        {
            return new BackendConfigValue(fallback, BackendValueSource.DefaultValue);
        }

        return new BackendConfigValue("", BackendValueSource.StaticValue);
    }

    /// <summary>The values of an override file: key → text (strings as they are, anything else as its JSON text).</summary>
    internal static Dictionary<string, string> ReadOverride(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json, OverrideOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The override file must hold one JSON object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
        }

        return values;
    }

    // The file's text, refused unread when it is larger than the cap: the values it carries end up in log
    // records and in memory more than once, so a runaway file must not reach the reader.
    private static string ReadOverrideText(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length > MaxOverrideBytes)
        {
            throw new IOException(string.Format(
                CultureInfo.InvariantCulture,
                "it holds {0:N0} bytes, more than the {1:N0} an override file may hold, so none of its values is used",
                file.Length,
                MaxOverrideBytes));
        }

        using var reader = new StreamReader(file);
        return reader.ReadToEnd();
    }

    private void Answer(TaskCompletionSource completion, BackendFetchBehaviour behaviour, string overridePath)
    {
        switch (behaviour)
        {
            case BackendFetchBehaviour.CancelTask:
                completion.SetCanceled();
                return;
            case BackendFetchBehaviour.FailTask:
                LastFetchStatus = BackendFetchStatus.Failure;
                LastFetchFailureReason = BackendFetchFailureReason.Error;
                completion.SetException(new BackendRemoteConfigException(
                    "The remote configuration service could not be reached",
                    new IOException("No connection to the remote configuration service")));
                return;
            case BackendFetchBehaviour.ReportFailure:
                LastFetchStatus = BackendFetchStatus.Failure;
                LastFetchFailureReason = BackendFetchFailureReason.Throttled;
                completion.SetResult();
                return;
            case BackendFetchBehaviour.ReportPending:
                LastFetchStatus = BackendFetchStatus.Pending;
                completion.SetResult();
                return;
        }

        Dictionary<string, string> values;
        try
        {
            values = File.Exists(overridePath) ? ReadOverride(ReadOverrideText(overridePath)) : new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            LastFetchStatus = BackendFetchStatus.Failure;
            LastFetchFailureReason = BackendFetchFailureReason.Error;
            completion.SetException(new BackendRemoteConfigException($"The override file {overridePath} cannot be read: {e.Message}", e));
            return;
        }

        fetched = values;
        LastFetchStatus = BackendFetchStatus.Success;
        completion.SetResult();
    }
}
