namespace Host.Ui;

/// <summary>Told of a completed tap: press and release on it, with no drag in between.</summary>
public interface ITapReceiver
{
    void OnTap(PointerEvent e);
}
