using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// One font atlas baked at a fixed base size, drawn glyph by glyph at any size. Glyph advances are
/// cached, since the same few characters are drawn every frame.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    public const int BaseSize = 64;

    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;
    private Font _font;

    private RaylibFont(Font font, bool owned, string source)
    {
        _font = font;
        _owned = owned;
        Source = source;
    }

    /// <summary>The file the atlas was baked from, or "built-in".</summary>
    public string Source { get; }

    public bool IsBuiltIn => !_owned;

    /// <summary>Bakes the first of <paramref name="paths"/> that loads; raylib's built-in font when none does.</summary>
    public static RaylibFont Load(IReadOnlyList<string> paths, int[] codepoints)
    {
        foreach (string path in paths)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            Font font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.Texture.Id != 0)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new RaylibFont(font, owned: true, path);
            }

            RL.UnloadFont(font);
            HostLog.Warning($"Font {path} did not load; trying the next one");
        }

        HostLog.Warning($"No font file found ({string.Join(", ", paths)}); text uses the built-in font");
        return new RaylibFont(RL.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>True when the atlas has this character (raylib draws '?' for the ones it lacks).</summary>
    public bool HasGlyph(int codepoint) => RL.GetGlyphInfo(_font, codepoint).Value == codepoint;

    /// <summary>The pen advance of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!_advances.TryGetValue(codepoint, out float advance))
        {
            GlyphInfo glyph = RL.GetGlyphInfo(_font, codepoint);
            advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : RL.GetGlyphAtlasRec(_font, codepoint).Width;
            _advances[codepoint] = advance;
        }

        return advance * size / _font.BaseSize;
    }

    /// <summary>The width of a line of text at <paramref name="size"/> pixels, as <see cref="Draw"/> lays it out.</summary>
    public float Measure(string text, float size)
    {
        float width = 0;
        for (int i = 0; NextCodepoint(text, ref i, out int cp);)
        {
            width += Advance(cp, size);
        }

        return width;
    }

    /// <summary>Draws one line whose box of height <paramref name="size"/> has its top-left corner at <paramref name="topLeft"/> (raylib space).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        float x = topLeft.X;
        for (int i = 0; NextCodepoint(text, ref i, out int cp);)
        {
            if (cp != ' ')
            {
                RL.DrawTextCodepoint(_font, cp, new Vector2(x, topLeft.Y), size, color);
            }

            x += Advance(cp, size);
        }
    }

    /// <summary>Draws one codepoint whose box of height <paramref name="size"/> has its top-left corner at <paramref name="topLeft"/> (raylib space).</summary>
    public void DrawCodepoint(int codepoint, Vector2 topLeft, float size, Color color) =>
        RL.DrawTextCodepoint(_font, codepoint, topLeft, size, color);

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0)
        {
            RL.UnloadFont(_font);
        }

        _font = default;
    }

    /// <summary>
    /// Reads the next printable codepoint at or after <paramref name="index"/> and moves past it.
    /// Control characters (line breaks included) and broken surrogates are skipped.
    /// </summary>
    internal static bool NextCodepoint(string text, ref int index, out int codepoint)
    {
        while (index < text.Length)
        {
            char c = text[index++];
            if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
            {
                codepoint = char.ConvertToUtf32(c, text[index++]);
                return true;
            }

            if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                codepoint = c;
                return true;
            }
        }

        codepoint = 0;
        return false;
    }
}
