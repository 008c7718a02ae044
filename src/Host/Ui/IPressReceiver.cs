namespace Host.Ui;

/// <summary>Told when a press lands on it (or below it) and when that press ends.</summary>
public interface IPressReceiver
{
    void OnPress(PointerEvent e);

    void OnRelease(PointerEvent e);
}
