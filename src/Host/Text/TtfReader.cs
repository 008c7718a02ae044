/*
 * Turns the bytes of a TrueType file into a TtfMetrics. Read locates the tables through Table,
 * sizes and fills the per-glyph advances and bearings, then has ReadCmap pick one character map,
 * which Format12 or Format4 decodes into ranges. Both decoders finish in Normalized, because the
 * binary search in TtfMetrics.GlyphIndex needs ranges that are sorted and disjoint. No state is
 * kept between calls: the file span is passed down, and multi-byte values are read big-endian
 * through Slice, which turns a read outside the file into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Host.Text;

/// <summary>Parses the tables <see cref="TtfMetrics"/> needs, checking every offset against the file.</summary>
internal static class TtfReader
{
    public static TtfMetrics Read(ReadOnlySpan<byte> d)
    {
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
        {
            throw new InvalidDataException(version == 0x4F54544F ? "CFF-based OpenType fonts are not supported" : "not a TrueType font");
        }

        // The minimum lengths cover the fixed offsets read below, such as hhea + 34, whose two
        // bytes end exactly at 36.
        int head = Table(d, "head", 54, out _);
        int hhea = Table(d, "hhea", 36, out _);
        int hmtx = Table(d, "hmtx", 4, out int hmtxLength);
        int cmap = Table(d, "cmap", 4, out int cmapLength);

        int upem = U16(d, head + 18);
        int ascender = S16(d, hhea + 4);
        int descender = S16(d, hhea + 6);
        int lineGap = S16(d, hhea + 8);
        int longMetrics = U16(d, hhea + 34);
        // Each long metric takes 4 bytes, an advance and a bearing. Zero is refused too, since the
        // fill loop takes advances[longMetrics - 1] for the glyphs that follow.
        if (longMetrics == 0 || longMetrics * 4 > hmtxLength)
        {
            throw new InvalidDataException($"hmtx holds fewer than the {longMetrics} metrics hhea announces");
        }

        // What is left after the long metrics is 2-byte bearings, one per extra glyph: 1000 bytes
        // with 200 long metrics leave 200 bytes, so 100 more glyphs and 300 in all.
        int glyphs = longMetrics + ((hmtxLength - (longMetrics * 4)) / 2);
        // maxp is optional and can only lower the count, so spare bytes at the end of hmtx don't
        // become glyphs. The count never drops below longMetrics, which the check above has shown
        // to fit.
        if (Table(d, "maxp", 6, out _, required: false) is int maxp and >= 0)
        {
            glyphs = Math.Max(longMetrics, Math.Min(glyphs, (int)U16(d, maxp + 4)));
        }

        var advances = new ushort[glyphs];
        var bearings = new short[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            if (g < longMetrics)
            {
                advances[g] = U16(d, hmtx + (g * 4));
                bearings[g] = S16(d, hmtx + (g * 4) + 2);
            }
            else
            {
                // Glyphs past the last long metric share its advance and carry only a bearing.
                advances[g] = advances[longMetrics - 1];
                bearings[g] = S16(d, hmtx + (longMetrics * 4) + ((g - longMetrics) * 2));
            }
        }

        return new TtfMetrics(upem, ascender, descender, lineGap, advances, bearings, ReadCmap(d, cmap, cmapLength), fixedBasePixels: 0);
    }

    private static CmapRange[] ReadCmap(ReadOnlySpan<byte> d, int cmap, int length)
    {
        // Prefer a full-Unicode format 12 table, then a BMP format 4 one (Windows or Unicode platform).
        int best = -1, bestRank = 0;
        int count = U16(d, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            // Encoding records are 8 bytes each after a 4-byte header, and their offsets count
            // from the start of cmap, not of the file.
            int record = cmap + 4 + (i * 8);
            int platform = U16(d, record), encoding = U16(d, record + 2);
            uint offset = U32(d, record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset >= (uint)length)
            {
                continue;
            }

            int at = cmap + (int)offset;
            int rank = U16(d, at) switch { 12 => 2, 4 => 1, _ => 0 };
            // The strict comparison keeps the first of several subtables with equal rank; other
            // formats rank 0 and are never chosen.
            if (rank > bestRank)
            {
                (best, bestRank) = (at, rank);
            }
        }

        return bestRank switch
        {
            2 => Format12(d, best),
            1 => Format4(d, best),
            _ => throw new InvalidDataException("the font has no Unicode cmap of format 4 or 12"),
        };
    }

    private static CmapRange[] Format12(ReadOnlySpan<byte> d, int at)
    {
        uint groups = U32(d, at + 12);
        // Groups are 12 bytes each after a 16-byte header. Checking the count before the list is
        // allocated keeps a bogus value from reserving huge memory, and makes the casts to int
        // below lossless.
        if (groups > Math.Max(0L, (d.Length - at - 16L) / 12))
        {
            throw new InvalidDataException("cmap format 12 runs past the end of the file");
        }

        var ranges = new List<CmapRange>((int)groups);
        for (int i = 0; i < (int)groups; i++)
        {
            int g = at + 16 + (i * 12);
            uint start = U32(d, g), end = U32(d, g + 4);
            // A reversed group or one past the last Unicode codepoint is dropped, not fatal. The
            // upper limit also keeps End + 1 in Normalized from wrapping round.
            if (start <= end && end <= 0x10FFFF)
            {
                ranges.Add(new CmapRange(start, end, U32(d, g + 8)));
            }
        }

        return Normalized(ranges);
    }

    private static CmapRange[] Format4(ReadOnlySpan<byte> d, int at)
    {
        int segments = U16(d, at + 6) / 2;
        // Four parallel arrays of 2-byte entries, with 2 bytes of padding after the first. With 3
        // segments they start at 14, 22, 28 and 34 from the subtable's start.
        int ends = at + 14, starts = ends + (segments * 2) + 2, deltas = starts + (segments * 2), rangeOffsets = deltas + (segments * 2);
        var ranges = new List<CmapRange>();
        int previousEnd = -1;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + (s * 2)), start = U16(d, starts + (s * 2));
            if (start > end || start <= previousEnd)
            {
                // Segments must ascend without overlapping; skipping one out of order keeps the walk within 64K codepoints.
                continue;
            }

            previousEnd = end;
            int delta = S16(d, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(d, rangeOffsetAt);
            // Stops short of 0xFFFF, which format 4 reserves for its closing segment.
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                // A non-zero range offset counts bytes from its own position: an entry at 100
                // holding 8 puts the glyph of start + 3 at 114.
                int glyph = rangeOffset == 0 ? cp : U16(d, rangeOffsetAt + rangeOffset + ((cp - start) * 2));
                if (glyph != 0)
                {
                    // The delta is added modulo 65536, so codepoint 65 with delta -29 gives glyph
                    // 36. A 0 read from the glyph array means no glyph and must not be shifted.
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph == 0)
                {
                    continue;
                }

                // Merge runs of consecutive glyphs so lookups stay a binary search over few ranges.
                if (ranges.Count > 0 && ranges[^1] is var last && last.End + 1 == cp && last.StartGlyph + (cp - last.Start) == glyph)
                {
                    ranges[^1] = last with { End = (uint)cp };
                }
                else
                {
                    ranges.Add(new CmapRange((uint)cp, (uint)cp, (uint)glyph));
                }
            }
        }

        return Normalized(ranges);
    }

    // Sorted by start; a range overlapping the one before it is cut so lookups stay unambiguous.
    private static CmapRange[] Normalized(List<CmapRange> ranges)
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var result = new List<CmapRange>(ranges.Count);
        foreach (CmapRange r in ranges)
        {
            CmapRange range = r;
            if (result.Count > 0 && range.Start <= result[^1].End)
            {
                // The earlier range keeps the shared codepoints, and the glyph start moves by the
                // same amount as the codepoint start. After 10..20, a range 15..30 from glyph 100
                // has skip 6 and becomes 21..30 from glyph 106; a range 15..18 is dropped whole.
                uint skip = result[^1].End + 1 - range.Start;
                if (range.End < result[^1].End + 1)
                {
                    continue;
                }

                range = new CmapRange(range.Start + skip, range.End, range.StartGlyph + skip);
            }

            result.Add(range);
        }

        return result.ToArray();
    }

    /// <summary>
    /// Scans the 16-byte directory records for the first matching tag. The required flag only
    /// decides what absence means, an exception or null; a table that is present but out of bounds
    /// or too short throws either way.
    /// </summary>
    private static int? Table(ReadOnlySpan<byte> d, string tag, int minLength, out int length, bool required)
    {
        int count = U16(d, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            ReadOnlySpan<byte> name = Slice(d, record, 16);
            if (name[0] == tag[0] && name[1] == tag[1] && name[2] == tag[2] && name[3] == tag[3])
            {
                uint offset = U32(d, record + 8), size = U32(d, record + 12);
                // Subtracting the offset instead of adding it to the size avoids uint overflow,
                // and passing this test means both values fit an int.
                if (offset > (uint)d.Length || size > (uint)d.Length - offset || size < minLength)
                {
                    throw new InvalidDataException($"the {tag} table lies outside the file or is too short");
                }

                length = (int)size;
                return (int)offset;
            }
        }

        length = 0;
        return required ? throw new InvalidDataException($"the font has no {tag} table") : null;
    }

    private static int Table(ReadOnlySpan<byte> d, string tag, int minLength, out int length) =>
        Table(d, tag, minLength, out length, required: true)!.Value;

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(d, at, 2));

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(d, at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(d, at, 4));

    /// <summary>
    /// Comparing with d.Length - count avoids overflow in at + count, and a file shorter than count
    /// gives a negative limit that no valid offset meets.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> d, int at, int count) =>
        at >= 0 && at <= d.Length - count ? d.Slice(at, count) : throw new InvalidDataException($"the font is cut short (offset {at})");
}
