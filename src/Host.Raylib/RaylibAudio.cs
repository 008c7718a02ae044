using Host.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// Opens the sound device, or runs silent. Machines without a device (CI, containers) never call
/// into the device layer at all, so they stay quiet and quick; a device that fails to open falls
/// back to silence too. Neither case is an error.
/// </summary>
public static class RaylibAudio
{
    /// <summary>Set to 1 to run silent whatever the machine has.</summary>
    public const string DisableVariable = "GAME_NO_AUDIO";

    public static IAudioBackend Open() => Open(AudioMode.Auto);

    /// <summary>Opens the device, unless <paramref name="mode"/> asks for silence or the machine has no device.</summary>
    public static IAudioBackend Open(AudioMode mode) =>
        Open(mode == AudioMode.Silent ? "silent audio asked for" : FindReasonToStaySilent(Environment.GetEnvironmentVariable, "/dev/snd"));

    /// <summary>Opens the device unless <paramref name="silentBecause"/> gives a reason not to.</summary>
    internal static IAudioBackend Open(string? silentBecause)
    {
        if (silentBecause != null)
        {
            HostLog.Info($"Audio: running silent ({silentBecause})");
            return new SilentAudioBackend();
        }

        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }

            RL.CloseAudioDevice();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            HostLog.Info($"Audio: running silent (no audio library: {ex.Message})");
            return new SilentAudioBackend();
        }

        HostLog.Info("Audio: running silent (the sound device did not open)");
        return new SilentAudioBackend();
    }

    /// <summary>
    /// Why the machine has no sound device worth trying, or null when it may have one. On Linux a
    /// device is an ALSA playback node under <paramref name="soundDeviceFolder"/> or a sound server socket.
    /// </summary>
    internal static string? FindReasonToStaySilent(Func<string, string?> environment, string soundDeviceFolder)
    {
        if (environment(DisableVariable) == "1")
        {
            return DisableVariable + "=1";
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return null;
        }

        string? runtimeDir = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
        {
            return null;
        }

        if (!Directory.Exists(soundDeviceFolder))
        {
            return $"no {soundDeviceFolder}";
        }

        bool anyPlayback = Directory.EnumerateFileSystemEntries(soundDeviceFolder, "pcm*").Any(p => p.EndsWith('p'));
        return anyPlayback ? null : $"no playback device in {soundDeviceFolder}";
    }
}
