/*
 * Destroys or hides an object on request and reports a clip's end twice: as an event raised at
 * once and as a flag to poll. AnimationEnded starts both, then OnFrame counts game time until it
 * lowers the flag. Deactivation drops the event's subscribers, so they must subscribe again
 * afterwards.
 */
using Game.Core.Logging;
using Game.Core.Time;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Sprites;

/// <summary>
/// Small operations for animation clips to call: destroy or switch off the object, and say when a clip has
/// ended (the flag stays up for <see cref="timeToResetClipEndedFlag"/> seconds of game time).
/// </summary>
public sealed class DefaultAnimActions : SceneComponent
{
    public const string AlreadyDeletedWarning = "[Default AnimationAction]: Object Already deleted";

    public float timeToResetClipEndedFlag = 0.1f;

    public bool animationClipEnded;

    public float timeCounter;

    public event Action? OnAnimationEnded;

    public void DestroyParent()
    {
        if (IsAlive && Object.Parent is { IsAlive: true } parent)
        {
            Scenes.Destroy(parent);
        }
    }

    public void DestroyObject()
    {
        if (!IsAlive || !Object.IsAlive || Object.IsDestroyPending)
        {
            ZVDebug.LogWarning(AlreadyDeletedWarning, 0, nameof(DefaultAnimActions));
            return;
        }

        Scenes.Destroy(Object);
    }

    /// <summary>
    /// The checks in DestroyObject run once the delay is over, so an object destroyed meanwhile
    /// only causes a warning.
    /// </summary>
    public void DestroyDelayed(float delay) => ZVTimer.RunWithDelay(delay, DestroyObject);

    public void DeactivateObject()
    {
        if (IsAlive)
        {
            Object.Active = false;
        }
    }

    public void AnimationEnded()
    {
        animationClipEnded = true;
        // A clip ending while the flag is still up restarts the full wait.
        timeCounter = 0;
        OnAnimationEnded?.Invoke();
    }

    public void ResetClipEndedFlag() => animationClipEnded = false;

    public void ClearEvents() => OnAnimationEnded = null;

    protected override void OnFrame(FrameClock t)
    {
        if (!animationClipEnded)
        {
            return;
        }

        // With a limit of 0.1 and frames of 0.04 the count reaches 0.12 on the third frame, which
        // lowers the flag.
        timeCounter += t.GameDelta;
        if (timeCounter >= timeToResetClipEndedFlag)
        {
            animationClipEnded = false;
        }
    }

    protected override void OnDeactivated() => ClearEvents();
}
