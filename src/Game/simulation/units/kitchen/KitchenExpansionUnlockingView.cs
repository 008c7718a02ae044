using Game.Core.Services;
using Game.Core.Time;
using Game.Simulation.Balance;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units.Kitchen;

/// <summary>
/// A wall counting down: the time left and, when the "HurryUnlock" feature is on, the rush button priced by the
/// whole minutes left. When the clock runs out it reports the end of the wait, once a frame until the kitchen
/// switches the view.
/// </summary>
public sealed class KitchenExpansionUnlockingView : SceneComponent
{
    private ZVClockInfo? clock;
    private KitchenBlockConfig? config;
    private string lockID = "";

    public UiText? TimerLabel { get; set; }

    /// <summary>Holds the rush button; hidden unless the rush feature is on.</summary>
    public SceneObject? UnlockGroup { get; set; }

    public UpgradeButton? HurryButton { get; set; }

    public ZVClockInfo? Clock => clock;

    public string LockID => lockID;

    public void SetClock(ZVClockInfo newClock, string id, KitchenBlockConfig wall)
    {
        clock = newClock;
        lockID = id ?? "";
        config = wall;
        Refresh(report: false);
    }

    public void RaiseUnlockEvent(bool hurry) =>
        GameServices.GetService<IEventManager>()?.DispatchEvent(new KitchenExpansionFinishUnlockEvent
        {
            LockID = lockID,
            Hurry = hurry,
            AmountPaid = HurryButton?.CurrentUpgradePrice ?? 0,
        });

    protected override void OnFirstFrame()
    {
        if (UnlockGroup != null)
        {
            UnlockGroup.Active = GameServices.GetService<IFeatureToggleController>()?.IsFeatureEnabled(FeatureToggleFlags.HURRY_UNLOCK_TOGGLE) == true;
        }
    }

    protected override void OnFrame(FrameClock t) => Refresh(report: true);

    private void Refresh(bool report)
    {
        if (clock == null || !Object.ActiveInTree)
        {
            return;
        }

        if (clock.Progress >= 1)
        {
            if (report)
            {
                RaiseUnlockEvent(false);
            }

            return;
        }

        long seconds = (long)clock.RemainingTime.TotalSeconds;
        if (TimerLabel != null)
        {
            TimerLabel.Text = TimeUtils.FormatTime(seconds);
        }

        if (HurryButton != null && config != null)
        {
            HurryButton.CurrentUpgradePrice = KitchenBlockConfig.RushPrice(config, seconds);
        }
    }
}
