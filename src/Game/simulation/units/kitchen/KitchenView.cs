/*
 * Keeps the kitchen's column on screen in step with the game: a list of workstation views, one
 * backroom row and a list of empty slots, which Relayout turns into positions after each change to
 * the lists. The Set methods choose which backroom view shows, AddWorkstation appends a row, and
 * UpdateViewEmptySlots adjusts the placeholders. The isLocked flag links these calls: locking
 * freezes the empty slots until a countdown begins or a workstation is added. Button presses
 * travel the other way, as events, and no price is checked or charged here.
 */
using System.Collections;
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Core.Time;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units.Workstation;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units.Kitchen;

/// <summary>
/// The kitchen as shown: workstation rows stacked upward from the counter in <see cref="FactoryContent"/>, then
/// the row of the buy buttons (or the wall waiting for payment, or its countdown), then empty slots up to the
/// next wall. Its buttons post the kitchen's bus events; the kitchen drives it through <see cref="IKitchenView"/>.
/// </summary>
public sealed class KitchenView : SceneComponent, IKitchenView
{
    public const float CENTER_DURATION = 0.3f;

    /// <summary>
    /// The gap between one station's celebration and the next: four stations start at 0, 0.5, 1 and
    /// 1.5 seconds.
    /// </summary>
    public const double CELEBRATION_STEP_SECONDS = 0.5;

    public const double NEW_PRODUCT_DELAY_SECONDS = 0.5;

    private readonly List<SceneObject> emptySlots = new();
    private readonly List<IWorkstationView> workstationViews = new();
    private IEventManager? eventManager;
    /// <summary>
    /// Set only by SetKitchenExpansionLocked; while it is true, UpdateViewEmptySlots does nothing.
    /// Starting the countdown or adding a workstation clears it.
    /// </summary>
    private bool isLocked;

    /// <summary>
    /// Raised once the new view exists but before it joins the list, so a handler that reads Rows
    /// or GetWorkstations still sees the old count.
    /// </summary>
    public event Action? OnAddWorkstation;

    public BuyNewWorkstationView? BuyNewWorkstationView { get; set; }

    public KitchenExpansionLockView? KitchenExpansionLockView { get; set; }

    public KitchenExpansionUnlockingView? KitchenExpansionUnlockingView { get; set; }

    public ViewTemplate<WorkstationView>? WorkstationPrefab { get; set; }

    /// <summary>Where the workstation views and empty slots are made: the scroll's content.</summary>
    public SceneObject? FactoryContent { get; set; }

    public ViewTemplate? EmptySlotPrefab { get; set; }

    /// <summary>The row after which the empty slots are laid: the one with the buy buttons or the wall.</summary>
    public SceneObject? Backroom { get; set; }

    public UiScrollView? Scroll { get; set; }

    /// <summary>Dispatching of screen-flow triggers, replaceable in tests; through the screen-flow machine when not set.</summary>
    public Action<ZVGyreTriggerHash, object?>? TriggerDispatcher { get; set; }

    public bool IsLocked => isLocked;

    public IReadOnlyList<SceneObject> EmptySlots => emptySlots;

    /// <summary>The rows in use: the workstations, the buy or wall row, the empty slots.</summary>
    public int Rows => workstationViews.Count + 1 + emptySlots.Count;

    public IWorkstationView AddWorkstation()
    {
        ViewTemplate<WorkstationView> template = WorkstationPrefab ?? WorkstationViewBuilder.Template;
        WorkstationView view = Scenes.Instantiate(template, FactoryContent);
        OnAddWorkstation?.Invoke();
        isLocked = false;
        workstationViews.Add(view);
        Relayout();
        return view;
    }

    public void UpdateUpgradePrice(double newSCPrice, double newHCPrice)
    {
        if (BuyNewWorkstationView?.BuyNewWorkstationWithSCButton is { } sc)
        {
            sc.CurrentUpgradePrice = newSCPrice;
        }

        if (BuyNewWorkstationView?.BuyNewWorkstationWithHCButton is { } hc)
        {
            hc.CurrentUpgradePrice = newHCPrice;
        }
    }

