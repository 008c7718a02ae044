namespace Host.Graphics;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static bool TryParseHex(string text, out Rgba color) => TryParseHex(text.AsSpan(), out color);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' optional) without making a string.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Rgba color)
    {
        color = default;
        ReadOnlySpan<char> s = text.Trim();
        if (s.StartsWith("#"))
        {
            s = s[1..];
        }

        if (s.Length != 6 && s.Length != 8)
        {
            return false;
        }

        // Digit by digit: tags in rich text read colours on every change of a label.
        uint v = 0;
        foreach (char c in s)
        {
            int d = char.IsAsciiDigit(c) ? c - '0' : (c | 0x20) is >= 'a' and <= 'f' ? (c | 0x20) - 'a' + 10 : -1;
            if (d < 0)
            {
                return false;
            }

            v = (v << 4) | (uint)d;
        }

        color = s.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    /// <summary>Channel by channel product (a tint applied to a colour); white leaves the colour as it is.</summary>
    public Rgba Times(Rgba other) =>
        new((byte)((R * other.R + 127) / 255), (byte)((G * other.G + 127) / 255), (byte)((B * other.B + 127) / 255), (byte)((A * other.A + 127) / 255));

    /// <summary>The perceived brightness, 0..255 (Rec. 601 weights).</summary>
    public byte Luminance => (byte)Math.Clamp(MathF.Round((0.299f * R) + (0.587f * G) + (0.114f * B)), 0, 255);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
