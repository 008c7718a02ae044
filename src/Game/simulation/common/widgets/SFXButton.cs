using Game.Core.App;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>Plays the sound named <see cref="Trigger"/> each time the button on its object is clicked.</summary>
public sealed class SFXButton : SceneComponent
{
    private UiButton? button;

    public string Trigger { get; set; } = "";

    protected override void OnCreated()
    {
        button = Object.Get<UiButton>();
        button?.Clicked.Add(PlaySound);
    }

    protected override void OnRemoved()
    {
        button?.Clicked.Remove(PlaySound);
        button = null;
    }

    private void PlaySound()
    {
        if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(Trigger, true, -1);
        }
    }
}
