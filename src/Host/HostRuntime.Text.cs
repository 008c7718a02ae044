using Host.Text;

namespace Host;

// The runtime's fonts: the .ttf loader and the default font.
public sealed partial class HostRuntime
{
    /// <summary>Fonts by asset path and the default font.</summary>
    public FontBook Fonts { get; private set; } = null!;

    partial void CreateText() => Fonts = new FontBook(Assets);
}
