using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Overrides the sizes layouts read for its object (a value below 0 leaves that size to the object's other
/// layout elements), or takes the object out of its parent's layout altogether.
/// </summary>
public sealed class UiLayoutItem : SceneComponent, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1;
    private float _minHeight = -1;
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;
    private float _flexibleWidth = -1;
    private float _flexibleHeight = -1;
    private int _layoutPriority = 1;

    /// <summary>Layouts skip the object: it keeps its own anchors, position and size.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => UiSystem.SetElement(this, ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => UiSystem.SetElement(this, ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => UiSystem.SetElement(this, ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => UiSystem.SetElement(this, ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => UiSystem.SetElement(this, ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => UiSystem.SetElement(this, ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => UiSystem.SetElement(this, ref _flexibleHeight, value);
    }

    /// <summary>Above images, texts and layouts (0), so the values set here win.</summary>
    public int LayoutPriority
    {
        get => _layoutPriority;
        set => UiSystem.SetElement(this, ref _layoutPriority, value);
    }

    void ILayoutElement.CalculateLayoutInputHorizontal()
    {
    }

    void ILayoutElement.CalculateLayoutInputVertical()
    {
    }
}