    /// <summary>
    /// The body runs lazily: even the null check waits until the enumerator is first advanced. The
    /// dish is read after the delay, so the popup shows the station's current dish at that moment,
    /// preferring the highlight picture.
    /// </summary>
    public IEnumerator ShowNewProductPopup(IWorkstationController workstationController)
    {
        ArgumentNullException.ThrowIfNull(workstationController);
        yield return Waits.Seconds(NEW_PRODUCT_DELAY_SECONDS);
        DishConfig? dish = workstationController.GetCurrentDish();
        var parameters = new NewProductScreenParams { ProductImage = dish?.ProductHighlightImage ?? dish?.ProductImage };
        if (TriggerDispatcher != null)
        {
            TriggerDispatcher(ZVGyreTriggers.NewProduct, parameters);
        }
        else
        {
            ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.NewProduct, parameters);
        }
    }

    public void SetKitchenExpansionLocked(double unlockSCPrice, double unlockHCPrice, string lockID)
    {
        Show(lockView: true);
        KitchenExpansionLockView?.UpdateUnlockPrice(unlockSCPrice, unlockHCPrice, lockID);
        isLocked = true;
    }

    public void SetKitchenExpansionUnlocking(ZVClockInfo clock, string lockID, KitchenBlockConfig config)
    {
        Show(unlockingView: true);
        KitchenExpansionUnlockingView?.SetClock(clock, lockID, config);
        isLocked = false;
    }

    /// <summary>
    /// Leaves isLocked as it was; only the visible backroom view changes.
    /// </summary>
    public void SetAddNewWorkstation() => Show(buyView: true);

    /// <summary>
    /// Only posts the request; without an event manager the press has no effect.
    /// </summary>
    public void BuyWorkstationWithSC() => Events()?.DispatchEvent(new AddNewWorkstationEvent { CurrencyUsed = Wallet.Wallet.Currencies.SOFT_CURRENCY });

    public void BuyWorkstationWithHC() => Events()?.DispatchEvent(new AddNewWorkstationEvent { CurrencyUsed = Wallet.Wallet.Currencies.HARD_CURRENCY });

    /// <summary>
    /// Hides the three backroom views, yet the Backroom row keeps its place in the layout.
    /// </summary>
    public void SetRestaurantCompleteState() => Show();

    /// <summary>
    /// A call on an empty list fills it, and later calls take one slot off the top. Once the last
    /// slot is gone, the next call fills the list again for the obstacle passed then.
    /// </summary>
    public void UpdateViewEmptySlots(Obstacle obstacle)
    {
        if (isLocked)
        {
            return;
        }

        if (emptySlots.Count > 0)
        {
            // One slot goes with each purchase.
            SceneObject last = emptySlots[^1];
            emptySlots.RemoveAt(emptySlots.Count - 1);
            Scenes.Destroy(last);
            Relayout();
            return;
        }

        // Counts the levels strictly between the current one and the wall: a wall at 5 and level 2
        // give 5 - 2 - 1 = 2 slots. Zero or a negative result makes none.
        int count = obstacle.ObstacleLevel - obstacle.CurrentLevel - 1;
        for (int i = 0; i < count && EmptySlotPrefab != null; i++)
        {
            emptySlots.Add(Scenes.Instantiate(EmptySlotPrefab, FactoryContent));
        }

        Relayout();
    }

    public void CenterOnWorkstation(SceneObject workstationTransform)
    {
        ArgumentNullException.ThrowIfNull(workstationTransform);
        ZVApp.CoroutineManager.StartTask(Center(workstationTransform), "KitchenView.Center");
    }

    public void AnimateCelebration() => StartTask(Celebrate(), "KitchenView.Celebration");

    /// <summary>
    /// Hands out the live list, not a copy, so later AddWorkstation calls show up in it.
    /// </summary>
    public IReadOnlyList<IWorkstationView> GetWorkstations() => workstationViews;

    protected override void OnCreated() => eventManager = GameServices.GetService<IEventManager>();

    /// <summary>The centre of row <paramref name="row"/>, measured up from the content's bottom.</summary>
    public static float RowY(int row) => KitchenViewBuilder.ROW_0_Y + (row * KitchenViewBuilder.ROW_STEP);

    /// <summary>
    /// Looks the service up again if OnCreated did not find it.
    /// </summary>
    private IEventManager? Events() => eventManager ??= GameServices.GetService<IEventManager>();

    /// <summary>
    /// Flags left out are false, so a call hides the views it does not name.
    /// </summary>
    private void Show(bool buyView = false, bool lockView = false, bool unlockingView = false)
    {
        SetActive(BuyNewWorkstationView, buyView);
        SetActive(KitchenExpansionLockView, lockView);
        SetActive(KitchenExpansionUnlockingView, unlockingView);
    }

    private static void SetActive(SceneComponent? view, bool active)
    {
        if (view is { IsAlive: true })
        {
            view.Object.Active = active;
        }
    }

    /// <summary>Places the rows upward from the counter and makes the content tall enough for all of them.</summary>
    private void Relayout()
    {
        int row = 0;
        foreach (IWorkstationView view in workstationViews)
        {
            Place(view.GetTransform(), KitchenViewBuilder.STATION_X, row++);
        }

        if (Backroom != null)
        {
            Place(Backroom, KitchenViewBuilder.STATION_X, row++);
        }

        foreach (SceneObject slot in emptySlots)
        {
            Place(slot, KitchenViewBuilder.STATION_X, row++);
        }

        if (FactoryContent?.Get<UiRect>() is { } content)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, KitchenViewBuilder.ContentHeight(row));
        }

        KitchenViewBuilder.LayAisle(this, row);
    }

    /// <summary>
    /// Anchors to the content's bottom centre, so a change of the content's height leaves rows at
    /// the same distance from its bottom. Row 2, for example, is centred at 630 + 2 * 310 = 1250.
    /// </summary>
    private static void Place(SceneObject item, float x, int row)
    {
        if (item.Get<UiRect>() is { } rect)
        {
            rect.AnchorMin = new Vector2(0.5f, 0);
            rect.AnchorMax = new Vector2(0.5f, 0);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, RowY(row));
        }
    }

    /// <summary>
    /// Runs on the application's coroutine manager and resumes at the end of the frame, by which
    /// time the scroll or the target may have been destroyed; hence the checks after the wait.
    /// </summary>
    private IEnumerator Center(SceneObject target)
    {
        yield return Waits.FrameEnd;
        if (Scroll is { IsAlive: true } scroll && target.IsAlive && target.Get<UiRect>() is { } rect)
        {
            UIUtils.ScrollToCenter(scroll, rect, CENTER_DURATION);
        }
    }

    private IEnumerator Celebrate()
    {
        // Walks a copy because a workstation may be added during the waits, and changing a list
        // while it is enumerated throws.
        foreach (IWorkstationView view in workstationViews.ToList())
        {
            view.AnimateAdTimeWarp();
            yield return Waits.Seconds(CELEBRATION_STEP_SECONDS);
        }
    }
}
