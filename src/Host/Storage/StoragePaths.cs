namespace Host.Storage;

/// <summary>
/// The folders the game reads and writes: the persistent data folder (saves, preferences, the device id),
/// the designer data folder and its read-only streaming assets.
/// </summary>
public sealed class StoragePaths
{
    /// <summary>Overrides the persistent data folder for a whole process (used verbatim, no app folder added).</summary>
    public const string PersistentDataVariable = "GAME_PERSISTENT_DIR";

    /// <summary>The XDG base directory variable for user data on Linux and the BSDs.</summary>
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";

    public const string StreamingAssetsFolder = "StreamingAssets";

    /// <summary>Resolves the folders for this machine and creates the persistent data folder when it is missing.</summary>
    /// <param name="getEnv">Reads an environment variable; null or empty means unset.</param>
    public StoragePaths(HostOptions options, Func<string, string?> getEnv)
        : this(
            options,
            getEnv,
            CurrentOs(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            AppContext.BaseDirectory)
    {
    }

    internal StoragePaths(
        HostOptions options,
        Func<string, string?> getEnv,
        DesktopOs os,
        string home,
        string localAppData,
        string baseDirectory)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(getEnv);

        DataRoot = FullFolder(NonBlank(options.DataRoot) ?? Path.Combine(baseDirectory, "data"));
        StreamingAssets = Path.Combine(DataRoot, StreamingAssetsFolder);
        PersistentData = ResolvePersistentData(options, getEnv, os, home, localAppData);
        CreateFolder(PersistentData);
    }

    /// <summary>Writable per-user folder that survives updates; always exists after construction.</summary>
    public string PersistentData { get; }

    /// <summary>Read-only by convention: files shipped with the game that are opened by path.</summary>
    public string StreamingAssets { get; }

    /// <summary>The designer data folder (data/ beside the executable unless the options say otherwise).</summary>
    public string DataRoot { get; }

    internal static DesktopOs CurrentOs()
    {
        if (OperatingSystem.IsWindows())
        {
            return DesktopOs.Windows;
        }

        if (OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst())
        {
            return DesktopOs.MacOS;
        }

        return DesktopOs.Unix;
    }

    private static string ResolvePersistentData(
        HostOptions options,
        Func<string, string?> getEnv,
        DesktopOs os,
        string home,
        string localAppData)
    {
        if (NonBlank(options.PersistentDataPath) is { } fromOptions)
        {
            return FullFolder(fromOptions);
        }

        if (NonBlank(getEnv(PersistentDataVariable)) is { } fromEnvironment)
        {
            return FullFolder(fromEnvironment);
        }

        string appFolder = CheckedAppFolder(options.AppFolder, nameof(options));
        string dataHome = os switch
        {
            DesktopOs.Windows => NonBlank(localAppData)
                ?? throw MissingHome("the local application data folder"),
            DesktopOs.MacOS => Path.Combine(
                NonBlank(home) ?? throw MissingHome("the home folder"),
                "Library",
                "Application Support"),
            _ => XdgDataHome(getEnv, home),
        };
        return FullFolder(Path.Combine(dataHome, appFolder));
    }

    private static string XdgDataHome(Func<string, string?> getEnv, string home)
    {
        // The base directory rules say a relative value is invalid and must be ignored.
        if (NonBlank(getEnv(XdgDataHomeVariable)) is { } xdg && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        return Path.Combine(NonBlank(home) ?? throw MissingHome("the home folder"), ".local", "share");
    }

    private static string CheckedAppFolder(string? appFolder, string optionsArgument)
    {
        bool valid = !string.IsNullOrWhiteSpace(appFolder)
            && appFolder != "."
            && appFolder != ".."
            && appFolder.IndexOfAny(['/', '\\', ':']) < 0
            && appFolder.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        if (!valid)
        {
            throw new ArgumentException(
                $"HostOptions.AppFolder must be a single folder name, not \"{appFolder}\".",
                optionsArgument);
        }

        return appFolder!;
    }

    private static InvalidOperationException MissingHome(string what) =>
        new($"Cannot find {what} for the persistent data folder; set {PersistentDataVariable} "
            + "or HostOptions.PersistentDataPath.");

    private static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static string FullFolder(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    private static void CreateFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Cannot create the persistent data folder \"{path}\": {e.Message}", e);
        }
    }
}
