namespace Host.Ui;

/// <summary>Lines its children up left to right: see <see cref="UiLinearLayout"/>.</summary>
public sealed class UiHorizontalLayout : UiLinearLayout
{
    public UiHorizontalLayout()
        : base(vertical: false)
    {
    }
}
