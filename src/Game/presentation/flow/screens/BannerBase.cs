using Game.Core.Logging;
using Game.Core.Time;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Ui.Input;
using Host.Objects;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// Turns the screen on its object into a banner: once shown it takes the touch away from the game (again at the
/// end of the switch that showed it, which unlocks touch) and, with <see cref="AutoDismiss"/>, closes its own
/// state after <see cref="OnScreenTimeInSeconds"/> by dispatching "BackKey". A banner hidden or destroyed before
/// its time is up dismisses nothing: the pending close is dropped, so it can never close whatever screen came to
/// the front after it. Main thread only.
/// </summary>
public class BannerBase : SceneComponent
{
    public const string NO_SCREEN_ERROR = "BannerBase needs a ZVGyreScreenBase on the same object";

    private ZVGyreScreenBase? screen;
    private ZVStopWatch? dismissTimer;

    // The machine whose switch in progress will unlock touch when it ends; the lock is taken again then.
    private ZVGyre? relockAfter;

    /// <summary>How long the banner stays before it closes itself, in real seconds.</summary>
    public float OnScreenTimeInSeconds { get; set; } = 1f;

    /// <summary>Whether the banner closes itself; without it touch stays locked until the next switch of the screen flow.</summary>
    public bool AutoDismiss { get; set; } = true;

    /// <summary>Whether a close is pending.</summary>
    public bool IsDismissPending => dismissTimer is { IsActive: true };

    /// <summary>Where the close goes (the screen flow unless replaced).</summary>
    internal static Action<ZVGyreTriggerHash> Dispatch { get; set; } = DispatchToMachine;

    protected override void OnCreated()
    {
        screen = Object.Get<ZVGyreScreenBase>();
        ZVDebug.Assert(screen != null, NO_SCREEN_ERROR, source: nameof(BannerBase));
        if (screen == null)
        {
            return;
        }

        // Listening from creation: the screen's first show may complete before this component's first frame.
        screen.OnShow += OnScreenShown;
        screen.OnHide += OnScreenHidden;
    }

    protected override void OnRemoved()
    {
        CancelDismiss();
        CancelRelock();
        if (screen != null)
        {
            screen.OnShow -= OnScreenShown;
            screen.OnHide -= OnScreenHidden;
        }
    }

    /// <summary>Resets the dispatch target (tests end here).</summary>
    internal static void ResetState() => Dispatch = DispatchToMachine;

    private static void DispatchToMachine(ZVGyreTriggerHash trigger) => ZVGyre.Instance.DispatchTrigger(trigger, null);

    private void OnScreenShown()
    {
        ZVTouchLocker.LockScreen();

        // A banner shows inside the switch that opens it, and the end of that switch unlocks touch again.
        CancelRelock();
        if (ZVGyre.HasInstance && ZVGyre.Instance.IsTransitioning)
        {
            relockAfter = ZVGyre.Instance;
            relockAfter.OnFinishSwitch += Relock;
        }

        if (!AutoDismiss)
        {
            return;
        }

        CancelDismiss();
        dismissTimer = ZVTimer.RunWithDelay(OnScreenTimeInSeconds, Dismiss);
    }

    private void OnScreenHidden()
    {
        CancelDismiss();
        CancelRelock();
    }

    private void Relock(string from, string to)
    {
        CancelRelock();
        if (screen is { IsAlive: true, IsShowing: true })
        {
            ZVTouchLocker.LockScreen();
        }
    }

    private void CancelRelock()
    {
        if (relockAfter != null)
        {
            relockAfter.OnFinishSwitch -= Relock;
            relockAfter = null;
        }
    }

    private void Dismiss()
    {
        dismissTimer = null;
        CancelRelock();
        ZVTouchLocker.UnlockScreen();
        Dispatch(ZVGyreTriggerHash.BackKey);
    }

    private void CancelDismiss()
    {
        ZVStopWatch? pending = dismissTimer;
        dismissTimer = null;
        if (pending is { IsActive: true })
        {
            pending.Stop();
        }
    }
}
