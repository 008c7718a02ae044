/*
 * Checks how fonts are loaded by path, how the default font is chosen, and what happens when files
 * are missing or broken. Each test starts a HeadlessHost, some with an empty data folder or an
 * in-memory source, then reads Fonts and the host's log. Problems show up as a fallback face or
 * null plus a log entry, not as an exception.
 */
using Host.Assets;
using Host.Testing;
using Host.Text;

namespace Host.Tests.Text;

[Collection("HostLog")]
public sealed class FontBookTests
{
    [Fact]
    public void Fonts_load_by_asset_path_with_their_bold_face()
    {
        using HeadlessHost host = HeadlessHost.Start();

        FontAsset? font = Host.Assets.Assets.Load<FontAsset>("Fonts/DejaVuSans");

        Assert.NotNull(font);
        Assert.Equal("DejaVuSans", font.Name);
        Assert.Equal("Fonts/DejaVuSans.ttf", font.File);
        Assert.Equal(37, font.Metrics.Advance('A', 64));
        Assert.Equal("DejaVuSans-Bold", font.Bold?.Name);
        // Both entry points must hand out the same instance, not a second copy of the font.
        Assert.Same(font, Fonts.Load("Fonts/DejaVuSans"));
        // The bold face has no bold of its own, so the chain ends after one step.
        Assert.Null(font.Bold!.Bold);
    }

    [Fact]
    public void The_default_font_is_the_shipped_file_with_a_bold_face()
    {
        using HeadlessHost host = HeadlessHost.Start();

        FontAsset font = Fonts.Default;

        Assert.False(font.IsBuiltIn);
        Assert.Equal("Default", font.Name);
        Assert.NotNull(font.Bold);
        Assert.False(font.Data.IsEmpty);
        Assert.Same(font, Fonts.Resolve(null));
        // A missing file would have logged a warning, so a log with nothing above Info shows that
        // no fallback was used.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Without_font_files_the_built_in_face_stands_in_with_a_warning()
    {
        string empty = Directory.CreateTempSubdirectory("no-fonts-").FullName;
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // its data folder.
        try
        {
            using HeadlessHost host = HeadlessHost.Start(o => o.DataRoot = empty);

            FontAsset font = Fonts.Default;

            Assert.True(font.IsBuiltIn);
            Assert.Equal(10, font.Metrics.Advance('W', 20));
            Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("built-in", StringComparison.Ordinal));
            var layout = new TextLayout(font) { Text = "<b>still</b> laid out", Size = 20, Width = 1000, Height = 100 };
            // The tags produce no glyphs but the spaces do: 5 + 1 + 4 + 1 + 3 = 14.
            Assert.Equal(14, layout.Glyphs.Count);
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void A_missing_bold_file_leaves_bold_on_the_regular_face_with_a_warning()
    {
        // Only the regular file is present, so the default loads but its bold lookup finds
        // nothing.
        var source = new MemorySource { ["Fonts/Default.ttf"] = File.ReadAllBytes(TestFonts.FontFile("Default.ttf")) };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        FontAsset font = Fonts.Default;

        Assert.False(font.IsBuiltIn);
        Assert.Null(font.Bold);
        Assert.Same(font, font.Face(bold: true));
        Assert.True(host.HasLog(LogLevel.Warning, "bold"));
    }

    [Fact]
    public void A_broken_font_file_loads_as_null_with_an_error_naming_it()
    {
        var source = new MemorySource { ["Fonts/Broken.ttf"] = "not a font"u8.ToArray() };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        Assert.Null(Fonts.Load("Fonts/Broken"));
        Assert.True(host.HasLog(LogLevel.Error, "Fonts/Broken.ttf"));
        Assert.True(Fonts.Default.IsBuiltIn); // nothing else readable in this source
    }
}
