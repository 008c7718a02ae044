namespace Host.Input;

/// <summary>The current runtime's input.</summary>
public static class Controls
{
    /// <summary>Touch input as a whole; while off the UI gets no pointer events.</summary>
    public static bool TouchEnabled
    {
        get => HostRuntime.Require().Input.TouchEnabled;
        set => HostRuntime.Require().Input.TouchEnabled = value;
    }

    public static IReadOnlyList<TouchPoint> Touches => HostRuntime.Require().Input.Touches;

    public static MouseState Mouse => HostRuntime.Require().Input.Mouse;

    public static string TypedText => HostRuntime.Require().Input.TypedText;

    public static bool WasPressed(Key key) => HostRuntime.Require().Input.WasPressed(key);

    public static bool IsDown(Key key) => HostRuntime.Require().Input.IsDown(key);
}
