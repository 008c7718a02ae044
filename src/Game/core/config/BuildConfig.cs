using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Host;
using HostApp = Host.App;

namespace Game.Core.Config;

/// <summary>
/// The settings of a build: the one asset in the data folder "BuildConfig". It holds the build's flags, its
/// store, the identifiers and keys of the outside services and the addresses of the game-services server and
/// the log intake. Keys live only in that file; the text form masks them. Read-only once loaded.
/// </summary>
public sealed class BuildConfig
{
    public const string ResourceFolder = "BuildConfig";

    public const string NotFoundError = "Could not read the build settings data/BuildConfig/BuildConfig.json: the file is missing or malformed.";

    public const string MultipleError = "Multiple BuildConfig files found. Please remove exceeding configs.";

    /// <summary>What the text form shows in place of a key.</summary>
    public const string Mask = "****";

    // Service keys and ids: never shown in the text form.
    private static readonly HashSet<string> MaskedFields = new(StringComparer.Ordinal)
    {
        "gameBuildKey", "facebookAppId", "appsFlyerKey", "gcmNumber", "senderId", "swrveAppKey", "swrveAppId",
        "admobAppIdAndroid", "admobAppIdIos", "amplitudeAPIKey", "logIntakeToken",
    };

    private static readonly JsonSerializerOptions TextOptions = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static readonly object Gate = new();
    private static BuildConfig? buildConfig;
    private static bool buildConfigSet;

    /// <summary>Build types; not used.</summary>
    public enum BuildType
    {
        Dev = 0,
        Prod = 1,
        Rc = 2,
    }

    [JsonInclude, JsonPropertyName("isRelease")]
    public bool IsRelease { get; private set; }

    [JsonInclude, JsonPropertyName("buildString")]
    public string BuildString { get; private set; } = "";

    [JsonInclude, JsonPropertyName("buildVersion")]
    public string BuildVersion { get; private set; } = "";

    [JsonInclude, JsonPropertyName("versionCode")]
    public int VersionCode { get; private set; }

    [JsonInclude, JsonPropertyName("debugTools")]
    public bool DebugTools { get; private set; }

    [JsonInclude, JsonPropertyName("dummyIap")]
    public bool DummyIAP { get; private set; }

    [JsonInclude, JsonPropertyName("adsConfigOrigin")]
    public AdsConfigOrigin AdsConfigOrigin { get; private set; }

    [JsonInclude, JsonPropertyName("assertions")]
    public bool Assertions { get; private set; }

    [JsonInclude, JsonPropertyName("isServerDevEnvironment")]
    public bool IsServerDevEnvironment { get; private set; }

    [JsonInclude, JsonPropertyName("debugLogs")]
    public bool DebugLogs { get; private set; }

    [JsonInclude, JsonPropertyName("store")]
    public StoreName Store { get; private set; }

    [JsonInclude, JsonPropertyName("gameBuildKey")]
    public string GameBuildKey { get; private set; } = "";

    [JsonInclude, JsonPropertyName("appStoreId")]
    public string AppStoreId { get; private set; } = "";

    [JsonInclude, JsonPropertyName("facebookAppId")]
    public string FacebookAppid { get; private set; } = "";

    /// <summary>Read permissions asked for at social login; null keeps the login's defaults.</summary>
    [JsonInclude, JsonPropertyName("facebookPermissions")]
    public IReadOnlyList<string>? FacebookPermissions { get; private set; }

    [JsonInclude, JsonPropertyName("appsFlyerKey")]
    public string AppsFlyerKey { get; private set; } = "";

    [JsonInclude, JsonPropertyName("iosAppId")]
    public string IosAppId { get; private set; } = "";

    [JsonInclude, JsonPropertyName("gcmNumber")]
    public string GcmNumber { get; private set; } = "";

    [JsonInclude, JsonPropertyName("senderId")]
    public string SenderId { get; private set; } = "";

    [JsonInclude, JsonPropertyName("bundleId")]
    public string BundleId { get; private set; } = "";

    [JsonInclude, JsonPropertyName("gitCommit")]
    public string GitCommit { get; private set; } = "";

    [JsonInclude, JsonPropertyName("swrveAppKey")]
    public string SwrveAppKey { get; private set; } = "";

    [JsonInclude, JsonPropertyName("swrveAppId")]
    public string SwrveAppId { get; private set; } = "";

    [JsonInclude, JsonPropertyName("admobAppIdAndroid")]
    public string AdmobAppIdAndroid { get; private set; } = "";

    [JsonInclude, JsonPropertyName("admobAppIdIos")]
    public string AdmobAppIdIos { get; private set; } = "";

    [JsonInclude, JsonPropertyName("debugStopwatch")]
    public bool DebugStopwatch { get; private set; }

    [JsonInclude, JsonPropertyName("amplitudeAPIKey")]
    public string AmplitudeAPIKey { get; private set; } = "";

    /// <summary>The game-services server's development base address (https, no trailing slash).</summary>
    [JsonInclude, JsonPropertyName("zvServerDevUrl")]
    public string ZVServerDevUrl { get; private set; } = "";

    /// <summary>The game-services server's production base address (https, no trailing slash).</summary>
    [JsonInclude, JsonPropertyName("zvServerProdUrl")]
    public string ZVServerProdUrl { get; private set; } = "";

    /// <summary>The log intake's address, records are posted to it as they are.</summary>
    [JsonInclude, JsonPropertyName("logIntakeUrl")]
    public string LogIntakeUrl { get; private set; } = "";

    /// <summary>The log intake's client token, sent in a request header.</summary>
    [JsonInclude, JsonPropertyName("logIntakeToken")]
    public string LogIntakeToken { get; private set; } = "";

    /// <summary>The host's development-build flag.</summary>
    [JsonIgnore]
    public bool DebugBuild => HostApp.IsDevelopmentBuild;

    /// <summary>"google", "apple" or "amazon".</summary>
    [JsonIgnore]
    public string StoreString => Store.ToString().ToLowerInvariant();

    /// <summary>
    /// The build settings, loaded on first use from the one asset in <see cref="ResourceFolder"/>. None, or more
    /// than one, throws <see cref="InvalidOperationException"/>; nothing is kept then, so the next call tries again.
    /// </summary>
    public static BuildConfig Get()
    {
        lock (Gate)
        {
            if (buildConfigSet && buildConfig is not null)
            {
                return buildConfig;
            }

            IReadOnlyList<BuildConfig> found = Host.Assets.Assets.LoadFolder<BuildConfig>(ResourceFolder);
            if (found.Count == 0)
            {
                throw new InvalidOperationException(NotFoundError);
            }

            if (found.Count > 1)
            {
                throw new InvalidOperationException(MultipleError);
            }

            buildConfig = found[0];
            buildConfigSet = true;
            return buildConfig;
        }
    }

    /// <summary>Forgets the loaded settings (tests, or a new host with other data).</summary>
    internal static void ClearCache()
    {
        lock (Gate)
        {
            buildConfig = null;
            buildConfigSet = false;
        }
    }

    /// <summary>The fields as indented JSON, every key and service id masked.</summary>
    public override string ToString()
    {
        JsonObject fields = JsonSerializer.SerializeToNode(this, TextOptions)!.AsObject();
        foreach (string name in MaskedFields)
        {
            if (fields[name] is JsonValue value && value.TryGetValue(out string? text) && !string.IsNullOrEmpty(text))
            {
                fields[name] = Mask;
            }
        }

        return fields.ToJsonString(TextOptions);
    }
}
