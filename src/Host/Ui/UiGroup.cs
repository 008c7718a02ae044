using Host.Objects;

namespace Host.Ui;

/// <summary>Fades, disables or hides from the pointer a whole subtree.</summary>
public sealed class UiGroup : SceneComponent
{
    private float _alpha = 1;

    /// <summary>Multiplies down the tree.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>False makes every selectable below it not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False takes the subtree out of hit tests.</summary>
    public bool BlocksPointer { get; set; } = true;
}
