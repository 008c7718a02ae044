namespace Host.Ui;

/// <summary>
/// Something with sizes a layout group reads. Values below 0 mean "no opinion". The layout pass asks for the
/// horizontal inputs bottom-up, sets widths top-down, then does the same for heights.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>When several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
