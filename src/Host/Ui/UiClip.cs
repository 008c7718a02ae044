using Host.Objects;

namespace Host.Ui;

/// <summary>Clips its children's drawing and hits to its rect (scroll viewports).</summary>
public sealed class UiClip : SceneComponent
{
}
