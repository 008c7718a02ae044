using Host.Display;
using Host.Input;

namespace Host.Platform;

/// <summary>One poll of the platform: the input snapshot and the window's state.</summary>
public sealed record PlatformFrame(InputSnapshot Input, IntSize ScreenSize, bool Focused, bool Minimized, bool CloseRequested)
{
    /// <summary>The safe area in pixels from the bottom-left; null means the whole screen.</summary>
    public IntRect? SafeArea { get; init; }
}
