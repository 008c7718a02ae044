namespace Host.Raylib;

/// <summary>
/// The characters baked into the font atlases. raylib only bakes what it is given (ASCII when given
/// nothing) and draws '?' for the rest, so everything the game can show must be listed here.
/// </summary>
public static class FontCharset
{
    private static readonly int[] Punctuation =
    {
        0x2013, 0x2014,                 // – —
        0x2018, 0x2019, 0x201A,         // ‘ ’ ‚
        0x201C, 0x201D, 0x201E,         // “ ” „
        0x2020, 0x2021, 0x2022,         // † ‡ •
        0x2026, 0x2030,                 // … ‰
        0x2032, 0x2033,                 // ′ ″
        0x2039, 0x203A,                 // ‹ ›
        0x20AC, 0x2122,                 // € ™
        0x2190, 0x2191, 0x2192, 0x2193, // ← ↑ → ↓
        0x2212, 0x221E,                 // − ∞
        0x2605, 0x2713, 0x2717,         // ★ ✓ ✗
    };

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and common punctuation, ascending and distinct.</summary>
    public static int[] Default()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0xFF);
        AddRange(set, 0x100, 0x17F);
        foreach (int cp in Punctuation)
        {
            set.Add(cp);
        }

        return set.ToArray();
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int cp = first; cp <= last; cp++)
        {
            set.Add(cp);
        }
    }
}
