namespace Host;

/// <summary>The hookable phases of a frame, in the order they run.</summary>
internal enum HostPhase
{
    UiInput,
    Graphs,
    Motion,
    Layout,
    Render,
}
