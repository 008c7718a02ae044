using Host.Audio;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>The opened sound device. Made by <see cref="RaylibAudio.Open()"/> only.</summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private bool _closed;

    internal RaylibAudioBackend()
    {
    }

    public bool IsAudible => !_closed;

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        RL.CloseAudioDevice();
    }
}
