namespace Host.Ui;

/// <summary>Takes a press over once it moves past the drag threshold.</summary>
public interface IDragReceiver
{
    void OnDragBegin(PointerEvent e);

    void OnDragMove(PointerEvent e);

    void OnDragEnd(PointerEvent e);
}
