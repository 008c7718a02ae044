/*
 * Checks how a UiText label is parsed, laid out and drawn, by reading the draw commands a headless
 * host records. A test starts the host, builds a label on a new canvas through MakeText, steps the
 * host to get a frame, then reads LastFrame or asks the label for its Layout. Layout and
 * PreferredSize also answer without a step. The expected positions rest on a 1080 by 1920 screen
 * and on the 64 px size MakeText sets.
 */
using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Tests.Text;
using Host.Text;
using Host.Ui;

namespace Host.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another; these tests reach the host through
/// statics such as Scenes and Fonts, so two at once could disturb each other.
/// </summary>
[Collection("HostLog")]
public sealed class UiTextTests
{
    /// <summary>
    /// Call it only after HeadlessHost.Start. The rect keeps its default anchors and position,
    /// which centre it on the screen, so the size alone decides its edges: 400 by 100 spans x 340
    /// to 740 and y 910 to 1010.
    /// </summary>
    private static UiText MakeText(string text, Vector2 size)
    {
        SceneObject root = Scenes.Create("Canvas");
        root.Add<UiCanvas>();
        root.Add<UiScaler>();
        SceneObject o = Scenes.Create("label", root);
        UiText label = o.Add<UiText>();
        label.Text = text;
        label.Size = 64;
        label.Color = new Rgba(20, 30, 40);
        o.Get<UiRect>()!.SizeDelta = size;
        return label;
    }

    [Fact]
    public void Glyphs_are_drawn_from_the_top_left_of_the_rect_with_raylib_advances()
    {
        using HeadlessHost host = HeadlessHost.Start();
        MakeText("AW", new Vector2(400, 100));

        host.Step();

        DrawCommand[] glyphs = host.LastFrame.GlyphCommands().ToArray();
        Assert.Equal(new[] { 'A', 'W' }, glyphs.Select(g => (char)g.Codepoint));
        Assert.Equal(340, glyphs[0].Rect.X, 2); // the rect's left edge: (1080 - 400) / 2
        Assert.Equal(340 + 37, glyphs[1].Rect.X, 2); // 'A' advances 37 px at 64 px
        Assert.Equal(1010 - 64, glyphs[0].Rect.Y, 2); // top of the rect (960 + 50) less one line
        Assert.All(glyphs, g => Assert.Equal(new Rgba(20, 30, 40), g.Color));
    }

    [Fact]
    public void Tagged_colours_fade_with_the_group_and_links_are_found_by_screen_point()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("go <link=\"shop\"><color=#FF0000>shop</color></link>", new Vector2(600, 100));
        // The group goes on the canvas, the label's parent, so the fade has to reach the text down
        // the hierarchy.
        label.Object.Parent!.Add<UiGroup>().Alpha = 0.5f;

        host.Step();

