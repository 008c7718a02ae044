using Host.Audio;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Audio;

/// <summary>
/// A pooled sound object's player: it plays one handle at a time on the host sound player beside it, keeps the
/// handle's state in step with its own and stops by itself once a clip that does not loop has ended.
/// </summary>
public sealed class ZVAudioPlayer : SceneComponent
{
    public Action? OnSoundPause;
    public Action? OnSoundResume;
    public Action? OnSoundStop;

    private AudioState state = AudioState.Stopped;
    private ZVAudioHandle? handle;

    /// <summary>The player's state; setting it sets the handle's too.</summary>
    public AudioState State
    {
        get => state;
        set
        {
            state = value;
            if (handle != null)
            {
                handle.State = value;
            }
        }
    }

    /// <summary>The host sound player on the same object, found (or added) by <see cref="Init"/>.</summary>
    public SoundPlayer? Source { get; private set; }

    /// <summary>The handle it plays or played last.</summary>
    public ZVAudioHandle? Handle => handle;

    public void Init() => Source = Object.Get<SoundPlayer>() ?? Object.Add<SoundPlayer>();

    /// <summary>Takes the handle and its state.</summary>
    public void SetAudioHandle(ZVAudioHandle audioHandle)
    {
        ArgumentNullException.ThrowIfNull(audioHandle);
        handle = audioHandle;
        state = audioHandle.State;
    }

    public void Pause()
    {
        Source?.Pause();
        State = AudioState.Paused;
        handle?.OnPause?.Invoke();
        OnSoundPause?.Invoke();
    }

    public void Resume()
    {
        Source?.Resume();
        State = AudioState.Playing;
        handle?.OnResume?.Invoke();
        OnSoundResume?.Invoke();
    }

    public void Stop()
    {
        Source?.Stop();
        State = AudioState.Stopped;
        handle?.OnStop?.Invoke();
        OnSoundStop?.Invoke();
    }

    protected override void OnFrame(FrameClock t)
    {
        // A clip that does not loop has come to its end. A source held by the app going to the background
        // is paused, not ended.
        if (state == AudioState.Playing && Source is { IsPlaying: false, IsPaused: false })
        {
            Stop();
        }
    }
}
