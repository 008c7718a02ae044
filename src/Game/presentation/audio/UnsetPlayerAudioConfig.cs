namespace Game.Presentation.Audio;

/// <summary>Stands in when the game hands over no sound settings: both switches read off.</summary>
internal sealed class UnsetPlayerAudioConfig : IPlayerAudioConfigProvider
{
    public bool IsSoundFXEnabled => false;

    public bool IsMusicEnabled => false;
}
