namespace Game.Presentation.Audio;

/// <summary>The player's sound settings, as the game keeps them.</summary>
public interface IPlayerAudioConfigProvider
{
    bool IsSoundFXEnabled { get; }

    bool IsMusicEnabled { get; }
}
