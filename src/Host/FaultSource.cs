namespace Host;

/// <summary>The part of the frame loop that caught a fault.</summary>
public enum FaultSource
{
    /// <summary>A frame task's step.</summary>
    Task,

    /// <summary>An action posted to the main thread, run in the Dispatch phase.</summary>
    MainThreadAction,

    /// <summary>A scene's builder.</summary>
    SceneBuild,

    /// <summary>A state graph's update, one of its state handlers or a clip event receiver.</summary>
    StateGraph,

    /// <summary>A tween's step or one of its callbacks.</summary>
    Tween,

    /// <summary>A rig's notice handler (started, cycle done, released, animation event).</summary>
    Rig,

    /// <summary>A screen painter.</summary>
    Painter,

    /// <summary>A world renderer seen by a camera.</summary>
    WorldRenderer,

    /// <summary>A layer drawn into a camera capture.</summary>
    CaptureLayer,

    /// <summary>A UI graphic's paint.</summary>
    UiPaint,

    /// <summary>A listener of a UI event.</summary>
    UiListener,
}
