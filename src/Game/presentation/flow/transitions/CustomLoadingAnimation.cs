using System.Collections;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Screens;
using Game.Simulation.Restaurant;
using Host.Graphs;
using Host.Timing;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// The game's scene-transition curtain. Its show closes the curtain over the screen, its hide opens it again;
/// each takes one second. With <see cref="ShouldWaitForInitializationEvent"/> the opening waits for the
/// restaurant to report its screen initialised (<see cref="ScreenInitializedEvent"/> on the event bus), while the
/// hide itself still ends after its second, so the loading screen completes and the curtain stays closed until
/// the event comes. The curtain's look and its state graph are <see cref="CurtainView"/>'s.
/// </summary>
public class CustomLoadingAnimation : ZVGyreAnimation
{
    public const string CLOSE_SOUND = "sfx_transition_close";
    public const string OPEN_SOUND = "sfx_transition_open";
    public const string NO_EVENT_BUS_WARNING = "CustomLoadingAnimation: no event bus to wait for the screen on; opening at once";

    /// <summary>Seconds each of show and hide takes.</summary>
    public const float TRANSITION_SECONDS = 1f;

    /// <summary>The graph trigger that closes the curtain.</summary>
    public static readonly string CloseTriggerId = "Close";

    /// <summary>The graph trigger that opens the curtain.</summary>
    public static readonly string OpenTriggerId = "Open";

    private IEventManager? subscribedBus;

    /// <summary>The curtain's state graph, which takes the "Close" and "Open" triggers.</summary>
    public StateGraphPlayer? TransitionAnimator { get; set; }

    /// <summary>Whether the opening waits for <see cref="ScreenInitializedEvent"/>.</summary>
    public bool ShouldWaitForInitializationEvent { get; set; }

    /// <summary>Plays a sound by configured name; the library's audio module when unset.</summary>
    public Action<string>? SoundPlayer { get; set; }

    /// <summary>Whether the curtain is listening for the screen to be initialised.</summary>
    public bool IsWaitingForInitialization => subscribedBus != null;

    /// <summary>Closes the curtain.</summary>
    public override IEnumerator ShowAnimation()
    {
        PlaySound(CLOSE_SOUND);
        if (TransitionAnimator is { IsAlive: true } animator)
        {
            animator.Fire(CloseTriggerId);
        }

        yield return Waits.Seconds(TRANSITION_SECONDS);
    }

    /// <summary>Opens the curtain, or starts waiting for the screen to be initialised to open it.</summary>
    public override IEnumerator HideAnimation()
    {
        if (ShouldWaitForInitializationEvent)
        {
            Subscribe();
        }
        else
        {
            Open();
        }

        yield return Waits.Seconds(TRANSITION_SECONDS);
    }

    /// <summary>The bus handler: opens the curtain and stops listening.</summary>
    public void WaitForInitializationEvent(ScreenInitializedEvent? e)
    {
        Open();
        Unsubscribe();
    }

    /// <summary>A curtain that goes while it waits leaves no listener on the bus behind.</summary>
    protected override void OnRemoved() => Unsubscribe();

    private void Subscribe()
    {
        if (subscribedBus != null)
        {
            return;
        }

        IEventManager? bus = GameServices.GetService<IEventManager>();
        if (bus == null)
        {
            ZVDebug.LogWarning(NO_EVENT_BUS_WARNING, source: nameof(CustomLoadingAnimation));
            Open();
            return;
        }

        bus.AddEventListener<ScreenInitializedEvent>(WaitForInitializationEvent);
        subscribedBus = bus;
    }

    private void Unsubscribe()
    {
        IEventManager? bus = subscribedBus;
        subscribedBus = null;
        bus?.RemoveEventListener<ScreenInitializedEvent>(WaitForInitializationEvent);
    }

    private void Open()
    {
        PlaySound(OPEN_SOUND);
        if (TransitionAnimator is { IsAlive: true } animator)
        {
            animator.Fire(OpenTriggerId);
        }
    }

    private void PlaySound(string soundName)
    {
        if (SoundPlayer != null)
        {
            SoundPlayer(soundName);
        }
        else if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(soundName, true, -1);
        }
    }
}
