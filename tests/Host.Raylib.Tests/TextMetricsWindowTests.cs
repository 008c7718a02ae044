using Host.Text;
using Raylib_cs;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib.Tests;

/// <summary>Our font metrics against raylib's own measurement of the same files, baked at the same base size.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextMetricsWindowTests
{
    // Single characters, including one neither the font nor the atlas has (drawn and measured as '?'),
    // and a few lines, at the base size and at sizes that scale the whole-pixel advances.
    private static readonly (string Text, float Size)[] Cases =
    [
        ("A", 64), ("W", 64), ("i", 64), ("1", 64), ("?", 64), (" ", 64), ("€", 64), ("中", 64),
        ("Brassi Bistro", 64), ("Ça coûte 1 250 €", 64), ("x10 — Upgrade!", 36), ("Quiet kitchen", 17),
    ];

    [WindowFact]
    public void Advances_equal_raylib_MeasureTextEx_for_both_faces()
    {
        string fonts = Path.Combine(WindowFixture.DataRoot, "Fonts");
        using RaylibPlatform platform = WindowFixture.OpenPlatform(320, 240);

        var mismatches = new List<string>();
        foreach (string file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            string path = Path.Combine(fonts, file);
            TtfMetrics ours = TtfMetrics.Read(File.ReadAllBytes(path));
            int[] codepoints = FontCharset.Default();
            Font font = RL.LoadFontEx(path, TtfMetrics.AtlasBaseSize, codepoints, codepoints.Length);
            try
            {
                Assert.True(RL.IsFontValid(font), $"raylib could not load {file}");
                Assert.Equal(TtfMetrics.AtlasBaseSize, font.BaseSize);
                foreach ((string text, float size) in Cases)
                {
                    float theirs = RL.MeasureTextEx(font, text, size, 0).X;
                    float mine = ours.Measure(text, size);
                    if (MathF.Abs(theirs - mine) > 0.01f)
                    {
                        mismatches.Add($"{file} \"{text}\" at {size}: raylib {theirs}, ours {mine}");
                    }
                }
            }
            finally
            {
                RL.UnloadFont(font);
            }
        }

        Assert.Empty(mismatches);
    }
}
