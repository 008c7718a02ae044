/*
 * Lets the player pick a number of levels, pays for them and animates the progress to the next
 * milestone. Initialize binds the controls and takes the unit from the screen parameters; the
 * toggles then set NumberOfLevelsToUpgrade, from which the attribute rows and the price follow.
 * Upgrade withdraws that price before it raises the unit. A wallet change or a return to the front
 * repeats the calculation, because "max" depends on the balance. UpdateCurrentLevel only queues
 * bar steps, and a single task plays them in turn while the popup is visible. The wallet and unit
 * subscriptions are dropped whenever the popup is deactivated or removed.
 */
using System.Collections;
using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Features.Tutorial;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Graphs;
using Host.Motion;
using Host.Objects;
using Host.Storage;
using Host.Ui;

namespace Game.Simulation.Units;

/// <summary>
/// The popup through which the player buys levels of a workstation, transportation unit or cashier: the unit's
/// picture, name, description and level, its attribute rows with the gain of the chosen levels, the bar to the
/// next milestone with its hard-currency reward, and the 1/10/50/max toggles (the choice is kept in the host's
/// preference "LastUpgradeToggle"). A workstation outside the first restaurant also leads to the chef, recipe and
/// recipe-upgrade popups. Opened by the trigger "UpgradeUnit" with an <see cref="UpgradePopupParams"/>.
/// </summary>
public sealed class UpgradePopup : TweenPopupBase
{
    public const string LAST_UPGRADE_TOGGLE = "LastUpgradeToggle";
    /// <summary>
    /// These four texts are both the toggle values and what the preference stores, so changing one
    /// makes a choice stored under the old text open on "1".
    /// </summary>
    public const string ONE = "1";
    public const string TEN = "10";
    public const string FIFTY = "50";
    public const string MAX = "max";

    public const string LEVEL_BUTTON_LOCALE_KEY = "UpgradeWorkstationLevelUpButton";
    public const string LEVEL_LOCALE_KEY = "UpgradePopupLevel";
    public const string NEXT_UPGRADE_LOCALE_KEY = "LevelsForNextUpgrade";
    public const string AUTOMATIC_WORK_LOCALE_KEY = "LevelsForAutomaticWork";
    public const string MAX_UPGRADE_LOCALE_KEY = "MaxUpgradeReached";

    public const string UPGRADE_SINK = "upgrade.sink";
    public const string NOT_ENOUGH_CREDIT = "Not enough credit to buy upgrade";
    public const string LEVEL_UP_TRIGGER = "LevelUp";
    public const string ALREADY_CHANGED_DISH = "AlreadyChangedDish";
    public const string WRONG_PARAMS_WARNING = "The upgrade popup opened without a unit: it stays empty";
    public const string NO_WALLET_ERROR = "No wallet is registered: the upgrade popup cannot price a purchase";

    public const float BAR_ANIMATION_DURATION = 0.3f;
    public const int COINS_PER_MILESTONE = 5;

    /// <summary>
    /// Filled once during setup; UpdateAttributes later finds a row by the text of its name label.
    /// </summary>
    private readonly List<AttributeUpgradeView> currentShownAttributes = new();
    /// <summary>
    /// Holds factories, not tweens, so each step is built only when its turn comes, after the step
    /// before it has ended.
    /// </summary>
    private readonly Queue<Func<Tween>> upgradeBarTweens = new();
    private int numberOfLevelsToUpgrade = 1;
    /// <summary>
    /// Switches CurrentToggleValue from the stored preference to the live toggles, so it may be set
    /// only after the toggles have been set up.
    /// </summary>
    private bool hasFinishedPopupSetup;
    /// <summary>
    /// True while RunBarAnimations runs; it keeps a second task from animating the same bar.
    /// </summary>
    private bool isBarUpdating;
    /// <summary>
    /// The amount Upgrade withdraws. It has to be recalculated whenever the level count or the
    /// unit's level changes.
    /// </summary>
    private double currentUpgradePrice;
    private ChangeRecipePopupParams? changeRecipePopupParams;
    private ChefAndRecipePopupParams? chefAndRecipePopupParams;
    private IGameDataAccessor? dataAccessor;
    private IUpgradableUnit? unit;
    private IEventManager? eventManager;
    private IWallet? wallet;
    /// <summary>
    /// Keeps a repeated Initialize from adding the handlers twice, which would make one click buy
    /// twice.
    /// </summary>
    private bool togglesBound;

