namespace Host.Raylib;

/// <summary>
/// Symbol characters baked into the font atlases on top of <see cref="FontCharset"/>: the ones the sprite catalogue's
/// icons draw (data/Sprites), and a few more of the same kind for icons to come. All are in DejaVu Sans.
/// </summary>
public static class SymbolCharset
{
    private static readonly int[] Symbols =
    {
        0x2605, 0x2606,                 // ★ ☆
        0x2665, 0x2666, 0x2764,         // ♥ ♦ ❤
        0x266A, 0x266B,                 // ♪ ♫
        0x2699, 0x26A1,                 // ⚙ ⚡
        0x2713, 0x2714,                 // ✓ ✔
        0x2715, 0x2716, 0x2717,         // ✕ ✖ ✗
        0x271A, 0x2726,                 // ✚ ✦
        0x231B,                         // ⌛
        0x25B2, 0x25B6, 0x25BC, 0x25C0, // ▲ ▶ ▼ ◀
        0x25CF, 0x2B06,                 // ● ⬆
        0x2600, 0x2601,                 // ☀ ☁
    };

    /// <summary>The symbols, ascending.</summary>
    public static IReadOnlyList<int> All { get; } = Symbols.Order().ToArray();

    /// <summary><see cref="FontCharset.Default"/> with the symbols added, ascending and distinct.</summary>
    public static int[] WithText()
    {
        var set = new SortedSet<int>(FontCharset.Default());
        set.UnionWith(Symbols);
        return set.ToArray();
    }
}
