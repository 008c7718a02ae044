/*
 * Checks the upgrade popup against a scripted unit and wallet: toggles and prices, purchase and
 * refusal, milestone coins, the progress bar, and the chef and recipe buttons. The constructor
 * starts a headless host and clears stored preferences. A test then prepares preferences, toggles
 * and fakes, calls Open to pass through the restaurant screen into the popup, and acts by Tap or
 * by calling Upgrade. That preparation has to precede Open, which returns a popup that is already
 * set up. Services, preferences and scenes are static, so the class shares the "Game" collection,
 * whose classes xUnit does not run in parallel.
 */
using System.Numerics;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Features.Tutorial;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Recipes;
using Game.Simulation.Units;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Game.Tests.Presentation.Flow;
using Game.Tests.Simulation.Restaurant;
using Host.Objects;
using Host.Storage;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Units;

/// <summary>The upgrade popup, opened by "UpgradeUnit" through the shipped screen flow over a stand-in unit.</summary>
[Collection("Game")]
public sealed class UpgradePopupTests : IDisposable
{
    /// <summary>
    /// Owned by the test: Open registers it as the event service, and Dispose releases it before
    /// the host.
    /// </summary>
    private readonly ZVEventManager bus = new();
    /// <summary>
    /// Filled by the listener added in the constructor, in the order in which the steps are
    /// completed.
    /// </summary>
    private readonly List<OnboardingStep> steps = new();
    private const Game.Simulation.Wallet.Wallet.Currencies SoftCurrency = Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY;

    private readonly ZVGyreTestHost test;
    /// <summary>
    /// Null until Open, or a test that opens the popup by itself, creates it; a test may read it
    /// only after that.
    /// </summary>
    private PurseWallet? wallet;

