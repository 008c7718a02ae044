using Host.Testing;
using Host.Text;

namespace Host.Tests.Text;

/// <summary>The shipped fonts, read straight from the data folder, and the built-in fixed-advance face.</summary>
internal static class TestFonts
{
    private static readonly Lazy<FontAsset> DejaVu = new(() =>
    {
        FontAsset regular = FontAsset.Read("DejaVuSans", File.ReadAllBytes(FontFile("DejaVuSans.ttf")));
        regular.Bold = FontAsset.Read("DejaVuSans-Bold", File.ReadAllBytes(FontFile("DejaVuSans-Bold.ttf")));
        return regular;
    });

    /// <summary>DejaVu Sans with its bold face.</summary>
    public static FontAsset DejaVuSans => DejaVu.Value;

    /// <summary>Every character is half the size wide, the glyph box is the size tall: wrap points can be counted by hand.</summary>
    public static FontAsset Fixed { get; } = FontAsset.CreateBuiltIn();

    public static string FontFile(string name) =>
        Path.Combine(HeadlessHost.FindDataRoot() ?? throw new InvalidOperationException("no data folder"), "Fonts", name);
}
