namespace Host.Display;

/// <summary>The current runtime's cameras.</summary>
public static class Cameras
{
    /// <summary>The first live camera with <see cref="ViewCamera.IsMain"/> set, in creation order; null when there is none.</summary>
    public static ViewCamera? Main => HostRuntime.Require().Graphics.MainCamera;

    /// <summary>Live cameras in creation order.</summary>
    public static IReadOnlyList<ViewCamera> All => HostRuntime.Require().Graphics.Cameras;
}
