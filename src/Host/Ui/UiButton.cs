namespace Host.Ui;

/// <summary>A selectable that raises <see cref="Clicked"/> when a press starts and ends on it.</summary>
public sealed class UiButton : UiSelectable
{
    public UiEvent Clicked { get; } = new();

    protected internal override void OnClick(PointerEvent e) => Clicked.Invoke();
}
