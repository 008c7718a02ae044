using System.Collections;
using Game.Core.Logging;
using Host.Graphs;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// A show/hide animation played by the state graph on the same object: show fires <see cref="ShowTriggerName"/>,
/// hide fires <see cref="HideTriggerName"/>, and each waits for the length of the state the trigger leads to.
/// A hide destroys the object once its state has played. Without a graph player each takes one frame.
/// </summary>
public class ZVGyreAnimatorAnimation : ZVGyreAnimation
{
    public const string TRIGGER_NOT_TAKEN_WARNING = "ZVGyreAnimatorAnimation: trigger {0} on {1} led to no state; not waiting for it";

    /// <summary>
    /// Frames the graph gets to take a trigger once it is ready. A trigger fired before the graph's update is
    /// taken in the same frame; the first update of a freshly bound graph only enters its default state.
    /// </summary>
    internal const int FRAMES_TO_TAKE_TRIGGER = 2;

    private StateGraphPlayer? currentAnimator;

    public string ShowTriggerName { get; set; } = "";

    public string HideTriggerName { get; set; } = "";

    /// <summary>The graph player found on the object at creation.</summary>
    public StateGraphPlayer? CurrentAnimator => currentAnimator;

    public override IEnumerator ShowAnimation()
    {
        Object.Active = true;
        if (currentAnimator == null)
        {
            yield return null;
            yield break;
        }

        yield return PlayTrigger(ShowTriggerName);
    }

    public override IEnumerator HideAnimation()
    {
        if (currentAnimator == null)
        {
            yield return null;
            yield break;
        }

        yield return PlayTrigger(HideTriggerName);
    }

    protected override void OnCreated() => currentAnimator = Object.Get<StateGraphPlayer>();

    private IEnumerator PlayTrigger(string trigger)
    {
        StateGraphPlayer animator = currentAnimator!;
        animator.Fire(trigger);

        // The length that matters is the one of the state the trigger enters, so wait until the graph has
        // taken the trigger before reading it; the state current at the moment of firing is the one being left.
        int framesReady = 0;
        while (animator.IsAlive && animator.IsTriggerSet(trigger))
        {
            if (animator.IsReady && framesReady++ >= FRAMES_TO_TAKE_TRIGGER)
            {
                ZVDebug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, TRIGGER_NOT_TAKEN_WARNING, trigger, Object.Name), source: nameof(ZVGyreAnimatorAnimation));
                break;
            }

            yield return null;
        }

        if (animator.IsAlive)
        {
            StateInfo state = animator.Current(0);
            float length = animator.Speed > 0 ? state.Duration / animator.Speed : state.Duration;
            if (length > 0)
            {
                yield return animator.RealTime ? Waits.RealSeconds(length) : Waits.Seconds(length);
            }
        }

        if (trigger == HideTriggerName && IsAlive)
        {
            Scenes.Destroy(Object);
        }
    }
}
