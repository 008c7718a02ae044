/*
 * Checks when the host uses a sound device and when it stays silent. FindReasonToStaySilent is
 * given a made-up environment and a temporary folder, so the probe does not depend on the machine;
 * a null result means the device may be tried. Open then turns a reason, or a device that fails,
 * into the silent backend. The last test needs no device and feeds an encoded clip to raylib's WAV
 * decoder.
 */
using Host.Audio;
using Xunit;

namespace Host.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class AudioFallbackTests : IDisposable
{
    /// <summary>
    /// Stands in for the system's folder of sound device nodes; each test case gets its own.
    /// </summary>
    private readonly string _dev = Directory.CreateTempSubdirectory("snd-").FullName;
    private readonly List<(LogLevel Level, string Text)> _logs = new();

    public AudioFallbackTests()
    {
        // Written is a static event, so Dispose must detach the handler or later tests would keep
        // logging into this instance.
        HostLog.Written += Capture;
    }

    public void Dispose()
    {
        HostLog.Written -= Capture;
        Directory.Delete(_dev, recursive: true);
    }

    /// <summary>
    /// The last letter of a pcm node decides: "p" is playback, "c" is capture. The variable
    /// switches sound off with "1", while "0" or no value leaves the decision to the nodes.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]                         // a sound folder with nothing in it
    [InlineData(new[] { "controlC0", "pcmC0D0c" }, null, false)]      // capture only
    [InlineData(new[] { "controlC0", "pcmC0D0p" }, null, true)]       // a playback device
    [InlineData(new[] { "pcmC0D0p" }, "1", false)]                     // switched off by the environment
    [InlineData(new[] { "pcmC0D0p" }, "0", true)]
    public void Sound_device_probe(string[] nodes, string? disable, bool tryDevice)
    {
        foreach (string node in nodes)
        {
            // Empty files are enough, because the probe goes by the names in the folder.
            File.WriteAllText(Path.Combine(_dev, node), "");
        }

        string? reason = RaylibAudio.FindReasonToStaySilent(Env(("GAME_NO_AUDIO", disable)), _dev);

        Assert.Equal(tryDevice, reason == null);
    }

    /// <summary>
    /// A configured sound server makes playback possible without local device nodes, so it
    /// overrides the missing folder.
    /// </summary>
    [Fact]
    public void Missing_sound_folder_or_a_sound_server_decides()
    {
        string missing = Path.Combine(_dev, "absent");
        Assert.Equal($"no {missing}", RaylibAudio.FindReasonToStaySilent(Env(), missing));
        Assert.Null(RaylibAudio.FindReasonToStaySilent(Env(("PULSE_SERVER", "tcp:localhost")), missing));
    }

    [Fact]
    public void A_reason_to_stay_silent_gives_the_silent_backend_and_one_info_line()
    {
        using IAudioBackend audio = RaylibAudio.Open("GAME_NO_AUDIO=1");

        Assert.IsType<SilentAudioBackend>(audio);
        // Single makes a second log line a failure, as well as a wrong one.
        Assert.Equal((LogLevel.Info, "Audio: running silent (GAME_NO_AUDIO=1)"), Assert.Single(_logs));
    }

    [Fact]
    public void A_device_that_fails_to_open_falls_back_to_silence()
    {
        // Forces the real device call. Where a device exists it opens; where none does (CI) it must
        // fail softly into the silent backend.
        using IAudioBackend audio = RaylibAudio.Open(silentBecause: null);

        if (audio is SilentAudioBackend)
        {
            Assert.False(audio.IsReal);
            Assert.Contains(_logs, l => l.Level == LogLevel.Info && l.Text.StartsWith("Audio: running silent", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(audio.IsReal);
        }
    }

    [Fact]
    public void The_wav_the_host_writes_decodes_in_raylib_without_a_device()
    {
        // Clips reach raylib as WAV files written in memory; its decoder must read them as we meant.
        var clip = new SoundClip("probe", 2, 22050, new byte[2205 * 4]);

        Raylib_cs.Wave wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
        try
        {
            Assert.True(Raylib_cs.Raylib.IsWaveValid(wave));
            Assert.Equal((2u, 22050u, 16u), (wave.Channels, wave.SampleRate, wave.SampleSize));
            Assert.Equal((uint)clip.FrameCount, wave.SampleCount); // raylib counts frames here
        }
        finally
        {
            // The decoded samples live in native memory that the garbage collector does not free.
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// A name not in the list gives the default tuple, whose Value is null, just like an unset
    /// environment variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    private void Capture(LogLevel level, string text) => _logs.Add((level, text));
}
