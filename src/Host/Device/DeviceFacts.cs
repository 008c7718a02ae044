using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Host.Storage;

namespace Host.Device;

/// <summary>
/// What the game may ask about the device and the build: identifiers, language, network, and the one way
/// out to a web page.
/// </summary>
public sealed class DeviceFacts
{
    public const string DeviceIdFileName = "device-id";

    // A GUID in its 36-character form plus a line break; anything much longer is not ours.
    private const int MaxDeviceIdFileLength = 256;

    private readonly HostOptions options;
    private readonly string persistentDataFolder;
    private readonly IUrlOpener opener;
    private readonly Func<bool> networkAvailable;
    private readonly object gate = new();
    private string? deviceId;

    /// <summary>Probes the network with the options' <see cref="HostOptions.NetworkProbe"/>, else the machine's interfaces.</summary>
    public DeviceFacts(HostOptions options, string persistentDataFolder, IUrlOpener opener)
        : this(options, persistentDataFolder, opener, options?.NetworkProbe ?? NetworkInterface.GetIsNetworkAvailable)
    {
    }

    /// <param name="networkAvailable">Probes the machine's network; tests pass their own.</param>
    internal DeviceFacts(HostOptions options, string persistentDataFolder, IUrlOpener opener, Func<bool> networkAvailable)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(persistentDataFolder);
        ArgumentNullException.ThrowIfNull(opener);
        ArgumentNullException.ThrowIfNull(networkAvailable);

        this.options = options;
        this.persistentDataFolder = Path.GetFullPath(persistentDataFolder);
        this.opener = opener;
        this.networkAvailable = networkAvailable;
        BundleId = options.BundleId;
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        DeviceLanguage = string.IsNullOrWhiteSpace(options.DeviceLanguage)
            ? LanguageNameOf(CultureInfo.CurrentUICulture)
            : options.DeviceLanguage.Trim();
    }

    public string BundleId { get; }

    /// <summary>
    /// An install-scoped identifier: a GUID made on first use and kept in <c>&lt;persistent data&gt;/device-id</c>.
    /// A file that cannot be read or holds no GUID is replaced by a new identifier, with a warning.
    /// </summary>
    public string DeviceId
    {
        get
        {
            lock (gate)
            {
                return deviceId ??= LoadOrCreateDeviceId();
            }
        }
    }

    /// <summary>The device language's English name ("Portuguese", "ChineseSimplified"), or the options' choice.</summary>
    public string DeviceLanguage { get; }

    public bool IsDevelopmentBuild { get; }

    /// <summary>Always false: there is no editor; the game always runs as a player.</summary>
    public bool IsEditor => false;

    /// <summary>
    /// The options' forced value when set (read each time, so tests can change it), else
    /// <see cref="Device.Reachability.LocalNetwork"/> when any network interface is up and
    /// <see cref="Device.Reachability.Offline"/> otherwise. A desktop has no carrier network. Never throws.
    /// </summary>
    public Reachability Reachability
    {
        get
        {
            if (options.ForcedReachability is { } forced)
            {
                return forced;
            }

            try
            {
                return networkAvailable() ? Reachability.LocalNetwork : Reachability.Offline;
            }
            catch (Exception)
            {
                // Some sandboxes deny the interface query; no answer is treated as no network.
                return Reachability.Offline;
            }
        }
    }

    /// <summary>Keep the screen on while the game runs. Kept for the game to read back; a desktop ignores it.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>
    /// Hands an absolute http or https address to the opener. Anything else (other schemes, relative paths,
    /// blank or unparsable text) is refused with a warning and nothing is opened. Never throws.
    /// </summary>
    public void OpenInBrowser(string? url)
    {
        if (!WebAddress.TryParse(url, out Uri? address))
        {
            HostLog.Warning($"Refused to open \"{WebAddress.ForLog(url)}\": only absolute http and https addresses are opened.");
            return;
        }

        try
        {
            opener.Open(address);
        }
        catch (Exception e)
        {
            HostLog.Error($"Opening {address.AbsoluteUri} failed: {e.Message}");
        }
    }

    /// <summary>
    /// The name the game's language table uses for a culture: the English name of its neutral language,
    /// with the table's own names where they differ (the two Chinese scripts, Norwegian, Serbo-Croatian).
    /// The invariant culture, which a machine with no locale reports, counts as English.
    /// </summary>
    internal static string LanguageNameOf(CultureInfo culture)
    {
        CultureInfo neutral = culture;
        while (!neutral.IsNeutralCulture && neutral.Name.Length > 0)
        {
            neutral = neutral.Parent;
        }

        if (neutral.Name.Length == 0)
        {
            return "English";
        }

        switch (neutral.TwoLetterISOLanguageName)
        {
            case "zh":
                if (neutral.Name.StartsWith("zh-Hans", StringComparison.OrdinalIgnoreCase))
                {
                    return "ChineseSimplified";
                }

                return neutral.Name.StartsWith("zh-Hant", StringComparison.OrdinalIgnoreCase)
                    ? "ChineseTraditional"
                    : "Chinese";
            case "no" or "nb" or "nn":
                return "Norwegian";
            case "sr" or "hr" or "bs":
                return "SerboCroatian";
        }

        // Script variants ("Serbian (Latin)", "Uzbek (Cyrillic)") name the language first.
        string name = neutral.EnglishName;
        int qualifier = name.IndexOf(" (", StringComparison.Ordinal);
        return qualifier > 0 ? name[..qualifier] : name;
    }

    private string LoadOrCreateDeviceId()
    {
        string path = Path.Combine(persistentDataFolder, DeviceIdFileName);
        string? problem = null;
        try
        {
            if (File.Exists(path))
            {
                if (ReadDeviceId(path) is { } known)
                {
                    return known;
                }

                problem = "it holds no device id";
            }
            else if (Directory.Exists(path))
            {
                problem = "it is a folder";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        string id = Guid.NewGuid().ToString("D");
        if (problem is not null)
        {
            HostLog.Warning($"The device id file {path} could not be used ({problem}); a new device id was made.");
        }

        try
        {
            Directory.CreateDirectory(persistentDataFolder);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Warning($"Could not save the device id to {path}: {e.Message} It holds for this session only.");
        }

        return id;
    }

    private static string? ReadDeviceId(string path)
    {
        if (new FileInfo(path).Length > MaxDeviceIdFileLength)
        {
            return null;
        }

        string text = File.ReadAllText(path, Encoding.UTF8).Trim();
        return Guid.TryParseExact(text, "D", out Guid id) && id != Guid.Empty ? id.ToString("D") : null;
    }
}
