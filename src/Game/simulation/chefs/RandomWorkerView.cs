using System.Collections;
using Host.Objects;
using Host.Rigs;
using Host.Timing;

namespace Game.Simulation.Chefs;

/// <summary>
/// Switches a chef figure between idle and cooking: "Idle" at start, "Cooking" while working; once automated it
/// alternates the two every <see cref="AUTOMATED_SWITCH_SECONDS"/> seconds for as long as it lives.
/// </summary>
public sealed class RandomWorkerView : SceneComponent
{
    public const string IDLE_ANIMATION = "Idle";

    public const string COOKING_ANIMATION = "Cooking";

    public const float AUTOMATED_SWITCH_SECONDS = 2;

    private const int Track = 0;

    public RigPlayer? Skeleton;

    private bool isAutomated;
    private bool running;

    public bool IsAutomated => isAutomated;

    /// <summary>Working or idle; the animation follows only while the figure is not automated.</summary>
    public bool Running
    {
        get => running;
        set
        {
            running = value;
            if (!isAutomated)
            {
                Rig()?.Play(Track, value ? COOKING_ANIMATION : IDLE_ANIMATION, loop: true);
            }
        }
    }

    /// <summary>Marks the figure automated and working, and starts alternating cooking and idle.</summary>
    public void SetAutomatedAnimation()
    {
        bool wasAutomated = isAutomated;
        isAutomated = true;
        running = true;
        if (!wasAutomated)
        {
            StartTask(Alternate(), nameof(SetAutomatedAnimation));
        }
    }

    protected override void OnFirstFrame()
    {
        if (!running && !isAutomated)
        {
            Rig()?.Play(Track, IDLE_ANIMATION, loop: true);
        }
    }

    protected override void OnRemoved()
    {
        running = false;
        if (!isAutomated)
        {
            Rig()?.Play(Track, IDLE_ANIMATION, loop: true);
        }
    }

    private RigPlayer? Rig()
    {
        if (Skeleton == null && IsAlive)
        {
            Skeleton = Object.Get<RigPlayer>();
        }

        return Skeleton is { IsAlive: true } ? Skeleton : null;
    }

    private IEnumerator Alternate()
    {
        bool cooking = false;
        while (isAutomated)
        {
            yield return Waits.Seconds(AUTOMATED_SWITCH_SECONDS);
            cooking = !cooking;
            if (Rig() is not { } rig)
            {
                yield break;
            }

            rig.Play(Track, cooking ? COOKING_ANIMATION : IDLE_ANIMATION, loop: true);
        }
    }
}
