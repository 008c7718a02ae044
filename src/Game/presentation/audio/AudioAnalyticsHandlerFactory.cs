using Game.Core.Analytics;
using Game.Core.App;

namespace Game.Presentation.Audio;

/// <summary>Builds the audio analytics module.</summary>
public static class AudioAnalyticsHandlerFactory
{
    public static AudioAnalyticsHandler Create(ISession session, IPlayerAudioConfigProvider? playerAudioConfigProvider, IUserPropertyManager userPropertyManager) =>
        new(session, playerAudioConfigProvider, userPropertyManager);
}