        DrawCommand s = host.LastFrame.GlyphCommands().First(c => c.Codepoint == 's');
        // The tag gives the red and the group scales its opaque alpha: 255 * 0.5 = 127.5, which
        // rounds to 128.
        Assert.Equal(new Rgba(255, 0, 0, 128), s.Color);
        // The offset moves the point from the glyph's corner to its inside. The first 's' drawn
        // belongs to the link, while 'g' lies before it.
        Vector2 onShop = new(s.Rect.X + 5, s.Rect.Y + 30);
        Assert.Equal("shop", label.FindLinkAt(onShop));
        DrawCommand g = host.LastFrame.GlyphCommands().First(c => c.Codepoint == 'g');
        Assert.Null(label.FindLinkAt(new Vector2(g.Rect.X + 5, g.Rect.Y + 30)));
    }

    [Fact]
    public void Preferred_size_reports_the_unwrapped_width()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("AW", new Vector2(10, 10));

        // No step has run, so the size is worked out on demand. 'A' advances 37 and 'W' 54, giving
        // 91 on one line although the rect is only 10 wide.
        Assert.Equal(37 + 54, label.PreferredSize.X, 2);
        Assert.Same(Fonts.Default, label.Layout().Font);
    }

    [Fact]
    public void A_text_is_read_again_only_when_its_value_changes()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("<b>x1</b> 2/s", new Vector2(600, 100));
        host.Step(3);
        // Taken once the first value has been drawn, so any later rise comes from the assignments
        // below.
        int parses = label.Layout().ParseCount;

        label.Text = string.Concat("<b>x1</b>", " 2/s"); // an equal value in another string
        host.Step(2);
        Assert.Equal(parses, label.Layout().ParseCount);

        label.Text = "<b>x2</b> 2/s";
        host.Step();
        Assert.Equal(parses + 1, label.Layout().ParseCount);
        // Tags are consumed and a space yields no glyph command, so "x2 2/s" reads back without
        // its gap.
        Assert.Equal("x22/s", string.Concat(host.LastFrame.GlyphCommands().Select(c => (char)c.Codepoint)));
    }

    /// <summary>
    /// The two lists are paired by index, so the layout's side first drops what is not drawn:
    /// spaces and the fully transparent "cold". A glyph without a colour of its own has a null
    /// Color, which passes the alpha test and stays in.
    /// </summary>
    [Fact]
    public void The_drawn_run_places_every_visible_glyph_where_the_layout_does()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("Serve <b>the soup</b> before <size=40>it</size> gets <color=#00000000>cold</color> now", new Vector2(300, 400));

        host.Step();

        // The layout's glyphs, bottom-left origin and y up; the screen's, top-left and y down: compare offsets from the first.
        PlacedGlyph[] placed = label.Layout().Glyphs.Where(g => g.Codepoint != ' ' && g.Color?.A != 0).ToArray();
        DrawCommand[] drawn = host.LastFrame.GlyphCommands().ToArray();
        // Makes sure the text really wraps, so that the vertical offsets below compare several
        // lines.
        Assert.True(label.Layout().Lines.Count >= 3);
        Assert.Equal(placed.Select(g => (g.Codepoint, g.Size, g.Bold)), drawn.Select(c => (c.Codepoint, c.FontSize, c.FontKey!.EndsWith("Bold", StringComparison.Ordinal))));
        Assert.Equal(placed.Select(g => MathF.Round(g.X - placed[0].X, 2)), drawn.Select(c => MathF.Round(c.Rect.X - drawn[0].Rect.X, 2)));
        Assert.Equal(placed.Select(g => MathF.Round(g.Y - placed[0].Y, 2)), drawn.Select(c => MathF.Round(c.Rect.Y - drawn[0].Rect.Y, 2)));
    }

    // Each row changes a label drawn once already; what it draws next must be what a label made with the final inputs draws.
    public static TheoryData<Named<Action<UiText>>> Changes() => new()
    {
        Change("a value back to the one before", t =>
        {
            // The label ends on the value it was last drawn with, so comparing against the drawn
            // value alone would miss that the layout was redone for another text meanwhile.
            t.Text = "<b>x2</b> 9/s";
            _ = t.Layout().Version; // laid out in between
            t.Text = "<b>x1</b> 2/s";
        }),
        Change("a new value of another length and style", t => t.Text = "<color=#00FF00>x100</color> <b>12</b>/s"),
        Change("the size alone", t => t.Size = 40),
        Change("the font alone", t => t.Font = TestFonts.DejaVuSans.Bold),
        Change("tags shown as written", t => t.Rich = false),
        Change("a narrower rect that wraps", t => t.Object.Get<UiRect>()!.SizeDelta = new Vector2(120, 200)),
        Change("the alignment", t => t.Align = TextAlign.MiddleRight),
    };

    /// <summary>
    /// The same change is applied to a label already drawn and to one not yet drawn, each under its
    /// own host. The first host is disposed before the second starts, so its frame is kept as a
    /// string.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_drawing_draws_what_a_new_label_would(Named<Action<UiText>> change)
    {
        string changed;
        using (HeadlessHost host = HeadlessHost.Start())
        {
            UiText label = MakeText("<b>x1</b> 2/s", new Vector2(600, 100));
            host.Step();
            // Without a first drawing there would be no earlier state for the change to leave
            // behind.
            Assert.NotEmpty(host.LastFrame.GlyphCommands());
            change.Value(label);
            host.Step();
            changed = Drawn(host);
        }

        using (HeadlessHost host = HeadlessHost.Start())
        {
            UiText fresh = MakeText("<b>x1</b> 2/s", new Vector2(600, 100));
            change.Value(fresh);
            host.Step();
            Assert.Equal(Drawn(host), changed);
        }
    }

    private static Named<Action<UiText>> Change(string name, Action<UiText> change) => new(name, change);

    /// <summary>
    /// Two frames count as equal when these fields match glyph by glyph, in drawing order; a
    /// property left out here is not compared.
    /// </summary>
    private static string Drawn(HeadlessHost host) =>
        string.Join('\n', host.LastFrame.GlyphCommands().Select(c => $"{c.FontKey} {c.Codepoint} {c.Rect} {c.FontSize} {c.Color}"));

    [Fact]
    public void A_text_is_one_command_whose_colours_follow_the_colour_and_the_fade()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("ab <color=#FF0000>c</color>", new Vector2(600, 100));
        UiGroup group = label.Object.Parent!.Add<UiGroup>();
        host.Step();
        // The frame holds the whole text as a single run, which GlyphCommands opens into separate
        // glyphs.
        Assert.Single(host.LastFrame.Commands, c => c.Kind == DrawKind.GlyphRun);
        Assert.DoesNotContain(host.LastFrame.Commands, c => c.Kind == DrawKind.Glyph);

        group.Alpha = 0.5f;
        label.Color = new Rgba(0, 0, 255);
        host.Step();

        DrawCommand[] glyphs = host.LastFrame.GlyphCommands().ToArray();
        Assert.Equal(new Rgba(0, 0, 255, 128), glyphs[0].Color);
        // Index 2 is 'c', as the space has no glyph. It keeps the tag's red while 'a' takes the
        // label's new blue, and both fade to 128.
        Assert.Equal(new Rgba(255, 0, 0, 128), glyphs[2].Color);

        group.Alpha = 0;
        host.Step();
        Assert.Empty(host.LastFrame.GlyphCommands());
    }
}
