/*
 * Assembles little-endian WAV bytes for the tests. Format or ExtensibleFormat makes a fmt body and
 * Samples makes the sound data; Riff then wraps any list of chunks in the order given, and Pcm16
 * joins these steps for the common case. Nothing checks the values, so tests can also build
 * unsupported or broken files.
 */
using System.Buffers.Binary;

namespace Host.Tests.Audio;

/// <summary>Builds WAV files byte by byte, with whatever chunks a test needs around fmt and data.</summary>
public static class WaveFixture
{
    /// <summary>A ramp of samples: frame f, channel c holds (f * 37 + c * 1000) as a 16-bit value.</summary>
    public static byte[] Samples(int frames, int channels)
    {
        var pcm = new byte[frames * channels * 2];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                // Frames are interleaved, two bytes a sample: in stereo, frame 1 of channel 1
                // starts at byte (1 * 2 + 1) * 2 = 6. The cast wraps on long ramps, so frame 886
                // of channel 0 gives 32782 and is stored as -32754.
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(((f * channels) + c) * 2), (short)((f * 37) + (c * 1000)));
            }
        }

        return pcm;
    }

    public static byte[] Format(ushort format, int channels, int rate, int bits)
    {
        var fmt = new byte[16];
        // A block is one frame across all channels, so 16-bit stereo gives 4 bytes, and the byte
        // rate below is the sample rate times this.
        int block = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * block));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    /// <summary>The extensible header (format 0xFFFE) carrying <paramref name="subFormat"/> (1 PCM, 3 float).</summary>
    public static byte[] ExtensibleFormat(ushort subFormat, int channels, int rate, int bits)
    {
        var fmt = new byte[40];
        Format(0xFFFE, channels, rate, bits).CopyTo(fmt, 0);
        // The extension size counts only what follows its own two bytes: 40 - 18 = 22.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), subFormat);
        byte[] tail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        // These 14 bytes follow the sub format at 24 and fill the header exactly to 40.
        tail.CopyTo(fmt, 26);
        return fmt;
    }

    /// <summary>RIFF/WAVE around the chunks, each padded to an even size.</summary>
    public static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        // The total size is unknown until the chunks are written, so four zero bytes hold its
        // place.
        file.Write(new byte[4]);
        file.Write("WAVE"u8);
        foreach ((string id, byte[] body) in chunks)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            file.Write(size);
            file.Write(body);
            // The pad byte keeps the next chunk on an even offset but is not counted in the size:
            // a 3-byte body stores 3 and takes 12 bytes with its header.
            if (body.Length % 2 == 1)
            {
                file.WriteByte(0);
            }
        }

        byte[] bytes = file.ToArray();
        // The RIFF size leaves out the "RIFF" id and the size field itself, hence minus 8.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>A plain 16-bit PCM file.</summary>
    public static byte[] Pcm16(int frames, int channels, int rate) =>
        Riff(("fmt ", Format(1, channels, rate, 16)), ("data", Samples(frames, channels)));
}
