using Host.Objects;

namespace Game.Tests.Presentation.Ui;

/// <summary>A view that follows presses: the component the touch monitor runs on.</summary>
internal sealed class TouchOwner : SceneComponent
{
}
