namespace Game.Presentation.Audio;

/// <summary>Where a played sound is in its life.</summary>
public enum AudioState
{
    Playing = 0,
    Paused = 1,
    Stopped = 2,
}
