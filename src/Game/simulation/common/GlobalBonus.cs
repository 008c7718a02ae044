using System.Collections;
using Game.Core.App;
using Game.Core.Services;
using Game.Core.Util;
using Game.Features.Boosts;
using Host.Timing;

namespace Game.Simulation.Common;

/// <summary>
/// The process-wide speed factor by which every unit loop divides its durations: 1, or 5 for 15 seconds of
/// game time after the player taps the flying intermittent reward. A tap while the bonus runs starts the 15
/// seconds again. The bonus listens on the event bus registered in <see cref="GameServices"/>; when another
/// bus has been registered since (after a library reset), the next use of <see cref="Instance"/> moves the
/// listener to it. Main thread only.
/// </summary>
public sealed class GlobalBonus
{
    public const int NoBonus = 1;

    public const int BonusFactor = 5;

    public const double BonusSeconds = 15;

    public const string BonusTaskName = "GlobalBonus";

    private static GlobalBonus? instance;

    private IEventManager? eventManager;

    private int factor = NoBonus;

    private FrameTask? bonusTask;

    private GlobalBonus()
    {
    }

    /// <summary>The process's bonus, made on first use, listening on the registered event bus.</summary>
    public static GlobalBonus Instance
    {
        get
        {
            instance ??= new GlobalBonus();
            instance.BindToRegisteredBus();
            return instance;
        }
    }

    /// <summary>In a development build, forgets the bonus (the next use makes a fresh one at 1); nothing otherwise.</summary>
    public static void Reset()
    {
        if (Utils.IsDevelopmentBuild)
        {
            ResetState();
        }
    }

    public int GetBonus() => factor;

    /// <summary>Forgets the bonus in any build (between tests).</summary>
    internal static void ResetState()
    {
        instance?.Drop();
        instance = null;
    }

    private void BindToRegisteredBus()
    {
        IEventManager? registered = GameServices.GetService<IEventManager>();
        if (ReferenceEquals(registered, eventManager))
        {
            return;
        }

        eventManager?.RemoveEventListener<OnInteractableRewardClickEvent>(OnRewardClicked);
        eventManager = registered;
        eventManager?.AddEventListener<OnInteractableRewardClickEvent>(OnRewardClicked);
    }

    private void OnRewardClicked(OnInteractableRewardClickEvent e)
    {
        StopBonusTask();
        factor = BonusFactor;
        FrameTask started = ZVApp.CoroutineManager.StartTask(EndBonusLater(), BonusTaskName);
        bonusTask = started.IsRunning ? started : null;
    }

    private IEnumerator EndBonusLater()
    {
        yield return Waits.Seconds(BonusSeconds);
        factor = NoBonus;
        bonusTask = null;
    }

    private void StopBonusTask()
    {
        if (bonusTask is { IsRunning: true })
        {
            bonusTask.Stop();
        }

        bonusTask = null;
    }

    private void Drop()
    {
        StopBonusTask();
        eventManager?.RemoveEventListener<OnInteractableRewardClickEvent>(OnRewardClicked);
        eventManager = null;
    }
}
