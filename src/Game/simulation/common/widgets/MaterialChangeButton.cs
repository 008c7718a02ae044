/*
 * Drives a button and its graphic's effect from one setter, so the look follows only changes made
 * through Interactable, not those made on the button directly.
 */
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>A button whose graphic changes its look (material) with its interactability.</summary>
public sealed class MaterialChangeButton : SceneComponent
{
    public GraphicEffect? InteractableMaterial { get; set; }

    public GraphicEffect? NonInteractableMaterial { get; set; }

    public UiButton? Button { get; set; }

    public UiGraphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        // Without a Button this reads false, even just after being set to true.
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is not null)
            {
                Button.Interactable = value;
            }

            if (TargetGraphic is not null)
            {
                // A material left null clears the effect, as for enabled buttons from
                // PopupLayout.Button.
                TargetGraphic.Effect = value ? InteractableMaterial : NonInteractableMaterial;
            }
        }
    }

    /// <summary>
    /// Without a Button the listener is dropped, not kept for later.
    /// </summary>
    public void AddOnClickListener(Action listener) => Button?.Clicked.Add(listener);

    public void RemoveOnClickListener(Action listener) => Button?.Clicked.Remove(listener);

    public void RemoveAllOnClickListeners() => Button?.Clicked.RemoveAll();
}
