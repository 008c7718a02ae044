/*
 * Tests the earnings popup at two levels. The static rules, which part is slowest and where the
 * list rests, are checked directly with plain numbers. The popup itself is opened through the
 * screen flow, either by firing its trigger with hand-made parameters in Open or by tapping the
 * button, whose controller reads a RatesFacility. Both ways need the machine in the restaurant
 * state first, and frames must be stepped before the popup is read.
 */
using System.Collections;
using Game.Presentation.Localization;
using Game.Simulation.Common;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Tests.Presentation.Flow;
using Host.Objects;
using Part = Game.Simulation.Restaurant.RestaurantEarningsPopup.Part;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>The earnings popup, opened by its trigger through the shipped screen flow.</summary>
[Collection("Game")]
public sealed class RestaurantEarningsPopupTests : IDisposable
{
    private readonly ZVGyreTestHost test;

    public RestaurantEarningsPopupTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        // The dish name expected below, "Croissant", is the English text, so the language is fixed
        // here.
        Localization.CurrentLanguage = "en";
    }

    public void Dispose()
    {
        // Undoes the set-up in reverse: localization was started on top of the host and goes
        // first.
        Localization.Dispose();
        test.Dispose();
    }

    [Theory]
    [InlineData(3, 3, 5, Part.Waiter)]
    [InlineData(4, 2, 2, Part.Cashier)]
    [InlineData(5, 5, 5, Part.Waiter)]
    [InlineData(9, 7, 1, Part.Kitchen)]
    [InlineData(2, 8, 2, Part.Waiter)]
    [InlineData(6, 3, 3.5, Part.Cashier)]
    [InlineData(0, 0, 0, Part.Waiter)]
    public void The_slowest_part_carries_the_mark_and_ties_go_to_waiter_then_cashier(double waiter, double cashier, double kitchen, Part expected)
    {
        // The lowest rate wins, and equal rates go to the earlier of waiter, cashier, kitchen. So
        // 4, 2, 2 gives the cashier, 2, 8, 2 gives the waiter, and three zeros also give the
        // waiter.
        Assert.Equal(expected, RestaurantEarningsPopup.Slowest(waiter, cashier, kitchen));
    }

    [Theory]
    [InlineData(3, 5, 0.44f)]
    [InlineData(6, 10, 0.44f)]
    [InlineData(4, 5, 0.24f)]
    [InlineData(-1, 5, 1f)] // no locked row: above the top, so it rests at the top
    [InlineData(0, 5, 1f)] // every row locked
    [InlineData(-1, 1, 1f)]
    public void The_list_rests_just_above_the_first_locked_row_and_never_beyond_its_ends(int firstLocked, int rowCount, float expected)
    {
        // The expected values fit 1 - firstLocked / rowCount + 0.04, held to at most 1. For 3 of 5
        // that is 1 - 0.6 + 0.04 = 0.44; for 0 of 5 it is 1.04, cut to 1; for -1 of 5 it is 1.24,
        // also cut to 1.
        Assert.Equal(expected, RestaurantEarningsPopup.ScrollPosition(firstLocked, rowCount)!.Value, 4);
    }

    [Fact]
    public void With_no_rows_the_list_is_not_scrolled()
    {
        // Null tells the caller to leave the scroll position alone; there is no row count to
        // divide by.
        Assert.Null(RestaurantEarningsPopup.ScrollPosition(-1, 0));
    }

    [Fact]
    public void The_popup_shows_each_part_and_a_row_per_dish_with_the_rate_of_the_workstation_at_its_place()
    {
        // Six rates against ten dishes: rows 0 to 5 have a workstation and rows 6 to 9 do not,
        // which is what makes them locked.
        RestaurantEarningsPopup popup = Open(new RestaurantEarningPopupParams
        {
            WaiterEarnings = 4,
            CashierEarnings = 1500,
            RestaurantEarnings = 2,
            WorkstationsEarnings = new List<double> { 12.4, 1500, 0.4, 7, 9, 11 },
            WorkstationDishes = Dishes(10),
        });

        Assert.Equal("RESTAURANT_EARNINGS_POPUP", test.Machine.GetCurrentState());
        Assert.Equal(("4/s", "1.50k/s", "2/s"), (Label(popup.WaiterEarningsUnitGroup!), Label(popup.CashierEarningsUnitGroup!), Label(popup.RestaurantEarningsUnitGroup!)));
        // The kitchen's 2 is below the waiter's 4 and the cashier's 1500, so it alone carries the
        // mark.
        Assert.Equal((false, false, true), (Marked(popup.WaiterEarningsUnitGroup!), Marked(popup.CashierEarningsUnitGroup!), Marked(popup.RestaurantEarningsUnitGroup!)));
        Assert.Equal(RestaurantEarningsUnitGroup.AttentionColor, popup.RestaurantEarningsUnitGroup!.EarningsLabel!.Color);
        Assert.NotEqual(RestaurantEarningsUnitGroup.AttentionColor, popup.WaiterEarningsUnitGroup!.EarningsLabel!.Color);

        Assert.Equal(10, popup.Rows.Count);
        Assert.Equal("Croissant", popup.Rows[0].TextLocalize!.Object.Get<Host.Ui.UiText>()!.Text);
        // Rates below a thousand are shown as whole numbers, so 12.4 reads 12 and 0.4 reads 0. A
        // row at 0/s is still unlocked: the lock depends on having a workstation, not on its rate.
        Assert.Equal(new[] { "12/s", "1.50k/s", "0/s", "7/s", "9/s", "11/s" }, popup.Rows.Take(6).Select(r => r.Earnings!.Text));
        Assert.Equal(new[] { false, false, false, false, false, false, true, true, true, true }, popup.Rows.Select(r => r.IsLocked));
        RestaurantEarningDishGroup locked = popup.Rows[6];
        // A locked row hides its rate and shows the lock instead, while its picture keeps the
        // plain white tint.
        Assert.Equal((false, false, true), (locked.Earnings!.Object.Active, locked.EarningsGroup!.Active, locked.LockIcon!.Active));
        Assert.Equal(Host.Graphics.Rgba.White, locked.Image!.Color);
        Assert.Equal(6, popup.FirstLockedIndex);
        // First locked row 6 of 10: 1 - 0.6 + 0.04 = 0.44.
        Assert.Equal(0.44f, popup.Scroll!.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_kitchen_with_every_workstation_bought_rests_at_the_top_and_one_with_no_dishes_is_left_unscrolled()
    {
        RestaurantEarningsPopup full = Open(new RestaurantEarningPopupParams
        {
            WaiterEarnings = 3,
            CashierEarnings = 3,
            RestaurantEarnings = 5,
            WorkstationsEarnings = Enumerable.Repeat(5.0, 10).ToList(),
            WorkstationDishes = Dishes(10),
        });
        Assert.True(Marked(full.WaiterEarningsUnitGroup!));
        // Ten rates for ten dishes leave no locked row, which is reported as -1 and puts the list
        // at the top.
        Assert.Equal(-1, full.FirstLockedIndex);
        Assert.Equal(1f, full.Scroll!.VerticalNormalizedPosition, 2);

        // The first popup has to be closed before the next one is opened, so that the machine is
        // back in the restaurant state from which Open fires its trigger.
        test.PressBack();
        Assert.True(test.RunUntilIdle());
        RestaurantEarningsPopup empty = Open(new RestaurantEarningPopupParams { WaiterEarnings = 1, CashierEarnings = 2, RestaurantEarnings = 3 });
        Assert.Empty(empty.Rows);
        // A position worked out from zero rows could come out as 0 / 0, which is NaN, so the test
        // asks for a real number rather than a particular one.
        Assert.False(float.IsNaN(empty.Scroll!.VerticalNormalizedPosition));
        Assert.True(Marked(empty.WaiterEarningsUnitGroup!));
    }

    [Fact]
    public void The_button_opens_the_popup_with_the_facilitys_rates_at_the_moment_of_the_tap()
    {
        test.Fire("Restaurant");
        var facility = new RatesFacility { Waiter = 8, Cashier = 6, Kitchen = 10, Stations = { 4, 6 }, Dishes = Dishes(3) };
        RestaurantEarningsButton button = Scenes.Create("EarningsButton").Add<RestaurantEarningsButton>();
        var controller = new RestaurantEarningsController(button, facility);
        // The controller already exists when the cashier drops from 6 to 5. The cashier is the
        // slowest at either rate, so it is the 5 in the parameters below, not the mark, that
        // proves the rates are read at the tap.
        facility.Cashier = 5; // what counts is the rate when the button is pressed

        button.OnButtonClick();
        Assert.True(test.RunUntilIdle());
        test.Host.Step(30);

        RestaurantEarningsPopup popup = Scenes.FindFirst<RestaurantEarningsPopup>()!;
        RestaurantEarningPopupParams shown = popup.PopupParams!;
        Assert.Equal((8d, 5d, 10d), (shown.WaiterEarnings, shown.CashierEarnings, shown.RestaurantEarnings));
        Assert.True(Marked(popup.CashierEarningsUnitGroup!));
        // Two stations and three dishes leave only the third row locked.
        Assert.Equal(new[] { false, false, true }, popup.Rows.Select(r => r.IsLocked));

        // Released, the button no longer opens it.
        test.PressBack();
        Assert.True(test.RunUntilIdle());
        // The popup is closed before the release, so a tap that still worked would move the
        // machine out of the restaurant state and fail the last check.
        controller.Release();
        button.OnButtonClick();
        Assert.True(test.RunUntilIdle());
        Assert.Equal("RESTAURANT_ROOT", test.Machine.GetCurrentState());
    }

    private static string Label(RestaurantEarningsUnitGroup group) => group.EarningsLabel!.Text;

    /// <summary>
    /// Needs both the state flag and the visible icon, so a group that has one without the other
    /// counts as unmarked.
    /// </summary>
    private static bool Marked(RestaurantEarningsUnitGroup group) => group.IsInAttentionState && group.AttentionIcon!.Active;

    /// <summary>
    /// The ids differ but the name key is shared, so every row shows the same translated name.
    /// </summary>
    private static List<DishConfig> Dishes(int count) =>
        Enumerable.Range(0, count).Select(i => new DishConfig { ID = $"DISH_{i}", DishNameLocaleKey = "Dish_CROISSANT_Name" }).ToList();

    private RestaurantEarningsPopup Open(RestaurantEarningPopupParams parameters)
    {
        // Fires the restaurant trigger only when the machine is elsewhere, which lets one test
        // open the popup twice.
        if (test.Machine.GetCurrentState() != "RESTAURANT_ROOT")
        {
            test.Fire("Restaurant");
        }

        test.Fire("RestaurantEarnings", parameters);
        test.Host.Step(30);
        return Scenes.FindFirst<RestaurantEarningsPopup>()!;
    }

    /// <summary>A restaurant reduced to the rates the popup reads.</summary>
    private sealed class RatesFacility : IFacilityController
    {
        /// <summary>
        /// Handlers are accepted and dropped, so this facility never announces an upgrade.
        /// </summary>
        public event Action? RestaurantUpgradedEvent
        {
            add { }
            remove { }
        }

        public double Waiter { get; set; }

        public double Cashier { get; set; }

        public double Kitchen { get; set; }

        public List<double> Stations { get; } = new();

        public List<DishConfig> Dishes { get; set; } = new();

        /// <summary>
        /// The slowest part limits the whole: 8, 5 and 10 give 5.
        /// </summary>
        public double ProductionOverTime => Math.Min(Waiter, Math.Min(Cashier, Kitchen));

        public void SetKitchenController(IKitchenController controller)
        {
        }

        public void SetTransportationController(ITransportationController controller)
        {
        }

        public void SetCashierController(ICashierController cashierController)
        {
        }

        public IEnumerator StartRestaurant()
        {
            // Makes this an iterator that ends on its first step, so a caller can run it like a
            // real start and nothing happens.
            yield break;
        }

        public IEnumerator StopRestaurant()
        {
            yield break;
        }

        public void Init()
        {
        }

        public double GetKitchenProductionOverTime() => Kitchen;

        public double GetCashierProductionOverTime() => Cashier;

        public double GetTransportationProductionOverTime() => Waiter;

        /// <summary>
        /// Hands out a copy, so a caller that edits the list leaves the test's own rates alone.
        /// </summary>
        public List<double> GetWorkstationsProductionOverTime() => new(Stations);

        public List<DishConfig> GetWorkstationsDefaultDishConfig() => new(Dishes);

        public List<DishConfig> GetWorkstationsUnlockableDishConfig() => new();

        public List<DishConfig> GetWorkstationsCurrentDishConfig() => new();

        public List<CuisineStyle> GetCuisineStyles() => new();
    }
}
