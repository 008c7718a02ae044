using System.Numerics;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Text;
using Host.Ui;

namespace Host.Tests.Ui;

[Collection("HostLog")]
public sealed class UiTextTests
{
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
        label.Object.Parent!.Add<UiGroup>().Alpha = 0.5f;

        host.Step();

        DrawCommand s = host.LastFrame.GlyphCommands().First(c => c.Codepoint == 's');
        Assert.Equal(new Rgba(255, 0, 0, 128), s.Color);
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

        Assert.Equal(37 + 54, label.PreferredSize.X, 2);
        Assert.Same(Fonts.Default, label.Layout().Font);
    }

    [Fact]
    public void A_text_is_read_again_only_when_its_value_changes()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("<b>x1</b> 2/s", new Vector2(600, 100));
        host.Step(3);
        int parses = label.Layout().ParseCount;

        label.Text = string.Concat("<b>x1</b>", " 2/s"); // an equal value in another string
        host.Step(2);
        Assert.Equal(parses, label.Layout().ParseCount);

        label.Text = "<b>x2</b> 2/s";
        host.Step();
        Assert.Equal(parses + 1, label.Layout().ParseCount);
        Assert.Equal("x22/s", string.Concat(host.LastFrame.GlyphCommands().Select(c => (char)c.Codepoint)));
    }

    [Fact]
    public void A_text_is_one_command_whose_colours_follow_the_colour_and_the_fade()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiText label = MakeText("ab <color=#FF0000>c</color>", new Vector2(600, 100));
        UiGroup group = label.Object.Parent!.Add<UiGroup>();
        host.Step();
        Assert.Single(host.LastFrame.Commands, c => c.Kind == DrawKind.GlyphRun);
        Assert.DoesNotContain(host.LastFrame.Commands, c => c.Kind == DrawKind.Glyph);

        group.Alpha = 0.5f;
        label.Color = new Rgba(0, 0, 255);
        host.Step();

        DrawCommand[] glyphs = host.LastFrame.GlyphCommands().ToArray();
        Assert.Equal(new Rgba(0, 0, 255, 128), glyphs[0].Color);
        Assert.Equal(new Rgba(255, 0, 0, 128), glyphs[2].Color);

        group.Alpha = 0;
        host.Step();
        Assert.Empty(host.LastFrame.GlyphCommands());
    }
}
