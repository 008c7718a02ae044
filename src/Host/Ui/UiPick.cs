using Host.Objects;

namespace Host.Ui;

/// <summary>One graphic under a point, with its canvas; picks sort front to back.</summary>
public readonly record struct UiPick(UiGraphic Graphic, UiCanvas Canvas)
{
    public SceneObject Object => Graphic.Object;
}
