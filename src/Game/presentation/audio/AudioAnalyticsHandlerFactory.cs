using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Logging;

namespace Game.Presentation.Audio;

/// <summary>Builds the audio analytics module over the platform's native audio query.</summary>
public static class AudioAnalyticsHandlerFactory
{
    public const string NO_PROVIDER_ERROR =
        "No player audio config provider was handed to the library; \"sound_state\" reports music and effects as off";

    /// <summary>
    /// The module. Without the game's sound settings the error is logged and both switches read off, so the
    /// boot goes on.
    /// </summary>
    public static AudioAnalyticsHandler Create(ISession session, IPlayerAudioConfigProvider? playerAudioConfigProvider, IUserPropertyManager userPropertyManager)
    {
        if (playerAudioConfigProvider == null)
        {
            ZVDebug.LogError(NO_PROVIDER_ERROR, source: nameof(AudioAnalyticsHandlerFactory));
            playerAudioConfigProvider = new UnsetPlayerAudioConfig();
        }

        return new AudioAnalyticsHandler(session, playerAudioConfigProvider, NativeAudioFactory.CreateNativeAudio(), userPropertyManager);
    }
}
