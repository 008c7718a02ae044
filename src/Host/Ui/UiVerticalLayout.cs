namespace Host.Ui;

/// <summary>Stacks its children top to bottom: see <see cref="UiLinearLayout"/>.</summary>
public sealed class UiVerticalLayout : UiLinearLayout
{
    public UiVerticalLayout()
        : base(vertical: true)
    {
    }
}
