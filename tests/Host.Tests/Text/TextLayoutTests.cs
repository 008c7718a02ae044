/*
 * Checks TextLayout: wrapping, alignment, shrinking to fit, rich text runs, link hits and when a
 * layout is redone. A test sets inputs on the layout and then reads results such as Lines, Glyphs
 * or PreferredSize, which reflect the inputs at that moment. Y grows upwards from the bottom of
 * the box, so the first line has the highest Bottom. Lines point into the one Glyphs list by first
 * index and count, and LineTexts uses that to turn placed glyphs back into strings.
 */
using System.Numerics;
using System.Text;
using Host.Graphics;
using Host.Text;

namespace Host.Tests.Text;

/// <summary>
/// Most cases use the fixed face at size 20: every character 10 px wide, every line 20 px tall,
/// so a 100 px box holds exactly ten characters a line.
/// </summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// Spaces at a wrap belong to neither line, but those between words on one line, or after a
    /// line break, are kept. A word too long for a line starts on a fresh one and is then cut: "hi"
    /// stands alone although eight more characters would fit in the width.
    /// </summary>
    [Theory]
    [InlineData("Serve the soup before it gets cold", "Serve the/soup/before it/gets cold")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghij/klmnopqrst/uvwxy")]
    [InlineData("hi abcdefghijklmn", "hi/abcdefghij/klmn")]
    [InlineData("abcdefghij", "abcdefghij")]
    [InlineData("abcdefghij klm", "abcdefghij/klm")]
    [InlineData("one   two       three", "one   two/three")]
    [InlineData("ab\n\n  cd", "ab//  cd")]
    [InlineData("", "")]
    public void Lines_wrap_at_spaces_and_break_long_words(string text, string expectedLines)
    {
        TextLayout layout = Fixed(text, width: 100);

        Assert.Equal(expectedLines, string.Join('/', LineTexts(layout)));
    }

    [Fact]
    public void Wrapped_lines_start_at_the_left_edge_and_stack_downwards()
    {
        TextLayout layout = Fixed("Serve the soup before it gets cold", width: 100, height: 100);

        // The first line hangs from the top of the box: 100 − 20 = 80, then 20 lower for each
        // line.
        Assert.Equal([80f, 60f, 40f, 20f], layout.Lines.Select(l => l.Bottom));
        Assert.All(layout.Lines, l => Assert.Equal(0, layout.Glyphs[l.FirstGlyph].X));
        PlacedGlyph soupS = layout.Glyphs[layout.Lines[1].FirstGlyph];
        Assert.Equal(('s', 60f), (soupS.Codepoint, soupS.Y));
        // "gets cold" is 9 characters of 10 px; the space dropped at the wrap adds nothing.
        Assert.Equal(90, layout.Lines[3].Width);
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_end_lines()
    {
        TextLayout layout = Fixed("Serve the soup\nnow", width: 50);
        layout.Wrap = false;

        Assert.Equal("Serve the soup/now", string.Join('/', LineTexts(layout)));
        // The first line is 14 characters, 140 px in a 50 px box, and with wrapping off nothing
        // shortens it.
        Assert.True(layout.Overflows);
    }

    // "abcd" is 40 × 20 in a 100 × 100 box.
    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 80)]
    [InlineData(TextAlign.TopCenter, 30, 80)]
    [InlineData(TextAlign.TopRight, 60, 80)]
    [InlineData(TextAlign.MiddleLeft, 0, 40)]
    [InlineData(TextAlign.MiddleCenter, 30, 40)]
    [InlineData(TextAlign.MiddleRight, 60, 40)]
    [InlineData(TextAlign.BottomLeft, 0, 0)]
    [InlineData(TextAlign.BottomCenter, 30, 0)]
    [InlineData(TextAlign.BottomRight, 60, 0)]
    public void Alignment_places_the_block_in_the_box(TextAlign align, float x, float y)
    {
        TextLayout layout = Fixed("abcd", width: 100, height: 100);
        layout.Align = align;

        Assert.Equal((x, y), (layout.Glyphs[0].X, layout.Glyphs[0].Y));
        // TextBounds hugs the text, not the box, and moves with the alignment.
        Assert.Equal(new RectF(x, y, 40, 20), layout.TextBounds);
    }

    [Fact]
    public void Trailing_spaces_do_not_push_right_aligned_text_left()
    {
        TextLayout layout = Fixed("ab  ", width: 100, height: 20);
        layout.Align = TextAlign.TopRight;

        // Only "ab" counts towards the width: 100 − 20 = 80. With the two spaces included it would
        // start at 60.
        Assert.Equal(80, layout.Glyphs[0].X);
    }

    [Fact]
    public void Line_spacing_grows_each_line_around_its_glyphs()
    {
        TextLayout layout = Fixed("ab\ncd", width: 100, height: 100);
        layout.LineSpacing = 1.5f;

        // Each line is 20 × 1.5 = 30 px tall, so the bottoms are 100 − 30 = 70 and 40. The extra
        // 10 px is split evenly, which lifts the glyphs 5 px above the line's bottom.
        Assert.Equal([70f, 40f], layout.Lines.Select(l => l.Bottom));
        Assert.Equal([75f, 75f, 45f, 45f], layout.Glyphs.Select(g => g.Y));
        Assert.Equal(60, layout.PreferredSize.Y);
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        TextLayout layout = Fixed("abc def\nghij", width: 50);

        // The width comes from the longest unwrapped line, "abc def" at 7 × 10, although the
        // height counts the three wrapped lines.
        Assert.Equal(new Vector2(70, 60), layout.PreferredSize); // "abc" / "def" / "ghij" when wrapped at 50
        // A width of 0 turns wrapping off for the measurement, which leaves the two lines made by
        // the line break.
        layout.Width = 0;
        Assert.Equal(new Vector2(70, 40), layout.PreferredSize);
    }

    // At size s a character is s/2 wide and a line s tall.
    [Theory]
    [InlineData("abcdefghij", false, 95, 100, 40, 19)] // 10 × s/2 ≤ 95
    [InlineData("aaaa bbbb", true, 50, 30, 30, 15)]    // one line only below 11.2; two lines of s ≤ 15 each
    [InlineData("ab", true, 100, 100, 24, 24)]         // the largest size already fits
    [InlineData("abcdefghij", false, 95, 100, 19.5f, 19)] // a fractional maximum steps down to whole pixels' worth
    public void Shrink_to_fit_picks_the_largest_size_that_fits(string text, bool wrap, float width, float height, float maxSize, float expected)
    {
        TextLayout layout = Fixed(text, width, height);
        layout.Wrap = wrap;
        layout.ShrinkToFit = true;
        // Shrinking starts from MaxSize and not from Size: the "ab" row ends at 24 although Fixed
        // sets Size to 20.
        layout.MaxSize = maxSize;
        layout.MinSize = 4;

        Assert.Equal(expected, layout.AppliedSize, 3);
        Assert.False(layout.Overflows);
        Assert.All(layout.Glyphs, g => Assert.Equal(expected, g.Size, 3));
    }

    [Fact]
    public void Shrink_to_fit_stops_at_the_minimum_and_overflows()
    {
        TextLayout layout = Fixed("abcdefghij", width: 30, height: 100);
        layout.Wrap = false;
        layout.ShrinkToFit = true;
        layout.MaxSize = 40;
        layout.MinSize = 8;

        // Fitting ten characters into 30 px would take size 6. The minimum of 8 wins, giving 40 px
        // and an overflow.
        Assert.Equal(8, layout.AppliedSize);
        Assert.True(layout.Overflows);
    }

    [Fact]
    public void Sized_runs_shrink_in_proportion()
    {
        TextLayout layout = Fixed("<size=40>A</size>b", width: 1000, height: 20);
        layout.ShrinkToFit = true;
        layout.MaxSize = 20;
        layout.MinSize = 5;

        Assert.Equal(10, layout.AppliedSize); // the 40 px run fits the 20 px box at half size
        // A size tag is scaled by applied size over maximum size: 40 × 10 / 20 = 20, while
        // untagged text gets the applied 10 itself.
        Assert.Equal([20f, 10f], layout.Glyphs.Select(g => g.Size));
        // A glyph's Y is the bottom of its box, so adding the descent at its own size gives the
        // baseline that both sizes must share.
        Assert.Equal(layout.Lines[0].Baseline, layout.Glyphs[1].Y + TestFonts.Fixed.Metrics.Descent(10), 3);
    }

    [Fact]
    public void Glyphs_use_the_backend_advances_of_DejaVu_Sans()
    {
        var layout = new TextLayout(TestFonts.DejaVuSans) { Text = "AWi1", Size = 64, Width = 1000, Height = 64 };

        // Each X is the sum of the advances before it: 37 for 'A', then 54 for 'W' and 15 for 'i'.
        // The last 34 for '1' brings the preferred width to 140.
        Assert.Equal([0f, 37f, 91f, 106f], layout.Glyphs.Select(g => g.X));
        Assert.Equal(new Vector2(140, 64), layout.PreferredSize);
    }

    [Fact]
    public void Runs_carry_colour_bold_face_size_and_missing_characters_become_question_marks()
    {
        var layout = new TextLayout(TestFonts.DejaVuSans) { Text = "<color=red>A</color><b>A</b><size=32>A</size>中", Size = 64, Width = 1000, Height = 100 };

        IReadOnlyList<PlacedGlyph> g = layout.Glyphs;
        // Text without a colour tag carries null and not some default colour.
        Assert.Equal([new Rgba(255, 0, 0), null, null, null], g.Select(x => x.Color));
        Assert.Equal([false, true, false, false], g.Select(x => x.Bold));
        // Bold glyphs are measured with the bold face's own metrics, so the two 'A's differ in
        // width.
        Assert.Equal(TestFonts.DejaVuSans.Bold!.Metrics.Advance('A', 64), g[1].Advance);
        Assert.NotEqual(g[0].Advance, g[1].Advance);
        Assert.Equal([64f, 64f, 32f, 64f], g.Select(x => x.Size));
        // The substitute is a real '?' glyph with its own advance at size 64, not an empty gap.
        Assert.Equal(('?', 29f), (g[3].Codepoint, g[3].Advance));
        Assert.Equal(g[0].Y + TestFonts.DejaVuSans.Metrics.Descent(64), g[2].Y + TestFonts.DejaVuSans.Metrics.Descent(32), 3); // one baseline
    }

    [Theory]
    [InlineData("a<b>b</b>c<i></i>d")] // the empty tag leaves "c" and "d" in one run
    [InlineData("\uD83D<i></i>\uDE00 ok")] // a pair split by an empty tag is still one character
    [InlineData("<color=red>x<u>y</color>z<")]
    [InlineData("plain")]
    public void Layout_runs_match_the_parser_and_pieces_across_tags_read_as_one(string text)
    {
        TextLayout layout = Fixed(text, width: 1000);

        Assert.Equal(RichTextParser.Parse(text), layout.Runs);
        // The joined surrogate pair has no glyph in the fixed face, so it shows as one "?"; two
        // would mean the halves were laid out separately.
        Assert.Equal(RichTextParser.Strip(text).Replace("\uD83D\uDE00", "?"), string.Concat(LineTexts(layout)));
    }

    [Fact]
    public void Unknown_tags_are_laid_out_as_text_and_plain_mode_shows_tags()
    {
        TextLayout layout = Fixed("<u>x</u>", width: 1000);
        Assert.Equal("<u>x</u>", string.Concat(LineTexts(layout)));

        layout.Text = "<b>x</b>";
        // The text stays the same as Rich is switched off, so the flag alone must bring a new
        // layout.
        layout.Rich = false;
        Assert.Equal("<b>x</b>", string.Concat(LineTexts(layout)));
    }

    [Fact]
    public void FindLinkAt_hits_the_linked_word_and_nothing_else()
    {
        // "Read the " is 90 px, so "terms" spans 90–140 on the line from 80 to 100.
        TextLayout layout = Fixed("Read the <link=\"terms\">terms</link> now", width: 1000, height: 100);

        Assert.Equal("terms", layout.FindLinkAt(new Vector2(91, 90)));
        Assert.Equal("terms", layout.FindLinkAt(new Vector2(139, 81)));
        Assert.Null(layout.FindLinkAt(new Vector2(50, 90)));
        Assert.Null(layout.FindLinkAt(new Vector2(160, 90)));
        // This point is within the link's 90–140 px across but below its line, so both axes must
        // be tested.
        Assert.Null(layout.FindLinkAt(new Vector2(100, 50)));
    }

    [Fact]
    public void Nothing_is_laid_out_again_until_an_input_changes()
    {
        TextLayout layout = Fixed("Serve the soup", width: 100, height: 100);
        int version = layout.Version;

        layout.Text = "Serve the soup";
        layout.Width = 100;
        layout.Align = TextAlign.TopLeft;
        // Assigning an equal value must not count as a change; otherwise setting the same inputs
        // every frame would redo the layout every time.
        Assert.Equal(version, layout.Version);

        layout.Align = TextAlign.BottomRight;
        Assert.Equal(version + 1, layout.Version);
    }

    [Fact]
    public void Glyphs_read_after_the_preferred_size_keep_the_sizes_they_were_placed_at()
    {
        // Measuring the preferred size breaks the lines again at the maximum size; the placed glyphs keep the applied one.
        TextLayout layout = Fixed("<size=40>A</size>b", width: 1000, height: 20);
        layout.ShrinkToFit = true;
        layout.MaxSize = 20;
        layout.MinSize = 5;
        // Reading AppliedSize first makes the layout settle on size 10 before PreferredSize
        // measures at 20. The order of these reads is the point of the test.
        Assert.Equal(10, layout.AppliedSize);

        Assert.Equal(30, layout.PreferredSize.X); // at 20: 'A' 40 px tall (20 wide), 'b' 10 wide

        // Expected at the applied size: 'A' is 40 × 10 / 20 = 20 px tall and 10 wide, so 'b'
        // starts at 10 and is 5 wide.
        Assert.Equal([(20f, 0f, 10f), (10f, 10f, 5f)], layout.Glyphs.Select(g => (g.Size, g.X, g.Advance)));
    }

    [Fact]
    public void The_glyph_list_follows_a_value_that_comes_back_and_a_size_that_changes_alone()
    {
        TextLayout layout = Fixed("ab", width: 1000);
        // The reads between the changes matter: they force a glyph list for each value, so a stale
        // one would show in the next check.
        Assert.Equal("ab", string.Concat(LineTexts(layout)));

        layout.Text = "<b>cde</b>";
        Assert.Equal("cde", string.Concat(LineTexts(layout)));
        Assert.All(layout.Glyphs, g => Assert.True(g.Bold));

        // Going back to the first text must drop both the third glyph and the bold flag of the
        // text in between.
        layout.Text = "ab";
        Assert.Equal("ab", string.Concat(LineTexts(layout)));
        Assert.All(layout.Glyphs, g => Assert.False(g.Bold));

        // The characters stay the same here, so only the size can trigger the update: at 40 each
        // is 20 px wide.
        layout.Size = 40;
        Assert.Equal([(40f, 0f), (40f, 20f)], layout.Glyphs.Select(g => (g.Size, g.X)));
    }

    /// <summary>
    /// The default height of 1000 leaves room for the lines, so tests about width need not think
    /// about vertical overflow.
    /// </summary>
    private static TextLayout Fixed(string text, float width, float height = 1000) =>
        new(TestFonts.Fixed) { Text = text, Size = 20, Width = width, Height = height };

    /// <summary>
    /// Reads the text back from the placed glyphs and not from the input, so dropped spaces and
    /// substituted characters show up in the result.
    /// </summary>
    private static List<string> LineTexts(TextLayout layout)
    {
        var lines = new List<string>();
        foreach (TextLine line in layout.Lines)
        {
            var sb = new StringBuilder();
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                // A code point may need two chars, so it is converted to a string and not cast to
                // char.
                sb.Append(char.ConvertFromUtf32(layout.Glyphs[i].Codepoint));
            }

            // A line without glyphs still adds an empty string, which is how the blank line in
            // "ab//  cd" becomes visible.
            lines.Add(sb.ToString());
        }

        return lines;
    }
}
