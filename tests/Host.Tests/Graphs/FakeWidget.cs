using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Tests.Graphs;

/// <summary>Stands in for the UI components: the property names and types clips look for.</summary>
public sealed class FakeWidget : SceneComponent
{
    public Vector2 AnchoredPosition { get; set; }

    public float Alpha { get; set; } = -1;

    public Rgba Color { get; set; }

    public float FillAmount { get; set; } = -1;
}
