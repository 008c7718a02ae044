using Host;
using Host.Graphics;

namespace Game.Core.Logging;

/// <summary>
/// Designer settings of the debug overlay, the data asset "DebugLogConfig": where its button sits, whether
/// records go to the log intake, and the level colours of its panel.
/// </summary>
public sealed class DebugLogConfig
{
    public const string AssetPath = "DebugLogConfig";

    private static DebugLogConfig? _cached;

    /// <summary>Not read.</summary>
    public bool configSet;

    public DebugUiPosition AnchorPosition = DebugUiPosition.TopLeft;

    /// <summary>Switches remote logging on when the overlay reads the settings; off in shipped data.</summary>
    public bool LogToDataDog;

    public Rgba CriticalColor = Rgba.Black;

    public Rgba ErrorColor = new(255, 0, 0);

    public Rgba WarningColor = new(255, 255, 0);

    public Rgba InfoColor = new(128, 128, 128);

    public Rgba VerboseColor = Rgba.White;

    /// <summary>
    /// The settings (loaded once; made empty, with a warning, when the asset is missing). Every call also
    /// applies the asset's remote-logging switch.
    /// </summary>
    public static DebugLogConfig Get()
    {
        if (_cached is null)
        {
            _cached = Host.Assets.Assets.Load<DebugLogConfig>(AssetPath);
            if (_cached is null)
            {
                ZVDebug.LogWarning("No DebugLog configs were set for this project. Read information at DebugLogConfig");
                _cached = new DebugLogConfig();
            }
        }

        HostLog.Info("=====INITIALIZING DEBUG LOG CONFIG=======");
        LogConfig.SetShouldSendLogToRemote(_cached.LogToDataDog);
        return _cached;
    }

    /// <summary>Forgets the loaded asset (tests, or a new host).</summary>
    internal static void ClearCache() => _cached = null;
}