    public UiImage? UnitImage { get; set; }

    public TextLocalize? NameLocalize { get; set; }

    public TextLocalize? DescriptionLocalize { get; set; }

    /// <summary>Its fill amount is the milestone bar.</summary>
    public UiImage? ProgressionBarMask { get; set; }

    /// <summary>Plays "LevelUp" when the bar passes a milestone; optional.</summary>
    public StateGraphPlayer? ProgressionBarAnimator { get; set; }

    /// <summary>The bar's fill at the previous milestone.</summary>
    public float MinProgressionBarFillAmount { get; set; } = 0.05f;

    public UiText? CurrentLevelLabel { get; set; }

    public UiText? NextUpgradeLabel { get; set; }

    public UiText? NumberOfLevelsToUpgradeLabel { get; set; }

    public UiToggle? OneLevelToggle { get; set; }

    public UiToggle? TenLevelsToggle { get; set; }

    public UiToggle? FiftyLevelsLevelToggle { get; set; }

    public UiToggle? MaxLevelsToggle { get; set; }

    /// <summary>The row template; its root carries an <see cref="AttributeUpgradeView"/>.</summary>
    public ViewTemplate? AttributeDisplayPrefab { get; set; }

    public SceneObject? AttributeDisplayPanel { get; set; }

    /// <summary>Shows the next milestone's reward; the coins of a reached milestone fly from it.</summary>
    public SceneObject? HCDisplay { get; set; }

    public UiText? HCGainLabel { get; set; }

    public SceneObject? ChangeRecipeButton { get; set; }

    public SceneObject? ChangeRecipeOnboardingBadge { get; set; }

    public SceneObject? ChangeChefButton { get; set; }

    public SceneObject? ChangeChefOnboardingBadge { get; set; }

    public SceneObject? UpgradeRecipeButton { get; set; }

    public UpgradeButton? UpgradeButton { get; set; }

    /// <summary>How many times the bar has passed a milestone while this popup was open.</summary>
    public int LevelUpCount { get; private set; }

    public IReadOnlyList<AttributeUpgradeView> CurrentShownAttributes => currentShownAttributes;

    public IUpgradableUnit? Unit => unit;

    /// <summary>The parameters prepared for the chef button, or none.</summary>
    public ChefAndRecipePopupParams? ChefAndRecipePopupParams => chefAndRecipePopupParams;

    /// <summary>The parameters prepared for the recipe button, or none.</summary>
    public ChangeRecipePopupParams? ChangeRecipePopupParams => changeRecipePopupParams;

    public bool IsBarUpdating => isBarUpdating;

    /// <summary>Levels bought by one purchase; at least 1.</summary>
    public int NumberOfLevelsToUpgrade
    {
        get => numberOfLevelsToUpgrade;
        set
        {
            // MaxAffordable gives 0 when the balance does not cover one level; raising it to 1
            // keeps a real price on the button instead of asking for the price of 0 levels, which
            // the unit's model rejects with an exception.
            numberOfLevelsToUpgrade = Math.Max(1, value);
            if (NumberOfLevelsToUpgradeLabel is { IsAlive: true } label)
            {
                label.Text = Localization.GetAndFormat(LEVEL_BUTTON_LOCALE_KEY, numberOfLevelsToUpgrade.ToString(CultureInfo.CurrentCulture));
            }

            // Refreshes only the attribute rows. The price is not touched here, so callers set
            // CurrentUpgradePrice right after this property.
            UpdateAttributes();
        }
    }

    public double CurrentUpgradePrice
    {
        get => currentUpgradePrice;
        set
        {
            currentUpgradePrice = value;
            if (UpgradeButton is { IsAlive: true } button)
            {
                button.CurrentUpgradePrice = value;
            }
        }
    }

