using System.Collections;
using System.Numerics;
using Game.Core.Util;
using Host.Graphics;
using Host.Graphs;
using Host.Motion;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units.Transportation;

/// <summary>
/// The waiter line on screen: the waiter walking the cart up the aisle to each workstation and back down to the
/// counter, the loading bar while the cart is filled or emptied, the cart's and the counter's amounts and the
/// plate stacks on the counter (one more stack for each factor of 1000 of the counter stock, up to four).
/// </summary>
public class TransportationView : UpgradableUnitBase, ITransportationView
{
    public const string WALK_UP = "WalkUp";

    public const string WALK_DOWN = "WalkDown";

    public const string WALK_UP_WITH_DISH = "WalkUpWithDish";

    public const string WALK_DOWN_WITH_DISH = "WalkDownWithDish";

    public const string IDLE = "Idle";

    /// <summary>Most stacks the counter shows.</summary>
    public const int MAX_STACK_IMAGES = 4;

    private bool semaphore = true;

    private Tween? cartTween;


    public SpriteAsset? UnitImage { get; set; }

    public string UnitNameLocaleKey { get; set; } = string.Empty;

    public string UnitDescriptionLocaleKey { get; set; } = string.Empty;

    /// <summary>Shown while the cart is loaded or unloaded.</summary>
    public SceneObject? LoadingIndicator { get; set; }

    public UiImage? LoadingBarFill { get; set; }

    /// <summary>The cart's home at the counter; walk targets are in its local space.</summary>
    public SceneObject? TransportCartAnchor { get; set; }

    /// <summary>What moves: the waiter with the cart.</summary>
    public SceneObject? TransportCart { get; set; }

    /// <summary>The stacks drawn on the counter, smallest first.</summary>
    public List<SceneObject> TransporterCenterStockImages { get; set; } = new();

    public SceneObject? HireButton { get; set; }

    public UiText? TransportStockLabel { get; set; }

    public UiText? TransportCartStockLabel { get; set; }

    public StateGraphPlayer? TransporterAgentAnimator { get; set; }

    /// <summary>The last animator trigger set, for whoever shows or checks the figure.</summary>
    public string? LastTrigger { get; private set; }

    public IEnumerator WaitSemaphore()
    {
        while (!semaphore)
        {
            yield return null;
        }
    }

    public void StartSemaphore() => semaphore = true;

    public void DispatchWorkLoopCompletedEvent()
    {
        TurnIdle();
        RaiseWorkLoopCompletedEvent();
    }

    public void TurnIdle() => SetTrigger(IDLE);

    public Vector3 GetTransporterBaseTransformInversePoint(Vector3 targetPoint) =>
        TransportCartAnchor?.ToLocalPoint(targetPoint) ?? targetPoint;

    public Vector3 GetTransporterPosition() => TransportCartAnchor?.WorldPosition ?? Vector3.Zero;

    public IEnumerator AnimateVisitShaft(Vector3 targetPos, float duration, bool movingUp)
    {
        SetTrigger(HasLoad ? (movingUp ? WALK_UP_WITH_DISH : WALK_DOWN_WITH_DISH) : (movingUp ? WALK_UP : WALK_DOWN));
        UiRect? cart = TransportCart?.Get<UiRect>();
        if (cart != null)
        {
            cartTween?.Cancel();
            cartTween = Tweens.MoveAnchored(cart, new Vector2(targetPos.X, targetPos.Y), Math.Max(duration, 0)).Eased(Ease.Linear);
            yield return cartTween;
        }
        else if (TransportCart != null)
        {
            cartTween?.Cancel();
            cartTween = Tweens.MoveLocal(TransportCart, targetPos, Math.Max(duration, 0)).Eased(Ease.Linear);
            yield return cartTween;
        }
        else
        {
            yield return null;
        }

        HasLoad = true;
    }

    public IEnumerator AnimateLoad(float duration) => PlayLoadingBar(LoadingIndicator, LoadingBarFill, duration);

    public void UpdateTransporterAmount(string stockLabel)
    {
        if (TransportCartStockLabel != null)
        {
            TransportCartStockLabel.Text = stockLabel;
        }
    }

    public void UpdateCenterStock(string stockLabel)
    {
        if (TransportStockLabel != null)
        {
            TransportStockLabel.Text = stockLabel;
        }
    }

    public void AssureTutorialCompleteState()
    {
        if (HireButton != null)
        {
            HireButton.Active = false;
        }

        if (TransportCart != null)
        {
            TransportCart.Active = true;
        }
    }

    public SpriteAsset? GetUnitImage() => UnitImage;

    public string GetUnitNameLocaleKey() => UnitNameLocaleKey;

    public string GetUnitDescriptionLocaleKey() => UnitDescriptionLocaleKey;

    public void UpdateCenterStockImage(double amount)
    {
        int shown = StackImagesFor(amount);
        for (int i = 0; i < TransporterCenterStockImages.Count; i++)
        {
            TransporterCenterStockImages[i].Active = i < shown;
        }
    }

    /// <summary>
    /// How many counter stacks <paramref name="amount"/> shows: none for nothing, one below 1000, and one more
    /// for each further factor of 1000, up to <see cref="MAX_STACK_IMAGES"/>.
    /// </summary>
    public static int StackImagesFor(double amount)
    {
        if (!(amount > 0))
        {
            return 0;
        }

        // Counted by comparison, not by a logarithm, so 1000 and 1e6 fall on the right side of their thresholds.
        int stacks = 1;
        double threshold = 1000;
        while (stacks < MAX_STACK_IMAGES && amount >= threshold)
        {
            stacks++;
            threshold *= 1000;
        }

        return stacks;
    }

    protected override void OnRemoved()
    {
        cartTween?.Cancel();
        if (LoadingBarFill != null)
        {
            Tweens.CancelFor(LoadingBarFill);
        }

        base.OnRemoved();
    }

    private void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        TransporterAgentAnimator?.Fire(trigger);
    }
}
