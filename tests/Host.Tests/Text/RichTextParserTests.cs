/*
 * Checks which tags RichTextParser turns into styled runs and which it leaves as text. Parse
 * results are flattened by the Describe overloads into one string per row, so a row covers text,
 * style and run boundaries together. Neighbouring pieces of equal style come out as one run, as
 * "Grey" and "gray" do in "ab". Unknown tags, bad values and unmatched closing tags stay in the
 * text, while a tag left open styles everything up to the end.
 */
using System.Globalization;
using Host.Graphics;
using Host.Text;

namespace Host.Tests.Text;

public sealed class RichTextParserTests
{
    // Runs are written as text{style} joined by "|"; the style lists colour, b, i, size and link when set.
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("<color=#FF8000>hot</color> soup", "hot{#FF8000FF}| soup")]
    [InlineData("<color=#00FF0080>half</color>", "half{#00FF0080}")]
    [InlineData("<color=red>x{0}</color>", "x{0}{#FF0000FF}")]
    [InlineData("<color=\"Grey\">a</color><color=gray>b</color>", "ab{#808080FF}")]
    [InlineData("<b>bold <color=blue>blue</color></b> plain", "bold {b}|blue{#0000FFFF b}| plain")]
    [InlineData("<b><b>x</b>y</b>z", "xy{b}|z")]
    [InlineData("<i>leaning</i>", "leaning{i}")]
    [InlineData("<size=20>big</size>", "big{20}")]
    [InlineData("<link=\"terms\">Terms</link> and <link=privacy>Privacy</link>", "Terms{terms}| and |Privacy{privacy}")]
    [InlineData("<B>caps</B>", "caps{b}")]
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<color=beige>x</color>", "<color=beige>x</color>")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("<link>x</link>", "<link>x</link>")]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("<b>a</i>b</b>", "a</i>b{b}")]
    [InlineData("<color=red>never closed", "never closed{#FF0000FF}")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("a <b c<b>d</b>", "a <b c|d{b}")]
    [InlineData("open <b", "open <b")]
    [InlineData("<color=red><b></b></color>", "")]
    public void Tags_become_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text)));

    [Fact]
    public void Strip_shows_the_text_without_known_tags() =>
        Assert.Equal("Missing: <u>key</u>", RichTextParser.Strip("<color=red>Missing:</color> <u>key</u>"));

    private static string Describe(IReadOnlyList<TextRun> runs) => string.Join("|", runs.Select(Describe));

    /// <summary>
    /// The style parts are added in a fixed order, so a row must list them that way whatever the
    /// nesting of its tags: "b" follows the colour even when the bold tag is the outer one.
    /// </summary>
    private static string Describe(TextRun run)
    {
        var style = new List<string>();
        if (run.Color is Rgba c)
        {
            style.Add(c.ToString());
        }

        if (run.Bold)
        {
            style.Add("b");
        }

        if (run.Italic)
        {
            style.Add("i");
        }

        if (run.Size is float size)
        {
            // The invariant culture keeps a fractional size written with a point on any machine.
            style.Add(size.ToString(CultureInfo.InvariantCulture));
        }

        if (run.Link is not null)
        {
            style.Add(run.Link);
        }

        string text = run.Text;
        // Braces in the text are not escaped, so "x{0}" in red reads "x{0}{#FF0000FF}"; the last
        // group is the style.
        return style.Count == 0 ? text : text + "{" + string.Join(' ', style) + "}";
    }
}