    /// <summary>
    /// The toggle choice: before setup has finished, the stored "LastUpgradeToggle" ("1" when none or another text is stored);
    /// afterwards the value of the first toggle on from "max" down, "1" when none is.
    /// </summary>
    public string CurrentToggleValue
    {
        get
        {
            if (!hasFinishedPopupSetup)
            {
                // A stored value that names no toggle (an edited or broken preference file) opens on "1".
                string stored = Prefs.ReadText(LAST_UPGRADE_TOGGLE, ONE);
                return stored is ONE or TEN or FIFTY or MAX ? stored : ONE;
            }

            // Checked from the largest choice down, so if several toggles are on at once the
            // larger one decides.
            if (MaxLevelsToggle?.On == true)
            {
                return MAX;
            }

            if (FiftyLevelsLevelToggle?.On == true)
            {
                return FIFTY;
            }

            return TenLevelsToggle?.On == true ? TEN : ONE;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        BindToggles();
        wallet = GameServices.GetService<IWallet>();
        if (wallet is null)
        {
            this.LogError(NO_WALLET_ERROR);
        }
        else
        {
            // Removing before adding leaves exactly one subscription even when Initialize runs
            // again.
            wallet.CreditChangedEvent -= OnWalletUpdate;
            wallet.CreditChangedEvent += OnWalletUpdate;
        }

        dataAccessor = GameServices.GetService<IGameDataAccessor>();
        if (ScreenParams is not UpgradePopupParams { UnitBeingUpgraded: { } target })
        {
            this.LogWarning(WRONG_PARAMS_WARNING);
            HideWorkstationButtons();
            // The unit stays null, and the purchase, toggle and level methods return early on
            // that.
            return;
        }

        InitializeSceneParams(target);
    }

    private void InitializeSceneParams(IUpgradableUnit target)
    {
        unit = target;
        unit.OnMilestoneReached -= OnMilestoneReached;
        unit.OnMilestoneReached += OnMilestoneReached;

        // The rows have to exist before OnToggleChangeValue below, whose update of the level count
        // refreshes them through UpdateAttributes.
        if (AttributeDisplayPrefab is not null)
        {
            foreach (UpgradeAttributeData data in unit.GetUpgradeValues(numberOfLevelsToUpgrade) ?? [])
            {
                SceneObject row = ZVApp.InstanceManager.Instantiate(AttributeDisplayPrefab, AttributeDisplayPanel);
                if (row.Get<AttributeUpgradeView>() is not { } view)
                {
                    // Without the view component there is nothing to update later, so the row is
                    // not tracked.
                    continue;
                }

                view.UpdateValues(data.AttributeName, data.Value, data.IncrementValue, data.IsCurrency, data.IsPerSecond);
                currentShownAttributes.Add(view);
            }
        }

        eventManager ??= GameServices.GetService<IEventManager>();
        // Setup has not finished yet, so this value comes from the stored preference rather than
        // from the toggles.
        SetupToggles(CurrentToggleValue);
        // Called directly because the toggles were set quietly; this fills in the level count, the
        // price and the rows for the restored choice.
        OnToggleChangeValue();
        eventManager?.DispatchEvent(new OnboardingStepCompletedEvent(OnboardingStep.UPGRADE_POPUP_OPEN));

        // False means the popup is just opening: a bar that stands too high is set straight to its
        // place instead of playing a level-up.
        UpdateCurrentLevel(NextMilestoneLevel(), isInitialized: false);

        if (UnitImage is not null)
        {
            UnitImage.Sprite = unit.GetUnitHighlightImage();
        }

        if (NameLocalize is not null)
        {
            NameLocalize.Key = unit.GetUnitNameLocaleKey();
        }

        if (DescriptionLocalize is not null)
        {
            DescriptionLocalize.Key = unit.GetUnitDescriptionLocaleKey();
        }

        // From here on the toggles themselves are the source of the choice.
        hasFinishedPopupSetup = true;
        // All three are hidden first, because SetupWorkstationButtons only ever switches on the
        // ones that apply.
        HideWorkstationButtons();
        if (unit.GetUnitType() == UnitTypes.WORKSTATION && unit is IWorkstationController workstation)
        {
            SetupWorkstationButtons(workstation);
        }
    }

    private void HideWorkstationButtons()
    {
        SetActive(ChangeChefButton, false);
        SetActive(ChangeRecipeButton, false);
        SetActive(UpgradeRecipeButton, false);
    }

    private void SetupWorkstationButtons(IWorkstationController workstation)
    {
        string lastVisited = ZVPlayerPrefs.Get(PersistencyConstants.LAST_VISITED_RESTAURANT, PersistencyConstants.DEFAULT_RESTAURANT);
        // Chef, recipe and recipe-upgrade buttons are considered only outside the default
        // restaurant; the onboarding badge further down is decided in either case.
        if (lastVisited != PersistencyConstants.DEFAULT_RESTAURANT)
        {
            IFeatureToggleController? toggles = GameServices.GetService<IFeatureToggleController>();
            // The chef feature takes precedence: with both features enabled only the chef button
            // is shown, and only its parameters are prepared.
            if (toggles?.IsFeatureEnabled(FeatureToggleFlags.CHEFS_TOGGLE) == true)
            {
                SetActive(ChangeChefButton, true);
                IChefController? chef = workstation.GetCurrentChef();
                var chefs = new List<IChefController>();
                if (GameServices.GetService<IChefInventory>()?.GetAvailableChefs() is { } available)
                {
                    chefs.AddRange(available.Where(c => c is not null));
                }

                // A workstation with no chef posted adds nothing: the list the chef popup walks holds chefs only.
                if (chef is not null)
                {
                    chefs.Add(chef);
                }

                chefAndRecipePopupParams = new ChefAndRecipePopupParams
                {
                    SelectedChef = chef,
                    SelectedDish = workstation.GetCurrentDish(),
                    RestaurantID = workstation.GetRestaurantID(),
                    WorkstationID = workstation.GetWorkstationID(),
                    AvailableChefs = chefs,
                };
            }
            else if (toggles?.IsFeatureEnabled(FeatureToggleFlags.RECIPE_TOGGLE) == true)
            {
                SetActive(ChangeRecipeButton, true);
                changeRecipePopupParams = new ChangeRecipePopupParams
                {
                    CookBook = workstation.GetCookBook(),
                    DefaultRecipeConfig = workstation.GetDefaultRecipe(),
                    WorkstationID = workstation.GetWorkstationID(),
                    RestaurantID = workstation.GetRestaurantID(),
                };
            }

            string? dish = workstation.GetCurrentDish()?.ID;
            string? defaultDish = workstation.GetDefaultRecipe()?.Dish?.ID;
            // Shown only when the current dish differs from the default one and its recipe can
            // still rise. Two missing IDs compare as equal, so the button stays hidden then.
            if (dish != defaultDish && !workstation.HasReachedMaxRecipeLevel())
            {
                SetActive(UpgradeRecipeButton, true);
            }
        }

        // Stays 0 when the kitchen's data provider is missing, which keeps the badge off.
        int workstations = 0;
        if (dataAccessor?.GetDataProvider(KitchenController.PROVIDER_NAME) is { } kitchen)
        {
            workstations = kitchen.GetData<int>(KitchenController.NUMBER_OF_WORKSTATIONS);
        }

        bool alreadyChanged = ZVPlayerPrefs.Get(ALREADY_CHANGED_DISH, false);
        // The badge needs at least two workstations and a player who has not changed a dish yet.
        if (workstations > 1 && !alreadyChanged)
        {
            SetActive(ChangeRecipeOnboardingBadge, true);
        }
    }

    /// <summary>Turns all four toggles off, then the one of <paramref name="value"/> on; an unknown value leaves all off.</summary>
    public void SetupToggles(string value)
    {
        foreach (UiToggle? toggle in new[] { OneLevelToggle, TenLevelsToggle, FiftyLevelsLevelToggle, MaxLevelsToggle })
        {
            // Everything goes off first, so at most one toggle is on afterwards.
            toggle?.SetQuietly(false);
        }

        UiToggle? on = value switch
        {
            MAX => MaxLevelsToggle,
            FIFTY => FiftyLevelsLevelToggle,
            TEN => TenLevelsToggle,
            ONE => OneLevelToggle,
            _ => null,
        };
        on?.SetQuietly(true);
    }

    /// <summary>Applies the toggle choice: the number of levels, the stored choice and the price.</summary>
    public void OnToggleChangeValue()
    {
        if (unit is null)
        {
            return;
        }

        // Read once, so the level count and the stored preference come from the same choice.
        string value = CurrentToggleValue;
        switch (value)
        {
            case MAX:
                // Can be 0 with a small balance; the property then makes it 1.
                NumberOfLevelsToUpgrade = MaxAffordable();
                break;
            case FIFTY:
                NumberOfLevelsToUpgrade = 50;
                break;
            case TEN:
                NumberOfLevelsToUpgrade = 10;
                break;
            case ONE:
                NumberOfLevelsToUpgrade = 1;
                break;
        }

        // This also runs during setup, so a stored text that names no toggle is replaced by "1"
        // when the popup opens.
        Prefs.WriteText(LAST_UPGRADE_TOGGLE, value);
        // Uses the field rather than the number chosen above, because the setter may have raised
        // it to 1.
        CurrentUpgradePrice = unit.GetSCUpgradePrice(numberOfLevelsToUpgrade);
    }

    /// <summary>Pays the price of the chosen levels and raises the unit by them.</summary>
    public void Upgrade()
    {
        if (unit is null || wallet is null)
        {
            return;
        }

        // Both are taken before the withdrawal: the wallet's change recomputes "max" from the smaller balance.
        int levels = numberOfLevelsToUpgrade;
        int nextMilestone = NextMilestoneLevel();
        double price = CurrentUpgradePrice;
        // Checked before anything changes: on this exception neither the balance nor the unit has
        // moved. A price equal to the balance is accepted.
        if (price > wallet.GetCurrencyBalance(Wallet.Wallet.Currencies.SOFT_CURRENCY))
        {
            throw new WalletException(NOT_ENOUGH_CREDIT);
        }

        wallet.WithdrawCurrency(Wallet.Wallet.Currencies.SOFT_CURRENCY, price, UPGRADE_SINK);
        // Uses the captured count. If "max" stood at 7, the withdrawal may already have lowered
        // the field to 1, yet the 7 levels paid for are delivered.
        unit.Upgrade(levels, Wallet.Wallet.Currencies.SOFT_CURRENCY);
        CurrentUpgradePrice = unit.GetSCUpgradePrice(numberOfLevelsToUpgrade);
        UpdateAttributes();
        // Counts "max" again, now from the unit's new level, and sets the level count and price to
        // match.
        OnToggleChangeValue();
        eventManager?.DispatchEvent(new OnboardingStepCompletedEvent(OnboardingStep.UPGRADED_UNIT));
        // Passes the milestone that was ahead before the purchase; after it the unit already
        // reports the following one, and the bar could not tell that one was passed.
        UpdateCurrentLevel(nextMilestone, isInitialized: true);
    }

    /// <summary>Opens the recipe popup for a workstation; nothing for any other unit.</summary>
    public void OpenChangeRecipePopup()
    {
        if (unit is not IWorkstationController workstation || changeRecipePopupParams is null)
        {
            return;
        }

        // Read when the button is pressed, because the level may have risen since the parameters
        // were prepared.
        changeRecipePopupParams.WorkstationLevel = workstation.GetCurrentLevel();
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.ChangeRecipe, changeRecipePopupParams);
    }

