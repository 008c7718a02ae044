using System.Buffers.Binary;

namespace Host.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files of 16-bit PCM. Reading walks the chunks, skips any it does not need
/// (LIST, fact, cue…), honours the pad byte after odd-sized chunks and accepts the extensible header when
/// it carries plain PCM. A data chunk cut short by the end of the file keeps the whole frames it has.
/// </summary>
public static class WaveFile
{
    private const int HeaderSize = 44;
    private const ushort PcmFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    // The tail every standard sub-format GUID shares (the first two bytes hold the format code).
    private static ReadOnlySpan<byte> GuidTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>
    /// The clip a WAV file holds, or null when it is a well-formed WAV of a kind the host does not play
    /// (8-, 24- or 32-bit samples, floating point, compressed, more than two channels);
    /// <paramref name="unsupported"/> then says what it is.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not a well-formed WAV file.</exception>
    public static SoundClip? Read(string name, ReadOnlySpan<byte> data, out string? unsupported)
    {
        ArgumentNullException.ThrowIfNull(name);
        unsupported = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        bool haveFormat = false;
        ushort format = 0;
        int channels = 0;
        int sampleRate = 0;
        int bits = 0;
        int dataStart = -1;
        int dataLength = 0;

        // The RIFF size is often wrong in files from streaming writers, so chunks are read up to the end of the bytes.
        long pos = 12;
        while (pos + 8 <= data.Length && (!haveFormat || dataStart < 0))
        {
            ReadOnlySpan<byte> id = data.Slice((int)pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice((int)pos + 4, 4));
            long body = pos + 8;
            int available = (int)Math.Min(size, data.Length - body);

            if (id.SequenceEqual("fmt "u8) && !haveFormat)
            {
                if (available < 16)
                {
                    throw new InvalidDataException("the fmt chunk is too short");
                }

                ReadOnlySpan<byte> fmt = data.Slice((int)body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == ExtensibleFormat)
                {
                    if (available < 40 || !fmt.Slice(26, 14).SequenceEqual(GuidTail))
                    {
                        throw new InvalidDataException("the extensible fmt chunk has no standard sub-format");
                    }

                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = (int)body;
                dataLength = available;
            }

            pos = body + size + (size & 1);
        }

        if (!haveFormat)
        {
            throw new InvalidDataException("there is no fmt chunk");
        }

        if (dataStart < 0)
        {
            throw new InvalidDataException("there is no data chunk");
        }

        if (sampleRate is < 1 or > 384_000)
        {
            throw new InvalidDataException($"the sample rate {sampleRate} is out of range");
        }

        unsupported = DescribeUnsupported(format, channels, bits);
        if (unsupported is not null)
        {
            return null;
        }

        int block = channels * 2;
        int whole = dataLength - (dataLength % block);
        return new SoundClip(name, channels, sampleRate, data.Slice(dataStart, whole).ToArray());
    }

    /// <summary>The clip as a complete WAV file: a 44-byte header and its samples.</summary>
    public static byte[] Encode(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ReadOnlySpan<byte> pcm = clip.Pcm16.Span;
        var file = new byte[HeaderSize + pcm.Length];
        Span<byte> h = file;
        int block = clip.Channels * 2;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(file.Length - 8));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(clip.SampleRate * block));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)block);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)pcm.Length);
        pcm.CopyTo(h[HeaderSize..]);
        return file;
    }

    private static string? DescribeUnsupported(ushort format, int channels, int bits)
    {
        if (format == FloatFormat)
        {
            return $"{bits}-bit floating-point samples";
        }

        if (format != PcmFormat)
        {
            return format switch
            {
                2 => "ADPCM compression",
                6 => "A-law compression",
                7 => "mu-law compression",
                0x11 => "IMA ADPCM compression",
                0x55 => "MP3 compression",
                _ => $"sample format {format}",
            };
        }

        if (bits != 16)
        {
            return $"{bits}-bit samples";
        }

        if (channels is not (1 or 2))
        {
            return $"{channels} channels";
        }

        return null;
    }
}
