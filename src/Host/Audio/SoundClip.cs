namespace Host.Audio;

/// <summary>
/// A sound as 16-bit PCM: interleaved little-endian signed samples, one or two channels. Clips come from
/// WAV files (read by <see cref="WaveFile"/>) or from recipes of the sound catalogue, which are rendered
/// the first time their samples are asked for; the length is known either way without a sound device.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<ReadOnlyMemory<byte>>? _render;
    private readonly ReadOnlyMemory<byte> _pcm;

    /// <summary>A clip over samples that already exist.</summary>
    /// <param name="name">The clip's name (the file or recipe name).</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    /// <param name="sampleRate">Frames per second, 1 to 384000.</param>
    /// <param name="pcm16">Interleaved 16-bit little-endian samples; a whole number of frames.</param>
    public SoundClip(string name, int channels, int sampleRate, ReadOnlyMemory<byte> pcm16)
        : this(name, channels, sampleRate, FramesIn(pcm16.Length, channels, nameof(pcm16)))
    {
        _pcm = pcm16;
    }

    /// <summary>A clip whose samples are made on first use (procedural recipes).</summary>
    internal SoundClip(string name, int channels, int sampleRate, int frameCount, Func<byte[]> render)
        : this(name, channels, sampleRate, frameCount)
    {
        ArgumentNullException.ThrowIfNull(render);
        _render = new Lazy<ReadOnlyMemory<byte>>(() =>
        {
            byte[] pcm = render();
            if (pcm.Length != frameCount * channels * 2)
            {
                throw new InvalidOperationException($"Sound {name} rendered {pcm.Length} bytes, not {frameCount * channels * 2}");
            }

            return pcm;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private SoundClip(string name, int channels, int sampleRate, int frameCount)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        }

        if (sampleRate is < 1 or > 384_000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be 1 to 384000");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        Length = (float)(frameCount / (double)sampleRate);
    }

    public string Name { get; }

    /// <summary>The length in seconds.</summary>
    public float Length { get; }

    public int Channels { get; }

    /// <summary>Frames (one sample per channel) per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames in the clip.</summary>
    public int FrameCount { get; }

    /// <summary>The samples: interleaved, 16-bit, little-endian. A procedural clip renders on first access.</summary>
    public ReadOnlyMemory<byte> Pcm16 => _render is null ? _pcm : _render.Value;

    public override string ToString() => Name;

    private static int FramesIn(int bytes, int channels, string samplesArgument)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels");
        }

        if (bytes % (channels * 2) != 0)
        {
            throw new ArgumentException($"The samples must be whole 16-bit frames of {channels} channel(s)", samplesArgument);
        }

        return bytes / (channels * 2);
    }
}
