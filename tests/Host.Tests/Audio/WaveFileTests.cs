/*
 * Checks the WAV reader and writer against files built in memory by WaveFixture. Reading has three
 * outcomes: a clip, a null clip with a text naming the unsupported format, or an
 * InvalidDataException for a malformed file. The last test goes through an AssetStore, where the
 * two failures become a logged warning and a logged error, and Load returns null for both.
 */
using System.Buffers.Binary;
using Host.Assets;
using Host.Audio;
using Host.Testing;
using Host.Tests.Assets;

namespace Host.Tests.Audio;

[Collection("HostLog")]
public sealed class WaveFileTests
{
    [Fact]
    public void A_16_bit_stereo_file_with_extra_odd_sized_chunks_reads_whole()
    {
        byte[] samples = WaveFixture.Samples(frames: 5513, channels: 2);
        // The JUNK, LIST and cue bodies are 3, 17 and 7 bytes long, so each is followed by a pad
        // byte that its size field leaves out. A reader that forgot the pad after JUNK would look
        // for "fmt " one byte too early.
        byte[] file = WaveFixture.Riff(
            ("JUNK", [1, 2, 3]),
            ("fmt ", WaveFixture.Format(1, channels: 2, rate: 22050, bits: 16)),
            ("LIST", "INFOISFT\u0005\0\0\0tool\0"u8.ToArray()),
            ("data", samples),
            ("cue ", new byte[7]));

        SoundClip? clip = WaveFile.Read("Sounds/fixture", file, out string? unsupported);

        Assert.Null(unsupported);
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(5513, clip.FrameCount);
        Assert.Equal(5513 / 22050f, clip.Length, 1e-6f);
        // Comparing every byte shows that no header, pad or neighbouring chunk leaks into the
        // samples.
        Assert.Equal(samples, clip.Pcm16.ToArray());
    }

    [Fact]
    public void The_extensible_header_with_plain_pcm_is_read()
    {
        byte[] file = WaveFixture.Riff(("fmt ", WaveFixture.ExtensibleFormat(1, 1, 44100, 16)), ("data", WaveFixture.Samples(441, 1)));

        SoundClip? clip = WaveFile.Read("x", file, out _);

        // 441 frames at 44100 Hz last 0.01 seconds.
        Assert.Equal(0.01f, clip!.Length, 1e-6f);
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_its_whole_frames()
    {
        byte[] file = WaveFixture.Pcm16(frames: 100, channels: 2, rate: 8000);
        // Offset 40 is the data chunk's size field: 12 bytes of RIFF header, 24 of fmt chunk and 4
        // of "data" come before it.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), 0xFFFFFFFF); // a streaming writer's "unknown size"
        // The 400 sample bytes shrink to 397. At 4 bytes a stereo frame that makes 99 whole
        // frames, and the odd byte is dropped.
        Array.Resize(ref file, file.Length - 3);                              // and a torn last frame

        SoundClip? clip = WaveFile.Read("x", file, out _);

        Assert.Equal(99, clip!.FrameCount);
    }

    [Theory]
    [InlineData(1, 8, 1, "8-bit samples")]
    [InlineData(1, 24, 2, "24-bit samples")]
    [InlineData(3, 32, 1, "32-bit floating-point samples")]
    [InlineData(0xFFFE, 32, 2, "32-bit floating-point samples")]
    [InlineData(2, 4, 1, "ADPCM compression")]
    [InlineData(1, 16, 6, "6 channels")]
    public void Other_sample_formats_are_refused_with_what_they_are(int format, int bits, int channels, string described)
    {
        // For 0xFFFE the real format sits in the sub format, here 3, so the reader must look there
        // to describe the samples as floating-point.
        byte[] fmt = format == 0xFFFE
            ? WaveFixture.ExtensibleFormat(3, channels, 44100, bits)
            : WaveFixture.Format((ushort)format, channels, 44100, bits);
        // This many bytes hold eight frames at any of these depths, so the data chunk is never
        // empty and the refusal comes from the format alone.
        byte[] file = WaveFixture.Riff(("fmt ", fmt), ("data", new byte[channels * bits]));

        SoundClip? clip = WaveFile.Read("x", file, out string? unsupported);

        Assert.Null(clip);
        Assert.Equal(described, unsupported);
    }

    /// <summary>
    /// Each row breaks one thing: the signature, the minimum length, a missing chunk, a fmt body
    /// under 16 bytes or a sample rate of zero. The first text only labels the row when a test
    /// fails.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "not RIFF", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "too short", "RIFF"u8.ToArray() },
        { "no data", WaveFixture.Riff(("fmt ", WaveFixture.Format(1, 1, 8000, 16))) },
        { "no fmt", WaveFixture.Riff(("data", new byte[8])) },
        { "short fmt", WaveFixture.Riff(("fmt ", new byte[10]), ("data", new byte[8])) },
        { "zero rate", WaveFixture.Riff(("fmt ", WaveFixture.Format(1, 1, 0, 16)), ("data", new byte[8])) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Broken_files_are_malformed(string why, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WaveFile.Read("x", file, out _));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
    }

    [Fact]
    public void Encoding_writes_a_file_that_reads_back_the_same()
    {
        var clip = new SoundClip("beep", 2, 11025, WaveFixture.Samples(300, 2));

        byte[] file = WaveFile.Encode(clip);
        SoundClip? back = WaveFile.Read("beep", file, out _);

        // The header takes 44 bytes (12 for RIFF, 24 for fmt, 8 for the data chunk's id and size),
        // and each stereo frame takes 4.
        Assert.Equal(44 + (300 * 4), file.Length);
        Assert.Equal((2, 11025, 300), (back!.Channels, back.SampleRate, back.FrameCount));
        Assert.Equal(clip.Pcm16.ToArray(), back.Pcm16.ToArray());
    }

    [Fact]
    public void Through_the_store_a_wav_loads_as_a_clip_and_other_kinds_warn()
    {
        var source = new MemorySource
        {
            ["Sounds/good.wav"] = WaveFixture.Pcm16(4000, 1, 16000),
            ["Sounds/bytes.wav"] = WaveFixture.Riff(("fmt ", WaveFixture.Format(1, 1, 8000, 8)), ("data", new byte[80])),
            ["Sounds/broken.wav"] = "RIFF....WAVE"u8.ToArray(),
        };
        using var log = new LogCapture();
        var store = new AssetStore(source);
        // The loader is registered by extension, while the Load calls below pass paths without
        // one.
        store.RegisterLoader(".wav", SoundAssets.LoadWave);

        SoundClip? good = store.Load<SoundClip>("Sounds/good");
        SoundClip? eightBit = store.Load<SoundClip>("Sounds/bytes");
        SoundClip? broken = store.Load<SoundClip>("Sounds/broken");

        // The clip is named after the last part of its path, and 4000 frames at 16000 Hz last 0.25
        // seconds.
        Assert.Equal(("good", 0.25f), (good!.Name, good.Length));
        Assert.Null(eightBit);
        // An unsupported format is a warning that gives both the path and the reason; the
        // malformed file below is an error instead.
        Assert.Contains(log.Warnings, w => w.Contains("Sounds/bytes.wav", StringComparison.Ordinal) && w.Contains("8-bit samples", StringComparison.Ordinal));
        Assert.Null(broken);
        Assert.Contains(log.Errors, e => e.StartsWith("Malformed asset Sounds/broken.wav", StringComparison.Ordinal));
    }
}
