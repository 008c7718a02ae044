using System.Buffers.Binary;

namespace Host.Tests.Text;

/// <summary>
/// A hand-made TrueType file with only the tables the metrics reader needs and a format 4 cmap
/// (the shipped fonts also carry format 12, which the reader prefers, so this is what covers format 4).
/// Glyphs: 0 .notdef (500 units), 1 '?' (400), 2 'A' (600), 3 'B' (700), 4 '€' with no long metric of
/// its own, so it shares glyph 3's advance. Units per em 1000, ascender 800, descender −200, line gap 100.
/// 'A'–'B' map by delta, '?' through the glyph id array, '€' by delta.
/// </summary>
internal static class TinyTtf
{
    public static byte[] Build()
    {
        byte[] head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);

        byte[] hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), 100);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 4);

        var hmtx = new List<byte>();
        foreach ((ushort advance, short lsb) in new (ushort, short)[] { (500, 0), (400, 10), (600, 20), (700, 30) })
        {
            AddU16(hmtx, advance);
            AddU16(hmtx, (ushort)lsb);
        }

        AddU16(hmtx, 40); // glyph 4: bearing only

        // Segments, sorted by end code: '?', 'A'..'B', '€', and the closing 0xFFFF.
        ushort[] ends = ['?', 'B', 0x20AC, 0xFFFF];
        ushort[] starts = ['?', 'A', 0x20AC, 0xFFFF];
        short[] deltas = [0, 2 - 'A', 4 - 0x20AC, 1];
        ushort[] rangeOffsets = [8, 0, 0, 0]; // segment 0 reads glyphIdArray[0], 8 bytes past its own offset entry
        var sub = new List<byte>();
        AddU16(sub, 4);
        AddU16(sub, 0); // length, patched below
        AddU16(sub, 0);
        AddU16(sub, (ushort)(ends.Length * 2));
        AddU16(sub, 0);
        AddU16(sub, 0);
        AddU16(sub, 0);
        foreach (ushort e in ends)
        {
            AddU16(sub, e);
        }

        AddU16(sub, 0);
        foreach (ushort s in starts)
        {
            AddU16(sub, s);
        }

        foreach (short d in deltas)
        {
            AddU16(sub, (ushort)d);
        }

        foreach (ushort r in rangeOffsets)
        {
            AddU16(sub, r);
        }

        AddU16(sub, 1); // glyphIdArray[0]: '?' is glyph 1
        byte[] subtable = sub.ToArray();
        BinaryPrimitives.WriteUInt16BigEndian(subtable.AsSpan(2), (ushort)subtable.Length);

        var cmap = new List<byte>();
        AddU16(cmap, 0);
        AddU16(cmap, 1);
        AddU16(cmap, 3);
        AddU16(cmap, 1);
        AddU32(cmap, 12);
        cmap.AddRange(subtable);

        return Assemble(("cmap", cmap.ToArray()), ("head", head), ("hhea", hhea), ("hmtx", hmtx.ToArray()));
    }

    private static byte[] Assemble(params (string Tag, byte[] Data)[] tables)
    {
        var file = new List<byte>();
        AddU32(file, 0x00010000);
        AddU16(file, (ushort)tables.Length);
        AddU16(file, 0);
        AddU16(file, 0);
        AddU16(file, 0);
        int offset = 12 + (16 * tables.Length);
        foreach ((string tag, byte[] data) in tables)
        {
            file.AddRange(tag.Select(c => (byte)c));
            AddU32(file, 0);
            AddU32(file, (uint)offset);
            AddU32(file, (uint)data.Length);
            offset += (data.Length + 3) & ~3;
        }

        foreach ((_, byte[] data) in tables)
        {
            file.AddRange(data);
            while (file.Count % 4 != 0)
            {
                file.Add(0);
            }
        }

        return file.ToArray();
    }

    private static void AddU16(List<byte> to, ushort v)
    {
        to.Add((byte)(v >> 8));
        to.Add((byte)v);
    }

    private static void AddU32(List<byte> to, uint v)
    {
        AddU16(to, (ushort)(v >> 16));
        AddU16(to, (ushort)v);
    }
}
