using Game.Core.Services;
using Game.Features.Tutorial;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// Keeps its button locked while a tutorial runs: not interactable from <see cref="TutorialStartedEvent"/> to
/// <see cref="TutorialFinishedEvent"/>. A lock made during a tutorial asks for the present state first, so it
/// is locked from the start.
/// </summary>
public sealed class TutorialLockBehaviour : SceneComponent
{
    private IEventManager? eventManager;
    private UiButton? button;
    private bool locked;

    /// <summary>The locked button; its own object's when not set. One set during a tutorial is locked at once.</summary>
    public UiButton? Button
    {
        get => button;
        set
        {
            button = value;
            if (locked)
            {
                SetLocked(true);
            }
        }
    }

    protected override void OnCreated()
    {
        button ??= Object.Get<UiButton>();
        if (GameServices.GetService<ITutorialState>() is { IsTutorialRunning: true })
        {
            SetLocked(true);
        }

        eventManager = GameServices.GetService<IEventManager>();
        eventManager?.AddEventListener<TutorialStartedEvent>(OnTutorialStarted);
        eventManager?.AddEventListener<TutorialFinishedEvent>(OnTutorialFinished);
    }

    protected override void OnRemoved()
    {
        eventManager?.RemoveEventListener<TutorialStartedEvent>(OnTutorialStarted);
        eventManager?.RemoveEventListener<TutorialFinishedEvent>(OnTutorialFinished);
        eventManager = null;
    }

    private void OnTutorialStarted(TutorialStartedEvent e) => SetLocked(true);

    private void OnTutorialFinished(TutorialFinishedEvent e) => SetLocked(false);

    private void SetLocked(bool on)
    {
        locked = on;
        if (button is { IsAlive: true })
        {
            button.Interactable = !on;
        }
    }
}
