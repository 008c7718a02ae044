namespace Host.Text;

/// <summary>The current runtime's fonts.</summary>
public static class Fonts
{
    private static FontBook Book => HostRuntime.Require().Fonts;

    /// <summary>The font text uses when it names none (never null: a built-in face stands in when no file can be read).</summary>
    public static FontAsset Default => Book.Default;

    /// <summary>The font at an asset path ("Fonts/DejaVuSans"); null when there is none.</summary>
    public static FontAsset? Load(string path) => Book.Load(path);

    /// <summary>The given font, or the default one.</summary>
    public static FontAsset Resolve(FontAsset? font) => Book.Resolve(font);
}
