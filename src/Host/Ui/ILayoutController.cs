namespace Host.Ui;

/// <summary>Drives rects: its own (fitters) or its children's (layout groups).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
