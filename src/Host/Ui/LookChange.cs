namespace Host.Ui;

/// <summary>How a selectable shows that it is pressed or disabled.</summary>
public enum LookChange
{
    None,
    Tint,
    SpriteSwap,
}
