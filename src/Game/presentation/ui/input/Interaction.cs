using System.Collections;
using System.Numerics;
using Game.Presentation.Ui.Fitting;
using Host;
using Host.Input;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// One press followed from the moment it comes down until it is lifted: where it started, where it is, how long
/// it has lasted, and whether it stayed close enough to its start to count as a tap.
/// </summary>
public sealed class Interaction
{
    public Vector2 position;
    public Vector2 initialPosition;

    /// <summary>Kept for callers; the monitor does not write it.</summary>
    public float distance;

    public InteractionType type;

    /// <summary>The touch as it was last seen (touch interactions).</summary>
    public TouchPoint touch;

    /// <summary>Seconds the press has been followed.</summary>
    public float duration;

    /// <summary>The largest share of the screen's width and height a tap may move.</summary>
    public float tapThreshold = 0.01f;

    // The monitor currently following the app's one interaction, so that only it clears the in-course flag.
    private static FrameTask? activeMonitor;

    public Interaction(InteractionType type, Vector2 position)
    {
        this.type = type;
        this.position = position;
        initialPosition = position;
    }

    /// <summary>True when the press moved less than <see cref="tapThreshold"/> of the screen's width and of its height.</summary>
    public bool tap
    {
        get
        {
            if (!ScreenFit.TryGetSize(out int width, out int height))
            {
                return false;
            }

            Vector2 delta = position - initialPosition;
            return MathF.Abs(delta.X) / width < tapThreshold && MathF.Abs(delta.Y) / height < tapThreshold;
        }
    }

    /// <summary>
    /// Follows the press on <paramref name="component"/>: <paramref name="moved"/> every frame while it is down,
    /// <paramref name="ended"/> once when it is lifted. The app's in-course flag is set meanwhile; it is cleared
    /// too when the follow stops early (its component destroyed or switched off mid-press, or a callback failing),
    /// in which case <paramref name="ended"/> is not called.
    /// </summary>
    public void MonitorTouch(SceneComponent component, Action<Interaction>? moved, Action<Interaction>? ended)
    {
        ArgumentNullException.ThrowIfNull(component);
        ZVInteractionLib.singleInteractionInCourse = true;
        HostRuntime runtime = component.Runtime;
        IEnumerator routine = type == InteractionType.click ? FollowClick(runtime, moved, ended) : FollowTouch(runtime, moved, ended);
        FrameTask task = component.StartTask(routine, nameof(MonitorTouch));
        if (!task.IsRunning)
        {
            // Refused (its object is inactive or gone), or already over in its first step.
            if (activeMonitor == null || !activeMonitor.IsRunning)
            {
                activeMonitor = null;
                ZVInteractionLib.singleInteractionInCourse = false;
            }

            return;
        }

        activeMonitor = task;
        task.Ended += OnMonitorEnded;
    }

    /// <summary>Forgets the monitor in course (each test starts from here).</summary>
    internal static void ForgetMonitor() => activeMonitor = null;

    private static void OnMonitorEnded(FrameTask task)
    {
        if (ReferenceEquals(activeMonitor, task))
        {
            activeMonitor = null;
            ZVInteractionLib.singleInteractionInCourse = false;
        }
    }

    private IEnumerator FollowTouch(HostRuntime runtime, Action<Interaction>? moved, Action<Interaction>? ended)
    {
        FrameClock clock = runtime.Clock;
        if (ZVInteractionLib.TryGetFirstTouch(runtime.Input.Touches, out TouchPoint first))
        {
            initialPosition = first.Position;
        }

        while (ZVInteractionLib.TryGetFirstTouch(runtime.Input.Touches, out first))
        {
            touch = first;
            position = first.Position;
            moved?.Invoke(this);
            yield return Waits.Seconds(clock.GameDelta);
            duration += clock.GameDelta;
        }

        activeMonitor = null;
        ended?.Invoke(this);
        ZVInteractionLib.singleInteractionInCourse = false;
    }

    private IEnumerator FollowClick(HostRuntime runtime, Action<Interaction>? moved, Action<Interaction>? ended)
    {
        FrameClock clock = runtime.Clock;
        initialPosition = runtime.Input.Mouse.Position;
        while (runtime.Input.Mouse.PrimaryDown)
        {
            position = runtime.Input.Mouse.Position;
            moved?.Invoke(this);
            yield return Waits.Seconds(clock.GameDelta);
            duration += clock.GameDelta;
        }

        activeMonitor = null;
        ZVInteractionLib.singleInteractionInCourse = false;
        ended?.Invoke(this);
    }
}
