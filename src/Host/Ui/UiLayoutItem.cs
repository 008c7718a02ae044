using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Overrides the sizes layouts read for its object (a value below 0 leaves that size to the object's other
/// layout elements), or takes the object out of its parent's layout altogether.
/// </summary>
public sealed class UiLayoutItem : SceneComponent, ILayoutElement
{
    /// <summary>Layouts skip the object: it keeps its own anchors, position and size.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    /// <summary>Above images, texts and layouts (0), so the values set here win.</summary>
    public int LayoutPriority { get; set; } = 1;

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }
}