    /// <summary>Opens the chef-and-recipe popup for a workstation; nothing for any other unit.</summary>
    public void OpenChefAndRecipePopup()
    {
        if (unit is not IWorkstationController || chefAndRecipePopupParams is null)
        {
            return;
        }

        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.ChangeChef, chefAndRecipePopupParams);
    }

    /// <summary>Opens the recipe-upgrade popup for a workstation; nothing for any other unit.</summary>
    public void OpenUpgradeRecipePopup()
    {
        if (unit is IWorkstationController workstation)
        {
            workstation.OpenUpgradeRecipePopup();
        }
    }

    public void Dismiss() => ZVGyre.Instance.DispatchTrigger(ZVGyreTriggerHash.BackKey);

    /// <summary>Shows the level, the reward of the next milestone and moves the bar towards it.</summary>
    public void UpdateCurrentLevel(int nextLevelMilestone, bool isInitialized)
    {
        if (unit is null)
        {
            return;
        }

        int level = unit.GetCurrentLevel();
        if (CurrentLevelLabel is not null)
        {
            CurrentLevelLabel.Text = Localization.GetAndFormat(LEVEL_LOCALE_KEY, level.ToString(CultureInfo.CurrentCulture));
        }

        // A pair of the previous and the next milestone level; null, a shorter array or -1 in
        // second place means no milestone lies ahead.
        int[]? pair = unit.GetLevelForNextMilestone();
        int reward = unit.GetHCRewardForNextMilestone();
        // Hides the reward display when the next milestone pays nothing.
        SetActive(HCDisplay, reward > 0);
        if (HCGainLabel is not null)
        {
            HCGainLabel.Text = "+" + reward.ToString(CultureInfo.CurrentCulture);
        }

        float target;
        bool passed;
        if (pair is { Length: > 1 } && pair[1] != -1)
        {
            int previous = pair[0];
            int next = pair[1];
            int span = next - previous;
            float min = MinProgressionBarFillAmount;
            // Maps the way between the two milestones onto the range from the minimum fill to 1.
            // With milestones 10 and 25, level 16 and minimum 0.05 this gives 0.05 + 0.95 * 6 / 15
            // = 0.43. The float factor comes first, so the division is not cut to whole numbers,
            // and a span of 0 counts as full.
            target = span == 0 ? 1 : min + ((1 - min) * (level - previous) / span);
            if (NextUpgradeLabel is not null)
            {
                // Until the unit is automated the label counts down to automatic work, afterwards
                // to the next upgrade.
                string key = unit.IsAutomatized() ? NEXT_UPGRADE_LOCALE_KEY : AUTOMATIC_WORK_LOCALE_KEY;
                NextUpgradeLabel.Text = Localization.GetAndFormat(key, (next - level).ToString(CultureInfo.CurrentCulture));
            }

            // Compares with the milestone known before the purchase. A level that lands exactly on
            // it is not counted here; the fill comparison below still catches it when the new
            // section starts lower than the bar stands.
            passed = level > nextLevelMilestone;
        }
        else
        {
            // With no milestone ahead the bar simply fills up and stays full.
            target = 1;
            if (NextUpgradeLabel is not null)
            {
                NextUpgradeLabel.Text = Localization.Get(MAX_UPGRADE_LOCALE_KEY);
            }

            passed = false;
        }

        UiImage? bar = ProgressionBarMask;
        if (bar is null)
        {
            return;
        }

        // A target below the current fill means a new section has begun, so the bar has to finish
        // the old one instead of running backwards.
        if (passed || bar.FillAmount > target)
        {
            if (!isInitialized)
            {
                bar.FillAmount = target;
                return;
            }

            // Fills the bar to the end, counts and plays the level-up, then drops to the place in
            // the new section: from 0.9 to 1, then straight to 0.43, for example. One purchase
            // that passes several milestones still plays this once.
            upgradeBarTweens.Enqueue(() => Tweens.Fill(bar, 1, BAR_ANIMATION_DURATION).WhenDone(() =>
            {
                LevelUpCount++;
                ProgressionBarAnimator?.Fire(LEVEL_UP_TRIGGER);
                bar.FillAmount = target;
            }));
        }
        else
        {
            upgradeBarTweens.Enqueue(() => Tweens.Fill(bar, target, BAR_ANIMATION_DURATION));
        }

        StartBarTask();
    }

    // The popup is built inactive and shown after its setup, so the first animation waits for it to show.
    private void StartBarTask()
    {
        // If one of these conditions fails the steps stay queued; the running task or the next
        // OnActivated picks them up.
        if (!isBarUpdating && upgradeBarTweens.Count > 0 && IsAlive && Object.ActiveInTree)
        {
            // Set before the task starts, so a call made in the meantime cannot start another one.
            isBarUpdating = true;
            StartTask(RunBarAnimations(), "upgrade bar");
        }
    }

    private IEnumerator RunBarAnimations()
    {
        // The count is checked again after each step, so steps queued during an animation are
        // played by this same task.
        while (upgradeBarTweens.Count > 0)
        {
            // The first call takes the factory from the queue, the second builds its tween.
            Tween tween = upgradeBarTweens.Dequeue()();
            yield return tween;
        }

        isBarUpdating = false;
    }

    /// <summary>Flies five coins per milestone index into the hard-currency display when the milestone pays.</summary>
    public void OnMilestoneReached(int milestoneIndex)
    {
        // Index 0, or one without a reward, shows no coins; the model deposits the money itself,
        // so this method is display only.
        if (unit is null || unit.GetHCRewardForMilestone(milestoneIndex) <= 0)
        {
            return;
        }

        // Without a hard-currency display in the scene only the animation is dropped.
        if (Scenes.FindByTag(WalletDisplay.HardCurrencyTag)?.Get<WalletDisplay>() is not { } display)
        {
            return;
        }

        // Falls back to the popup's own position when no reward display is set.
        System.Numerics.Vector3 origin = HCDisplay?.WorldPosition ?? Object.WorldPosition;
        // Milestone 3 sends 3 * 5 = 15 coins.
        StartTask(display.AnimateIdleMoneyFeedback(milestoneIndex * COINS_PER_MILESTONE, origin), "milestone coins");
    }

    /// <summary>
    /// The credit name is not looked at, so a change of any currency recalculates the levels and
    /// the price.
    /// </summary>
    private void OnWalletUpdate(string creditName)
    {
        if (unit is null)
        {
            return;
        }

        // Reads the toggles directly and, unlike OnToggleChangeValue, leaves the stored preference
        // alone: a balance change is not a choice by the player.
        int levels = MaxLevelsToggle?.On == true ? MaxAffordable()
            : FiftyLevelsLevelToggle?.On == true ? 50
            : TenLevelsToggle?.On == true ? 10
            : 1;
        NumberOfLevelsToUpgrade = levels;
        CurrentUpgradePrice = unit.GetSCUpgradePrice(numberOfLevelsToUpgrade);
    }

    /// <summary>
    /// Without a unit or wallet there is nothing to count, so a single level is assumed.
    /// </summary>
    private int MaxAffordable() => unit is not null && wallet is not null ? unit.GetMaxNumberOfUpgradesPossible(wallet) : 1;

    /// <summary>
    /// Gives -1 when the unit reports no pair, the same mark the unit uses for no further
    /// milestone.
    /// </summary>
    private int NextMilestoneLevel() => unit?.GetLevelForNextMilestone() is { Length: > 1 } pair ? pair[1] : -1;

    private void UpdateAttributes()
    {
        if (unit is null || currentShownAttributes.Count == 0)
        {
            return;
        }

        foreach (UpgradeAttributeData data in unit.GetUpgradeValues(numberOfLevelsToUpgrade) ?? [])
        {
            // Rows are matched by the localized name, because that is the text their label holds.
            // The first match is updated, and data without a matching row is skipped.
            string name = Localization.Get(data.AttributeName);
            AttributeUpgradeView? row = currentShownAttributes.FirstOrDefault(r => r.AttributeNameLabel?.Text == name);
            row?.UpdateValues(data.AttributeName, data.Value, data.IncrementValue, data.IsCurrency, data.IsPerSecond);
        }
    }

    private void BindToggles()
    {
        if (togglesBound)
        {
            return;
        }

        togglesBound = true;
        foreach (UiToggle? toggle in new[] { OneLevelToggle, TenLevelsToggle, FiftyLevelsLevelToggle, MaxLevelsToggle })
        {
            toggle?.Changed.Add(OnToggleChanged);
        }

        // Bound under the same guard as the toggles, and removed with them in OnRemoved.
        UpgradeButton?.Button?.Clicked.Add(Upgrade);
    }

    private void OnToggleChanged(bool on)
    {
        // Changing the choice can also report the toggle that went off; only the one that went on
        // is applied.
        if (on)
        {
            OnToggleChangeValue();
        }
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        // Unset or already destroyed objects are skipped, so optional parts of the layout may be
        // missing.
        if (target is { IsAlive: true })
        {
            target.Active = active;
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        eventManager ??= GameServices.GetService<IEventManager>();
        // Plays the steps that were queued while the popup was still hidden.
        StartBarTask();

        // Back in front after a popup over it: follow the balance and the unit again.
        if (wallet is not null && unit is not null)
        {
            wallet.CreditChangedEvent -= OnWalletUpdate;
            wallet.CreditChangedEvent += OnWalletUpdate;
            unit.OnMilestoneReached -= OnMilestoneReached;
            unit.OnMilestoneReached += OnMilestoneReached;
            // Catches up with balance changes missed while unsubscribed; the argument is ignored,
            // so an empty name will do.
            OnWalletUpdate("");
        }
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // Behind another popup the wallet and the unit are not followed; OnActivated subscribes
        // again.
        Unsubscribe();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // Without this the wallet and the unit, which can outlive the popup, would keep calling
        // into it and hold it in memory.
        Unsubscribe();
        foreach (UiToggle? toggle in new[] { OneLevelToggle, TenLevelsToggle, FiftyLevelsLevelToggle, MaxLevelsToggle })
        {
            toggle?.Changed.Remove(OnToggleChanged);
        }

        UpgradeButton?.Button?.Clicked.Remove(Upgrade);
        currentShownAttributes.Clear();
        // Drops the steps not yet started, so none is built for a bar that is going away.
        upgradeBarTweens.Clear();
    }

    private void Unsubscribe()
    {
        if (wallet is not null)
        {
            wallet.CreditChangedEvent -= OnWalletUpdate;
        }

        if (unit is not null)
        {
            unit.OnMilestoneReached -= OnMilestoneReached;
        }
    }
}
