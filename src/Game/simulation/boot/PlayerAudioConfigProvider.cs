using Game.Presentation.Audio;

namespace Game.Simulation.Boot;

/// <summary>
/// The player's sound switches as the library's audio analytics reads them. Nothing sets them yet, so both
/// read off, as the game has always reported them.
/// </summary>
public sealed class PlayerAudioConfigProvider : IPlayerAudioConfigProvider
{
    private readonly bool isSoundFxEnabled = false;
    private readonly bool isMusicEnabled = false;

    public bool IsSoundFXEnabled => isSoundFxEnabled;

    public bool IsMusicEnabled => isMusicEnabled;
}
