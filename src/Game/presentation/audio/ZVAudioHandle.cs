using Game.Core.App;

namespace Game.Presentation.Audio;

/// <summary>
/// What a play request hands back: the sound's name and state, callbacks its player runs on pause, resume and
/// stop, and the commands to pause, resume or stop it through <see cref="ZVApp.Audio"/>. A refused or failed
/// request gives an invalid handle, named <see cref="INVALID_HANDLE_NAME"/> and stopped.
/// </summary>
public sealed class ZVAudioHandle
{
    public const string INVALID_HANDLE_NAME = "Invalid handle";

    public Action? OnPause;
    public Action? OnStop;
    public Action? OnResume;

    /// <summary>An invalid handle.</summary>
    public ZVAudioHandle()
    {
        Name = INVALID_HANDLE_NAME;
    }

    public ZVAudioHandle(ZVAudioConfigEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Name = entry.soundName;
        IsLoop = entry.isLoop;
    }

    public string Name { get; }

    public bool IsLoop { get; }

    public AudioState State { get; internal set; } = AudioState.Stopped;

    public bool IsPlaying => State == AudioState.Playing;

    public bool IsPaused => State == AudioState.Paused;

    public bool IsStopped => State == AudioState.Stopped;

    public void Pause() => ZVApp.Audio.PauseSound(this);

    public void Resume() => ZVApp.Audio.ResumeSound(this);

    public void Stop() => ZVApp.Audio.StopSound(this);

    public override string ToString() => Name + " (" + State + ")";
}
