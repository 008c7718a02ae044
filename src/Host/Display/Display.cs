/*
 * Forwards to the current runtime's screen, looked up anew on each access.
 */
namespace Host.Display;

/// <summary>The current runtime's render area.</summary>
public static class Display
{
    public static int Width => HostRuntime.Require().Screen.Width;

    public static int Height => HostRuntime.Require().Screen.Height;

    public static IntRect SafeArea => HostRuntime.Require().Screen.SafeArea;

    public static float Dpi => HostRuntime.Require().Screen.Dpi;

    public static event Action? Changed
    {
        add => HostRuntime.Require().Screen.Changed += value;
        // Remove a handler while the runtime it was added to is still current; otherwise it stays
        // subscribed there.
        remove => HostRuntime.Require().Screen.Changed -= value;
    }
}
