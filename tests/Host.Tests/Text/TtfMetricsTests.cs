/*
 * Checks that TtfMetrics reads glyph widths and vertical metrics from a TrueType file and scales
 * them as the window backend does. DejaVu Sans supplies real figures, while TinyTtf builds a small
 * font whose mapping and rounding can be worked by hand. Damaged copies of that tiny font drive
 * the error cases. Widths are cut to whole pixels at the 64 px base size first and scaled
 * afterwards, so the expected values depend on that order.
 */
using Host.Text;

namespace Host.Tests.Text;

public sealed class TtfMetricsTests
{
    /// <summary>
    /// Only the four-byte tag changes, to the OTTO that marks CFF outlines, so the rejection has to
    /// come from the tag. Kept in a field so that the theory can recognise this case with ==.
    /// </summary>
    private static readonly Named<Func<byte[], byte[]>> Cff = Damage("CFF outlines", good => [(byte)'O', (byte)'T', (byte)'T', (byte)'O', .. good[4..]]);

    private static TtfMetrics DejaVu => TestFonts.DejaVuSans.Metrics;

    // What the window backend reports for DejaVu Sans baked at 64 px, and those whole pixels scaled to
    // smaller sizes (truncating after scaling would give 18 and 13 for the last two).
    [Theory]
    [InlineData('A', 64, 37)]
    [InlineData('W', 64, 54)]
    [InlineData('i', 64, 15)]
    [InlineData('1', 64, 34)]
    [InlineData('A', 32, 18.5)]
    [InlineData('W', 16, 13.5)]
    public void Advances_match_the_backend_atlas(char c, float size, float expected) =>
        Assert.Equal(expected, DejaVu.Advance(c, size));

    [Fact]
    public void Vertical_metrics_come_from_hhea()
    {
        Assert.Equal((2048, 1901, -483, 0), (DejaVu.UnitsPerEm, DejaVu.Ascender, DejaVu.Descender, DejaVu.LineGap));
        Assert.Equal(51, DejaVu.BaseAscentPixels); // trunc(1901 × 64 / 2384), where the backend puts the baseline
        // Ascender and descender span 1901 + 483 = 2384 units, which are fitted to the size
        // itself; with no line gap the line is as high as the size.
        Assert.Equal(64, DejaVu.LineHeight(64));
        // Descent counts as a positive distance here, although Descender is -483; a signed value
        // would not add up to 64.
        Assert.Equal(64, DejaVu.Ascent(64) + DejaVu.Descent(64));
    }

    [Fact]
    public void A_character_the_font_lacks_measures_as_a_question_mark()
    {
        Assert.False(DejaVu.HasGlyph('中'));
        // Pins the number itself, so the comparison below cannot pass with both sides falling back
        // to the same wrong glyph.
        Assert.Equal(29, DejaVu.Advance('?', 64));
        Assert.Equal(DejaVu.Advance('?', 64), DejaVu.Advance('中', 64)); // not .notdef's 32
    }

    [Fact]
    public void Characters_beyond_the_basic_plane_are_found()
    {
        // Above U+FFFF, out of reach of a 16-bit format 4 cmap.
        Assert.True(DejaVu.HasGlyph(0x10300));
        Assert.True(DejaVu.HasGlyph(0x20AC));
        Assert.Equal(34, DejaVu.Advance(0x20AC, 64));
    }

    [Fact]
    public void Measure_sums_whole_pixel_advances_and_skips_control_characters()
    {
        // The base widths add up to 140 and halve to 70 at 32 px. The newline must add nothing,
        // not even the question mark's width.
        Assert.Equal((37 + 54 + 15 + 34) / 2f, DejaVu.Measure("AW\ni1", 32));
    }

    [Fact]
    public void A_format_4_cmap_maps_by_delta_and_by_glyph_array()
    {
        TtfMetrics tiny = TtfMetrics.Read(TinyTtf.Build());

        // 64 / (800 + 200) units per pixel at the base size: 600 → 38.4 → 38, 700 → 44, 400 → 25.
        Assert.Equal(38, tiny.BaseAdvance('A'));
        Assert.Equal(44, tiny.BaseAdvance('B'));
        Assert.Equal(25, tiny.BaseAdvance('?'));
        Assert.Equal(44, tiny.BaseAdvance(0x20AC)); // past the long metrics: shares the last advance
        // In hmtx a glyph past the long metrics shares the last advance but still has a left
        // bearing of its own.
        Assert.Equal(40, tiny.LeftBearingUnits(0x20AC));
        // The tiny font lacks 'C', so it gets the 25 of '?'.
        Assert.Equal(25, tiny.BaseAdvance('C'));
        Assert.False(tiny.HasGlyph('C'));
        Assert.Equal(110, tiny.LineHeight(100)); // line gap included
    }

    /// <summary>Ways a font file can be broken, each made from a good tiny font.</summary>
    public static TheoryData<Named<Func<byte[], byte[]>>> Damages() => new()
    {
        Damage("empty", _ => []),
        Damage("cut in the table directory", good => good[..30]),
        Damage("cut inside the tables", good => good[..(good.Length - 40)]),
        Cff,
        Damage("not a font", _ => "hello, this is not a font at all"u8.ToArray()),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_file_is_a_clear_error(Named<Func<byte[], byte[]>> damage)
    {
        byte[] bad = damage.Value(TinyTtf.Build());

        // Slicing damage must surface as this one exception type, not as an index error from
        // reading past the end.
        var error = Assert.Throws<InvalidDataException>(() => TtfMetrics.Read(bad));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        if (damage == Cff)
        {
            Assert.Contains("CFF", error.Message);
        }
    }

    [Fact]
    public void The_fixed_face_gives_every_character_the_same_advance()
    {
        TtfMetrics fixedFace = TtfMetrics.FixedAdvance();
        Assert.True(fixedFace.IsFixedAdvance);
        // Half the size for any character, with no fallback for one that a real font might lack.
        Assert.Equal(10, fixedFace.Advance('W', 20));
        Assert.Equal(10, fixedFace.Advance('i', 20));
        Assert.Equal(10, fixedFace.Advance('中', 20));
        Assert.Equal(20, fixedFace.LineHeight(20));
    }

    private static Named<Func<byte[], byte[]>> Damage(string name, Func<byte[], byte[]> make) => new(name, make);
}