    public UpgradePopupTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        Localization.CurrentLanguage = "en";
        bus.AddEventListener<OnboardingStepCompletedEvent>(e => steps.Add(e.Step));
        // Preferences outlive the test instance, so they are cleared here as well as in Dispose.
        // Without this the row with a null stored toggle could start from another test's choice.
        Prefs.Remove(UpgradePopup.LAST_UPGRADE_TOGGLE);
        ZVPlayerPrefs.DeleteValue(PersistencyConstants.LAST_VISITED_RESTAURANT);
        ZVPlayerPrefs.DeleteValue(UpgradePopup.ALREADY_CHANGED_DISH);
    }

    public void Dispose()
    {
        Prefs.Remove(UpgradePopup.LAST_UPGRADE_TOGGLE);
        ZVPlayerPrefs.DeleteValue(PersistencyConstants.LAST_VISITED_RESTAURANT);
        Localization.Dispose();
        bus.Dispose();
        test.Dispose();
    }

    /// <summary>
    /// The unit asks ten times the current level for each step, so from level 1 ten levels cost 10
    /// + 20 + … + 100 = 550. With 285 in the purse "max" stops at seven, because seven cost 280 and
    /// eight would cost 360. The fixed toggles ignore the balance and keep their count even when it
    /// is not covered. A missing or unknown stored value falls back to "1", which is also written
    /// back.
    /// </summary>
    [Theory]
    [InlineData(null, "1", 1, 10.0)]
    [InlineData("10", "10", 10, 550.0)]
    [InlineData("50", "50", 50, 12750.0)]
    [InlineData("max", "max", 7, 280.0)]
    [InlineData("many", "1", 1, 10.0)]
    public void The_popup_opens_with_the_stored_toggle_and_the_price_of_its_levels(string? stored, string storedAfter, int levels, double price)
    {
        if (stored is not null)
        {
            Prefs.WriteText(UpgradePopup.LAST_UPGRADE_TOGGLE, stored);
        }

        UpgradePopup popup = Open(new LadderUnit(), soft: 285);

        Assert.Equal("UNIT_UPGRADE_POPUP", test.Machine.GetCurrentState());
        Assert.Equal((levels, price), (popup.NumberOfLevelsToUpgrade, popup.CurrentUpgradePrice));
        Assert.Equal(price, popup.UpgradeButton!.CurrentUpgradePrice);
        Assert.Equal($"Upgrade x{levels}", popup.NumberOfLevelsToUpgradeLabel!.Text);
        bool[] on = { popup.OneLevelToggle!.On, popup.TenLevelsToggle!.On, popup.FiftyLevelsLevelToggle!.On, popup.MaxLevelsToggle!.On };
        int index = Array.IndexOf(new[] { "1", "10", "50", "max" }, storedAfter);
        // Comparing the whole array proves that one toggle is on and the other three are off.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == index).ToArray(), on);
        Assert.Equal(storedAfter, Prefs.ReadText(UpgradePopup.LAST_UPGRADE_TOGGLE, ""));
        // The unit's single attribute grows by 2 per level, so seven levels show +14 and ten show
        // +20.
        Assert.Equal(("Sold at once", "+" + FormatUtils.FormatValue(levels * 2, isCurrency: true)), RowTexts(popup));

        // In the row that starts at "10" this taps a toggle that is already on, which must stay
        // selected and not switch off.
        Tap(popup.TenLevelsToggle);
        Assert.Equal(("10", 10), (Prefs.ReadText(UpgradePopup.LAST_UPGRADE_TOGGLE, ""), popup.NumberOfLevelsToUpgrade));
        Assert.Equal(("Sold at once", "+" + FormatUtils.FormatValue(20, isCurrency: true)), RowTexts(popup));
        Assert.Contains(OnboardingStep.UPGRADE_POPUP_OPEN, steps);
    }

    /// <summary>
    /// Follows the balance through a purchase: 285 pays 280 for levels 1 to 7 and leaves 5, and a
    /// later deposit of 175 makes 180. Nothing is tapped after the deposit, so the new count has to
    /// come from the popup reacting to the wallet.
    /// </summary>
    [Fact]
    public void Max_buys_exactly_the_seven_levels_the_balance_covers_then_follows_what_is_left()
    {
        Prefs.WriteText(UpgradePopup.LAST_UPGRADE_TOGGLE, UpgradePopup.MAX);
        var unit = new LadderUnit();
        UpgradePopup popup = Open(unit, soft: 285);

        new StepScript()
            .Check("max covers seven levels at 280", _ => Assert.Equal((7, 280.0, true), (popup.NumberOfLevelsToUpgrade, popup.CurrentUpgradePrice, popup.UpgradeButton!.Button!.Interactable)))
            .Step("press the upgrade button", _ => Tap(popup.UpgradeButton!.Button!), frames: 2)
            .Check("seven levels bought for 280, the count taken before the wallet changed", _ =>
            {
                // One call with 7 is expected. If the count were taken again after the withdrawal,
                // the remaining 5 would cover nothing and the unit would receive a single level
                // for the price of seven.
                Assert.Equal(new[] { 7 }, unit.Upgrades);
                Assert.Equal(8, unit.Level);
                Assert.Equal(5, wallet!.GetCurrencyBalance(SoftCurrency));
                Assert.Contains(OnboardingStep.UPGRADED_UNIT, steps);
            })
            .Check("what is left covers no level: one level, not affordable", _ =>
            {
                // The count has a floor of one. At level 8 the next step costs 80 against a
                // balance of 5, so the popup still shows one level and its price but disables the
                // button.
                Assert.Equal((1, 80.0), (popup.NumberOfLevelsToUpgrade, popup.CurrentUpgradePrice));
                Assert.False(popup.UpgradeButton!.Button!.Interactable);
                Assert.Equal("Level 8", popup.CurrentLevelLabel!.Text);
            })
            .Step("a deposit while the popup is open", _ => wallet!.DepositCurrency(SoftCurrency, 175, "test"))
            .Check("max follows the balance: 80 + 90 = 170 of 180", _ => Assert.Equal((2, 170.0), (popup.NumberOfLevelsToUpgrade, popup.CurrentUpgradePrice)))
            .Run(test.Host);
    }

    /// <summary>
    /// With no stored toggle the popup offers one level for 10 against a balance of 5. Upgrade is
    /// called directly because the button is disabled in this state, so the method's own check is
    /// what gets tested. Both the unit and the wallet must be untouched after the exception.
    /// </summary>
    [Fact]
    public void A_purchase_the_balance_does_not_cover_is_refused_before_anything_is_withdrawn()
    {
        var unit = new LadderUnit();
        UpgradePopup popup = Open(unit, soft: 5);

        WalletException error = Assert.Throws<WalletException>(popup.Upgrade);
        Assert.Equal(UpgradePopup.NOT_ENOUGH_CREDIT, error.Message);
        Assert.Empty(unit.Upgrades);
        Assert.Equal(5, wallet!.GetCurrencyBalance(SoftCurrency));
    }

    /// <summary>
    /// A milestone counts when it lies above the start level and at or below the level reached.
    /// From 4, nine levels lead to 13 and pass the milestones at 5 and 10, indices 0 and 1, which
    /// pay 0 + 5 coins. From 10 the milestone at 10 is already behind, so going to 20 pays for
    /// index 2 alone.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0)] // crosses milestone 0 (no reward) only
    [InlineData(4, 9, 5)] // crosses milestone 1: 1 × 5 coins
    [InlineData(9, 19, 15)] // crosses milestones 1 and 2: 5 + 10 coins
    [InlineData(10, 10, 10)] // crosses milestone 2 only: 10 coins
    public void Milestones_that_pay_fly_five_coins_per_index_into_the_gem_display(int startLevel, int levels, int coins)
    {
        var sounds = new List<string>();
        SceneObject display = Scenes.Create("HCWallet");
        display.Tag = WalletDisplay.HardCurrencyTag;
        display.Add<UiRect>();
        display.Add<UiText>();
        WalletDisplay feedback = display.Add<WalletDisplay>();
        feedback.CurrencyIconPrefab = Templates.Register("Tests/UpgradeCoin", b => b.Create("Coin"));
        // The sound callback doubles as the coin counter: the list receives one CoinSound entry
        // per coin, and the final assertion counts those.
        feedback.SoundPlayer = sounds.Add;
        feedback.FeedbackDuration = 0.1f;
        var unit = new LadderUnit { Level = startLevel };
        UpgradePopup popup = Open(unit, soft: 1e9);

        Tap(popup.TenLevelsToggle!);
        // Set after the tap, which puts the count at 10 itself. The toggles offer no fixed 5, 9 or
        // 19, so the count is written by hand together with the price that belongs to it.
        popup.NumberOfLevelsToUpgrade = levels;
        popup.CurrentUpgradePrice = unit.GetSCUpgradePrice(levels);
        popup.Upgrade();
        // The coins arrive over several frames, so the count is taken after enough steps for the
        // shortened feedback to finish.
        test.Host.Step(240);

        Assert.Equal(coins, sounds.Count(s => s == WalletDisplay.CoinSound));
    }

    /// <summary>
    /// Starts one level below the milestone at 5 so that a single purchase reaches it. The bar then
    /// has to run to full, count one level up, and drop back to the start of the next stretch.
    /// </summary>
    [Fact]
    public void Reaching_the_milestone_fills_the_bar_plays_level_up_then_shows_the_new_partial_fill()
    {
        Prefs.WriteText(UpgradePopup.LAST_UPGRADE_TOGGLE, UpgradePopup.ONE);
        var unit = new LadderUnit { Level = 4 };
        UpgradePopup popup = Open(unit, soft: 1e9);
        UiImage bar = popup.ProgressionBarMask!;
        float min = popup.MinProgressionBarFillAmount;

        new StepScript()
            .Check("level 4 of the way 0 → 5", _ =>
            {
                // The bar never looks empty: zero progress shows the minimum fill and the rest is
                // scaled over what remains. With a minimum of 0.1, four of five levels would give
                // 0.1 + 0.9 × 4 / 5 = 0.82.
                Assert.Equal(min + ((1 - min) * 4 / 5), bar.FillAmount, 4);
                Assert.Equal("1 levels to work on its own", popup.NextUpgradeLabel!.Text);
                Assert.Equal(("+0", false), (popup.HCGainLabel!.Text, popup.HCDisplay!.Active));
            })
            .Step("buy one level, to the milestone at 5", _ => popup.Upgrade(), frames: 3)
            .Check("the bar heads for full first", _ => Assert.True(bar.FillAmount > min + ((1 - min) * 4 / 5)))
            .Until("the bar settles", _ => !popup.IsBarUpdating, frameLimit: 120)
            .Check("level up played once; the bar shows level 5 of the way 5 → 10", _ =>
            {
                Assert.Equal(1, popup.LevelUpCount);
                // Level 5 is zero steps into the stretch from 5 to 10, so the fill is exactly the
                // minimum.
                Assert.Equal(min, bar.FillAmount, 4);
                Assert.Equal(("+3", true), (popup.HCGainLabel!.Text, popup.HCDisplay!.Active));
            })
            .Step("buy two levels one after the other", _ =>
            {
                // The second call comes while the first animation is still due, so the popup has
                // to queue it. Levels 6 and 7 both stay below 10, which is why LevelUpCount must
                // remain at 1.
                popup.Upgrade();
                popup.Upgrade();
            })
            .Until("both animations play in turn", _ => !popup.IsBarUpdating, frameLimit: 120)
            .Check("no level up, the bar at 7 of 5 → 10", _ =>
            {
                Assert.Equal(1, popup.LevelUpCount);
                Assert.Equal(min + ((1 - min) * 2 / 5), bar.FillAmount, 4);
            })
            .Run(test.Host);
    }

    /// <summary>
    /// Level 30 has no next milestone to measure against, so the fill cannot come from the usual
    /// ratio: it is fixed at full, and the reward display is hidden because there is nothing left
    /// to gain.
    /// </summary>
    [Fact]
    public void A_unit_past_its_last_milestone_shows_a_full_bar_and_the_max_text()
    {
        UpgradePopup popup = Open(new LadderUnit { Level = 30 }, soft: 0);

        Assert.Equal(1, popup.ProgressionBarMask!.FillAmount, 4);
        Assert.Equal("Every bonus reached", popup.NextUpgradeLabel!.Text);
        Assert.False(popup.HCDisplay!.Active);
    }

    /// <summary>
    /// Restaurant_0 hides the three buttons whatever the toggles say. In Restaurant_1 the chef
    /// button wins when both features are on, and the recipe button appears when only its own is.
    /// The upgrade-recipe button does not depend on the toggles; it shows here because the current
    /// dish is not the default one.
    /// </summary>
    [Theory]
    [InlineData("Restaurant_0", "Chefs,Recipe", false, false, false)]
    [InlineData("Restaurant_1", "Chefs,Recipe", true, false, true)]
    [InlineData("Restaurant_1", "Recipe", false, true, true)]
    [InlineData("Restaurant_1", "", false, false, true)]
    public void The_chef_and_recipe_buttons_follow_the_restaurant_and_the_feature_toggles(string restaurant, string toggles, bool chef, bool recipe, bool upgradeRecipe)
    {
        ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, restaurant);
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(toggles.Split(',', StringSplitOptions.RemoveEmptyEntries)));
        IWorkstationController station = Workstation(dish: "Croissant", chef: null, out FakeUnit fake);

        UpgradePopup popup = Open(station, soft: 0);

        Assert.Equal((chef, recipe, upgradeRecipe), (popup.ChangeChefButton!.Active, popup.ChangeRecipeButton!.Active, popup.UpgradeRecipeButton!.Active));
        if (chef)
        {
            // No chef is posted: the list holds the roster's chefs only, never a null.
            Assert.Equal(new[] { "Workstation_1" }, new[] { popup.ChefAndRecipePopupParams!.WorkstationID });
            Assert.Single(popup.ChefAndRecipePopupParams.AvailableChefs);
            Assert.DoesNotContain(null, popup.ChefAndRecipePopupParams.AvailableChefs);
        }

        // When the button is hidden a harmless toggle is tapped in its place, so the same
        // assertion can show that the station received no request to open the recipe popup.
        Tap(popup.UpgradeRecipeButton.Active ? popup.UpgradeRecipeButton.Get<UiButton>()! : popup.OneLevelToggle!);
        Assert.Equal(upgradeRecipe, fake.Calls.Contains(nameof(IWorkstationController.OpenUpgradeRecipePopup)));
    }

    /// <summary>
    /// The station's own chef is not in the roster, so the popup has to append it: the list holds
    /// two chefs, with the station's own last and also preselected.
    /// </summary>
    [Fact]
    public void The_chef_button_opens_change_chef_with_the_roster_followed_by_the_workstation_chef()
    {
        ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, "Restaurant_1");
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(FeatureToggleFlags.CHEFS_TOGGLE));
        IChefController own = FakeUnit.Create<IChefController>(0, out _);
        IWorkstationController station = Workstation(dish: "Default", chef: own, out _);
        // A bare probe screen takes the place of the real popup, so the parameters can be read
        // from the current screen without that popup's own needs. It must be registered before the
        // tap that opens it.
        Templates.Register("ZVGyre/Screens/ChefAndRecipePopup", b =>
        {
            SceneObject root = b.Create("ChefProbe");
            root.Add<UiRect>().Stretch();
            root.Add<ZVGyreTestHost.ProbeScreen>();
            return root;
        });
        UpgradePopup popup = Open(station, soft: 0);
        // The station cooks its default dish here, which hides the button even though Restaurant_1
        // would otherwise show it.
        Assert.False(popup.UpgradeRecipeButton!.Active);

        Tap(popup.ChangeChefButton!.Get<UiButton>()!);
        Assert.True(test.RunUntilIdle());

        ChefAndRecipePopupParams sent = Assert.IsType<ChefAndRecipePopupParams>(test.Machine.GetState(test.Machine.GetCurrentState()!)!.CurrentScreenInstance!.ScreenParams);
        Assert.Equal(2, sent.AvailableChefs.Count);
        Assert.Same(own, sent.AvailableChefs[^1]);
        Assert.Same(own, sent.SelectedChef);
        Assert.Equal(("Default", "Restaurant_1", "Workstation_1"), (sent.SelectedDish!.ID, sent.RestaurantID, sent.WorkstationID));
    }

    /// <summary>
    /// The badge needs two things at once: more than one station in the kitchen and no dish changed
    /// so far. Each of the two failing rows breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void The_recipe_button_opens_change_recipe_at_the_station_level_and_its_badge_shows_until_a_dish_was_changed(int stations, bool alreadyChanged, bool badge)
    {
        ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, "Restaurant_1");
        ZVPlayerPrefs.Set(UpgradePopup.ALREADY_CHANGED_DISH, alreadyChanged);
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(FeatureToggleFlags.RECIPE_TOGGLE));
        IGameDataProvider kitchen = FakeUnit.Create<IGameDataProvider>(0, out FakeUnit kitchenFake);
        // The station count reaches the popup through the data accessor under the kitchen's
        // provider name, so no kitchen has to be built.
        kitchenFake.Answers["GetData"] = _ => stations;
        var accessor = new GameDataAccessor();
        accessor.RegisterDataProvider(Game.Simulation.Units.Kitchen.KitchenController.PROVIDER_NAME, kitchen);
        GameServices.RegisterService<IGameDataAccessor>(accessor);
        IWorkstationController station = Workstation(dish: "Default", chef: null, out FakeUnit fake);
        // A distinctive level, so that finding 12 in the sent parameters proves it was read from
        // this station.
        fake.Answers[nameof(IUpgradableUnit.GetCurrentLevel)] = _ => 12;
        Templates.Register("ZVGyre/Screens/ChangeRecipePopup", b =>
        {
            SceneObject root = b.Create("RecipeProbe");
            root.Add<UiRect>().Stretch();
            root.Add<ZVGyreTestHost.ProbeScreen>();
            return root;
        });
        UpgradePopup popup = Open(station, soft: 0);
        Assert.Equal(badge, popup.ChangeRecipeOnboardingBadge!.Active);

        Tap(popup.ChangeRecipeButton!.Get<UiButton>()!);
        Assert.True(test.RunUntilIdle());

        ChangeRecipePopupParams sent = Assert.IsType<ChangeRecipePopupParams>(test.Machine.GetState(test.Machine.GetCurrentState()!)!.CurrentScreenInstance!.ScreenParams);
        Assert.Equal((12, "Workstation_1", "Restaurant_1", "Default"), (sent.WorkstationLevel, sent.WorkstationID, sent.RestaurantID, sent.DefaultRecipeConfig!.Dish!.ID));
        // Dispose leaves this key alone, so it is removed here to keep it from later tests.
        ZVPlayerPrefs.DeleteValue(UpgradePopup.ALREADY_CHANGED_DISH);
    }

    /// <summary>
    /// Bypasses Open because that helper always sends a unit. A wallet is still registered, and the
    /// popup must cope with having no unit to show.
    /// </summary>
    [Fact]
    public void Without_parameters_the_popup_opens_empty_and_closes_on_the_back_key()
    {
        test.Fire("Restaurant");
        wallet = new PurseWallet();
        GameServices.RegisterService<IWallet>(wallet);
        test.Fire("UpgradeUnit");
        Assert.Equal("UNIT_UPGRADE_POPUP", test.Machine.GetCurrentState());
        Assert.NotNull(Scenes.FindFirst<UpgradePopup>());

        test.PressBack();
        Assert.Equal("RESTAURANT_ROOT", test.Machine.GetCurrentState());
    }

    /// <summary>
    /// Requires exactly one attribute row, as the ladder unit provides. Units built by Workstation
    /// return an empty attribute list and would fail here.
    /// </summary>
    private static (string Name, string Increment) RowTexts(UpgradePopup popup)
    {
        Game.Simulation.Common.Widgets.AttributeUpgradeView row = Assert.Single(popup.CurrentShownAttributes);
        return (row.AttributeNameLabel!.Text, row.AttributeIncrementValueLabel!.Text);
    }

    private UpgradePopup Open(IUpgradableUnit unit, double soft)
    {
        // The restaurant's own loading screen waits for a loaded restaurant once a bus is registered.
        test.Fire("Restaurant");
        // A new wallet is funded before the popup opens, so the first "max" count already sees the
        // whole balance.
        wallet = new PurseWallet();
        wallet.DepositCurrency(SoftCurrency, soft, "test");
        GameServices.RegisterService<IWallet>(wallet);
        GameServices.RegisterService<IEventManager>(bus);
        test.Fire("UpgradeUnit", new UpgradePopupParams { UnitBeingUpgraded = unit });
        // Gives the popup frames to appear and lay itself out, since Tap later reads the
        // rectangles of its controls.
        test.Host.Step(30);
        return Scenes.FindFirst<UpgradePopup>()!;
    }

    /// <summary>
    /// Builds a station whose answers are looked up by member name, and registers a roster holding
    /// one other chef as a side effect. The caller gets the fake as well, to add or replace answers
    /// and to inspect recorded calls.
    /// </summary>
    private static IWorkstationController Workstation(string dish, IChefController? chef, out FakeUnit fake)
    {
        IChefController other = FakeUnit.Create<IChefController>(0, out _);
        IChefInventory roster = FakeUnit.Create<IChefInventory>(0, out FakeUnit rosterFake);
        rosterFake.Answers[nameof(IChefInventory.GetAvailableChefs)] = _ => new List<IChefController> { other };
        GameServices.RegisterService(roster);

        IWorkstationController station = FakeUnit.Create<IWorkstationController>(1, out fake);
        var defaultRecipe = new RecipeConfig { Dish = new DishConfig { ID = "Default" } };
        fake.Answers[nameof(IUpgradableUnit.GetUnitType)] = _ => UnitTypes.WORKSTATION;
        // For "Default" the very dish object of the default recipe is returned, so the two match
        // by reference as well as by ID; another name yields a separate dish.
        fake.Answers[nameof(IWorkstationController.GetCurrentDish)] = _ => dish == "Default" ? defaultRecipe.Dish : new DishConfig { ID = dish };
        fake.Answers[nameof(IWorkstationController.GetDefaultRecipe)] = _ => defaultRecipe;
        fake.Answers[nameof(IWorkstationController.GetCurrentChef)] = _ => chef;
        fake.Answers[nameof(IWorkstationController.GetWorkstationID)] = _ => "Workstation_1";
        fake.Answers[nameof(IWorkstationController.GetRestaurantID)] = _ => "Restaurant_1";
        fake.Answers[nameof(IUpgradableUnit.GetUpgradeValues)] = _ => new List<Game.Simulation.Common.Widgets.UpgradeAttributeData>();
        return station;
    }

    /// <summary>
    /// Sends the tap to a point on the screen and not to the control itself, so the target must be
    /// laid out and uncovered for it to respond.
    /// </summary>
    private void Tap(UiSelectable target)
    {
        Vector2 centre = target.Object.Get<UiRect>()!.WorldCorners().Center;
        test.Host.Tap(centre);
    }

    private sealed class Toggles(params string[] on) : IFeatureToggleController
    {
        /// <summary>
        /// Flags match by exact, case-sensitive text; an empty list turns every feature off.
        /// </summary>
        public bool IsFeatureEnabled(string flag) => on.Contains(flag);
    }
}
