using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Flow.Transitions;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units.Workstation;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>
/// How fast each part of the restaurant works: the waiters, the cashier and the kitchen in products per second,
/// the slowest marked, and a row per dish with the rate of the workstation at its position (rows past the bought
/// workstations locked). Opened by the trigger "RestaurantEarnings" with a <see cref="RestaurantEarningPopupParams"/>.
/// </summary>
public sealed class RestaurantEarningsPopup : TweenPopupBase
{
    public const string RATE_SUFFIX = "/s";

    public const string WRONG_PARAMS_WARNING = "The earnings popup opened without its parameters: it stays empty";

    /// <summary>How far above the first locked row the list comes to rest, as a share of the list.</summary>
    public const float SCROLL_MARGIN = 0.04f;

    private readonly List<RestaurantEarningDishGroup> rows = new();

private RestaurantEarningPopupParams? popupParams;

    public enum Part
    {
        Waiter,
        Cashier,
        Kitchen,
    }

    public RestaurantEarningsUnitGroup? WaiterEarningsUnitGroup { get; set; }

    public RestaurantEarningsUnitGroup? CashierEarningsUnitGroup { get; set; }

    public RestaurantEarningsUnitGroup? RestaurantEarningsUnitGroup { get; set; }

    /// <summary>Where the dish rows go.</summary>
    public SceneObject? DishesTransform { get; set; }

    /// <summary>The template of one dish row; its root carries a <see cref="RestaurantEarningDishGroup"/>.</summary>
    public ViewTemplate? DishGroupPrefab { get; set; }

    public UiScrollView? Scroll { get; set; }

    /// <summary>The parameters the popup opened with, or none.</summary>
    public RestaurantEarningPopupParams? PopupParams => popupParams;

    public IReadOnlyList<RestaurantEarningDishGroup> Rows => rows;

    /// <summary>The first locked row, or −1 when every row has its workstation.</summary>
    public int FirstLockedIndex { get; private set; } = -1;

    /// <summary>
    /// The part that holds the restaurant back: the first of waiter, cashier and kitchen whose rate is at most
    /// both others.
    /// </summary>
    public static Part Slowest(double waiter, double cashier, double kitchen)
    {
        if (waiter <= cashier && waiter <= kitchen)
        {
            return Part.Waiter;
        }

        if (cashier <= waiter && cashier <= kitchen)
        {
            return Part.Cashier;
        }

        return Part.Kitchen;
    }

    /// <summary>
    /// Where the list rests: just above the first locked row (1 − firstLocked / rowCount + 0.04), within [0, 1]
    /// (with no locked row that is the top); none when there are no rows to scroll.
    /// </summary>
    public static float? ScrollPosition(int firstLocked, int rowCount)
    {
        if (rowCount <= 0)
        {
            return null;
        }

        float position = 1f - ((float)firstLocked / rowCount) + SCROLL_MARGIN;
        return Math.Clamp(position, 0f, 1f);
    }

    /// <summary>A rate as the popup writes it: 12.4 reads 12/s, 1500 reads 1.50k/s.</summary>
    public static string FormatRate(double rate) => FormatUtils.FormatValue(rate, true) + RATE_SUFFIX;

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        popupParams = ScreenParams as RestaurantEarningPopupParams;
        if (popupParams is null)
        {
            this.LogWarning(WRONG_PARAMS_WARNING);
            return;
        }

        WaiterEarningsUnitGroup?.SetEarnings(FormatRate(popupParams.WaiterEarnings));
        CashierEarningsUnitGroup?.SetEarnings(FormatRate(popupParams.CashierEarnings));
        RestaurantEarningsUnitGroup?.SetEarnings(FormatRate(popupParams.RestaurantEarnings));
        RestaurantEarningsUnitGroup? slowest = Slowest(popupParams.WaiterEarnings, popupParams.CashierEarnings, popupParams.RestaurantEarnings) switch
        {
            Part.Waiter => WaiterEarningsUnitGroup,
            Part.Cashier => CashierEarningsUnitGroup,
            _ => RestaurantEarningsUnitGroup,
        };
        slowest?.EnableAttentionState();

        BuildRows(popupParams.WorkstationDishes, popupParams.WorkstationsEarnings);
    }

    /// <summary>Once the popup is on screen and its rows laid out, the list is brought to the first locked row.</summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (Scroll is null || ScrollPosition(FirstLockedIndex, rows.Count) is not float position)
        {
            return;
        }

        UiLayout.UpdateAllNow();
        Scroll.VerticalNormalizedPosition = position;
        UiLayout.UpdateAllNow();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        rows.Clear();
    }

    private void BuildRows(List<DishConfig>? dishes, List<double>? earnings)
    {
        FirstLockedIndex = -1;
        if (dishes is null || DishGroupPrefab is null)
        {
            return;
        }

        int rates = earnings?.Count ?? 0;
        foreach (DishConfig dish in dishes)
        {
            RestaurantEarningDishGroup? row = ZVApp.InstanceManager.InstantiateAs<RestaurantEarningDishGroup>(DishGroupPrefab, DishesTransform);
            if (row is null)
            {
                continue;
            }

            row.SetImage(dish.ProductHighlightImage ?? dish.ProductImage);
            row.SetName(dish.DishNameLocaleKey);
            int index = rows.Count;
            rows.Add(row);
            if (index < rates)
            {
                row.SetEarnings(FormatRate(earnings![index]));
            }
            else
            {
                row.SetLocked();
                if (FirstLockedIndex < 0)
                {
                    FirstLockedIndex = index;
                }
            }
        }
    }
}
