using System.Collections;
using System.Numerics;
using Game.Core.Services;
using Game.Core.Util;
using Game.Features.Tutorial;
using Host.Graphics;
using Host.Graphs;
using Host.Motion;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units.Cashier;

/// <summary>
/// The cashier on screen: the delivery agent walking between the register and the counter with its loading bar
/// and carried amount, the hire button that puts the agent to work, the register and the client line.
/// </summary>
public class CashierView : UpgradableUnitBase, ICashierView
{
    public const string CASH_IN = "CashIn";
    public const string WALK_LEFT = "WalkLeft";
    public const string WALK_LEFT_WITH_DISH = "WalkLeftWithDish";
    public const string WALK_RIGHT = "WalkRight";
    public const string IDLE_UP = "IdleUp";
    public const string IDLE_DOWN = "IdleDown";

    private bool semaphore = true;

    /// <summary>The picture of the unit in the upgrade popup.</summary>
    public SpriteAsset? UnitImage { get; set; }

    public string UnitNameLocaleKey { get; set; } = string.Empty;

    public string UnitDescriptionLocaleKey { get; set; } = string.Empty;

    /// <summary>Holds the loading bar.</summary>
    public SceneObject? LoadingIndicator { get; set; }

    /// <summary>Fills from 0 to 1 while the agent loads or unloads.</summary>
    public UiImage? LoadingBarFill { get; set; }

    /// <summary>The spot at the counter.</summary>
    public SceneObject? LoadSiteTransform { get; set; }

    /// <summary>The spot at the register.</summary>
    public SceneObject? UnloadSiteTransform { get; set; }

    /// <summary>The space the agent moves in.</summary>
    public SceneObject? WorkerAnchor { get; set; }

    /// <summary>The delivery agent; inactive until hired.</summary>
    public SceneObject? Worker { get; set; }

    public SceneObject? HireButton { get; set; }

    /// <summary>The amount the agent carries.</summary>
    public UiText? WorkerStock { get; set; }

    public StateGraphPlayer? DeliveryAgentAnimator { get; set; }

    public ClientLineView? ClientLineView { get; set; }

    public StateGraphPlayer? RegisterAnimator { get; set; }

    public bool Semaphore => semaphore;

    public void StartSemaphore() => semaphore = true;

    public void DispatchWorkLoopCompletedEvent() => RaiseWorkLoopCompletedEvent();

    public IEnumerator AnimateFetchJourney(float duration) => Walk(LoadSiteTransform, duration, WALK_RIGHT);

    public IEnumerator AnimateReturnJourney(float duration) => Walk(UnloadSiteTransform, duration, WALK_LEFT_WITH_DISH);

    public IEnumerator AnimateLoad(float duration, bool load) =>
        PlayLoadingBar(LoadingIndicator, LoadingBarFill, duration, () => DeliveryAgentAnimator?.Fire(load ? IDLE_UP : IDLE_DOWN));

    public void TurnFace(bool up) => DeliveryAgentAnimator?.Fire(up ? IDLE_UP : IDLE_DOWN);

    public void UpdateWorkerStockLabel(string text)
    {
        if (WorkerStock != null)
        {
            WorkerStock.Text = text;
        }
    }

    /// <summary>Puts the agent to work: shows it, removes the hire button and reports the onboarding step.</summary>
    public void HireDeliverer()
    {
        if (Worker != null)
        {
            Worker.Active = true;
        }

        if (HireButton != null)
        {
            Scenes.Destroy(HireButton);
            HireButton = null;
        }

        GameServices.GetService<IEventManager>()?.DispatchEvent(new OnboardingStepCompletedEvent(OnboardingStep.HIRED_DELIVERER));
    }

    public void AssureTutorialCompleteState()
    {
        if (HireButton != null && HireButton.IsAlive)
        {
            HireButton.Active = false;
        }

        if (Worker != null)
        {
            Worker.Active = true;
        }
    }

    public SpriteAsset? GetUnitImage() => UnitImage;

    public string GetUnitNameLocaleKey() => UnitNameLocaleKey;

    public string GetUnitDescriptionLocaleKey() => UnitDescriptionLocaleKey;

    public void AnimateSell(double cost)
    {
        ClientLineView?.DeliverProductToClient(cost);
        if (cost > 0 && RegisterAnimator != null)
        {
            RegisterAnimator.Fire(CASH_IN);
        }
    }

    /// <summary>A tap on the unit counts only once the agent is hired.</summary>
    public override void DispatchUnitActivationEvent()
    {
        if (Worker is { Active: true })
        {
            base.DispatchUnitActivationEvent();
        }
    }

    private IEnumerator Walk(SceneObject? site, float duration, string trigger)
    {
        yield return Waits.Until(() => semaphore);
        if (Worker != null && site != null)
        {
            SceneObject anchor = WorkerAnchor ?? Worker.Parent ?? Object;
            Vector3 local = anchor.ToLocalPoint(site.WorldPosition);
            UiRect rect = Worker.Get<UiRect>() ?? Worker.Add<UiRect>();
            Tweens.CancelFor(rect);
            Tween walk = Tweens.MoveAnchored(rect, new Vector2(local.X, local.Y), duration).Eased(Ease.Linear);
            DeliveryAgentAnimator?.Fire(trigger);
            yield return walk;
        }
        else
        {
            DeliveryAgentAnimator?.Fire(trigger);
            yield return Waits.Seconds(Math.Max(0, duration));
        }

        HasLoad = true;
    }
}
