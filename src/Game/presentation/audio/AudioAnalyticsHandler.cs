using System.Globalization;
using Game.Core.Analytics;
using Game.Core.App;

namespace Game.Presentation.Audio;

/// <summary>
/// Reports the device's audio situation as the user property "sound_state" at every session start: the system
/// volume as a whole percentage, the player's music and effects switches, earphones or speaker, and whether
/// another application is playing audio, joined by "-" (for example "50-sfx_off-speaker-app").
/// </summary>
public sealed class AudioAnalyticsHandler : IZVAppComponent
{
    public const string USER_PROPERTY_NAME = "sound_state";
    public const string PROPERTY_SEPARATOR = "-";
    public const string EARPHONES = "earphones";
    public const string SPEAKER = "speaker";
    public const string BACKGROUND_SOUND = "back";
    public const string APP_SOUND = "app";

    /// <summary>Indexed [music enabled][effects enabled], 0 for off and 1 for on.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> MUSIC_SFX_STATES = new[]
    {
        new[] { "musicsfx_off", "music_off" },
        new[] { "sfx_off", "musicsfx_on" },
    };

    // Volumes like 0.29 come out of the multiplication a hair under the whole percentage they stand for.
    private const int PercentDecimals = 6;

    private readonly ISession sessionManager;
    private readonly IPlayerAudioConfigProvider playerAudioConfigProvider;
    private readonly INativeAudio nativeAudioHandler;
    private readonly IUserPropertyManager userPropertyManager;

    public AudioAnalyticsHandler(
        ISession sessionManager,
        IPlayerAudioConfigProvider playerAudioConfigProvider,
        INativeAudio nativeAudioHandler,
        IUserPropertyManager userPropertyManager)
    {
        this.sessionManager = sessionManager ?? throw new ArgumentNullException(nameof(sessionManager));
        this.playerAudioConfigProvider = playerAudioConfigProvider ?? throw new ArgumentNullException(nameof(playerAudioConfigProvider));
        this.nativeAudioHandler = nativeAudioHandler ?? throw new ArgumentNullException(nameof(nativeAudioHandler));
        this.userPropertyManager = userPropertyManager ?? throw new ArgumentNullException(nameof(userPropertyManager));
        sessionManager.SessionStart += OnSessionStart;
    }

    public bool Initialized => true;

    /// <summary>The value "sound_state" gets now.</summary>
    public string GetSoundState()
    {
        int volume = (int)Math.Truncate(Math.Round(nativeAudioHandler.GetVolume() * 100.0, PercentDecimals));
        string musicSfx = MUSIC_SFX_STATES[playerAudioConfigProvider.IsMusicEnabled ? 1 : 0][playerAudioConfigProvider.IsSoundFXEnabled ? 1 : 0];
        string output = nativeAudioHandler.IsUsingEarphones() ? EARPHONES : SPEAKER;
        string background = nativeAudioHandler.HasBackGroundSoundPlaying() ? BACKGROUND_SOUND : APP_SOUND;
        return string.Join(
            PROPERTY_SEPARATOR,
            volume.ToString(CultureInfo.InvariantCulture),
            musicSfx,
            output,
            background);
    }

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    private void OnSessionStart(object? sender, EventArgs e) => userPropertyManager.SetUserProperty(USER_PROPERTY_NAME, GetSoundState());
}
