using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Ui.Sprites;

/// <summary>Shows or hides a whole piece of UI through the group on its object: seen and pressable, or neither.</summary>
public sealed class EnableCanvasGroup : SceneComponent
{
    /// <summary>The group switched; the one on this object when not set.</summary>
    public UiGroup? canvasGroup;

    public void SetRenderer(bool active)
    {
        if (active)
        {
            EnableRenderer();
        }
        else
        {
            DisableRenderer();
        }
    }

    public void EnableRenderer() => Apply(1, true);

    public void DisableRenderer() => Apply(0, false);

    protected override void OnCreated() => canvasGroup ??= Object.Get<UiGroup>();

    private void Apply(float alpha, bool on)
    {
        UiGroup group = canvasGroup ??= Object.Get<UiGroup>() ?? Object.Add<UiGroup>();
        group.Alpha = alpha;
        group.Interactable = on;
        group.BlocksPointer = on;
    }
}
