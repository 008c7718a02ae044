/*
 * Supplies the trigger arguments for DispatchTrigger, ScheduleTrigger and HasTransition on
 * IZVGyre. A trigger does not fix where it leads: a state's ZVGyreTransition table maps the
 * trigger's name to a target state, so the same trigger can lead to different states, or to none,
 * depending on whose table is read. The instances are created once and then collected in All,
 * which has to be extended by hand with each new field.
 */
namespace Game.Presentation.Flow.Graph;

/// <summary>
/// The game's screen-flow triggers, each named exactly as its field. Its <see cref="BackKey"/> is a second
/// instance beside <see cref="ZVGyreTriggerHash.BackKey"/>; the machine compares names, so both act alike.
/// </summary>
public static class ZVGyreTriggers
{
    /// <summary>
    /// ZVGyreTransition uses the name as an ordinal dictionary key, so "Restaurant" matches only
    /// that exact spelling. After a rename of the field, a table that still lists the old string
    /// has no transition for this trigger.
    /// </summary>
    public static readonly ZVGyreTriggerHash Restaurant = new(nameof(Restaurant));

    /// <summary>
    /// HasBackKeyTrigger looks up ZVGyreConstants.BACK_KEY_TRIGGER, while this name comes from the
    /// field's own identifier. The two strings must stay equal for this instance to find the same
    /// transition.
    /// </summary>
    public static readonly ZVGyreTriggerHash BackKey = new(nameof(BackKey));

    public static readonly ZVGyreTriggerHash OfflineEarnings = new(nameof(OfflineEarnings));

    public static readonly ZVGyreTriggerHash Settings = new(nameof(Settings));

    public static readonly ZVGyreTriggerHash UpgradeUnit = new(nameof(UpgradeUnit));

    public static readonly ZVGyreTriggerHash NewProduct = new(nameof(NewProduct));

    /// <summary>
    /// Differs from the state name "CITY" in case, so an ordinal comparison keeps them apart. In a
    /// transition table this string belongs in triggers, and the state's in TargetStateName.
    /// </summary>
    public static readonly ZVGyreTriggerHash City = new(nameof(City));

    public static readonly ZVGyreTriggerHash FakeDoor = new(nameof(FakeDoor));

    public static readonly ZVGyreTriggerHash NewRestaurant = new(nameof(NewRestaurant));

    public static readonly ZVGyreTriggerHash GDPR = new(nameof(GDPR));

    public static readonly ZVGyreTriggerHash Greeting = new(nameof(Greeting));

    public static readonly ZVGyreTriggerHash TimeWarp = new(nameof(TimeWarp));

    public static readonly ZVGyreTriggerHash IncrementalBoostBonus = new(nameof(IncrementalBoostBonus));

    public static readonly ZVGyreTriggerHash RestaurantEarnings = new(nameof(RestaurantEarnings));

    public static readonly ZVGyreTriggerHash Missions = new(nameof(Missions));

    public static readonly ZVGyreTriggerHash DailyReward = new(nameof(DailyReward));

    public static readonly ZVGyreTriggerHash Minigame = new(nameof(Minigame));

    public static readonly ZVGyreTriggerHash ChangeRecipe = new(nameof(ChangeRecipe));

    public static readonly ZVGyreTriggerHash NewChef = new(nameof(NewChef));

    public static readonly ZVGyreTriggerHash ChangeChef = new(nameof(ChangeChef));

    public static readonly ZVGyreTriggerHash PurchaseResult = new(nameof(PurchaseResult));

    public static readonly ZVGyreTriggerHash Shop = new(nameof(Shop));

    public static readonly ZVGyreTriggerHash RestaurantPopup = new(nameof(RestaurantPopup));

    public static readonly ZVGyreTriggerHash ChangeRestaurant = new(nameof(ChangeRestaurant));

    public static readonly ZVGyreTriggerHash SurveyPresentation = new(nameof(SurveyPresentation));

    public static readonly ZVGyreTriggerHash SurveyAnswered = new(nameof(SurveyAnswered));

    public static readonly ZVGyreTriggerHash RatingDialog = new(nameof(RatingDialog));

    public static readonly ZVGyreTriggerHash IngredientInventory = new(nameof(IngredientInventory));

    public static readonly ZVGyreTriggerHash SellSingleIngredient = new(nameof(SellSingleIngredient));

    public static readonly ZVGyreTriggerHash SellBatchIngredients = new(nameof(SellBatchIngredients));

    public static readonly ZVGyreTriggerHash GachaResult = new(nameof(GachaResult));

    /// <summary>
    /// The name is the text "DEBUG" in any build configuration, because nameof reads the identifier
    /// and not the compilation symbol.
    /// </summary>
    public static readonly ZVGyreTriggerHash DEBUG = new(nameof(DEBUG));

    /// <summary>
    /// A trigger added after this one still belongs above All; placed below, it would enter the
    /// list as null.
    /// </summary>
    public static readonly ZVGyreTriggerHash UpgradeRecipe = new(nameof(UpgradeRecipe));

    /// <summary>Every name, in declaration order.</summary>
    public static readonly IReadOnlyList<ZVGyreTriggerHash> All = new[]
    {
        Restaurant,
        BackKey,
        OfflineEarnings,
        Settings,
        UpgradeUnit,
        NewProduct,
        City,
        FakeDoor,
        NewRestaurant,
        GDPR,
        Greeting,
        TimeWarp,
        IncrementalBoostBonus,
        RestaurantEarnings,
        Missions,
        DailyReward,
        Minigame,
        ChangeRecipe,
        NewChef,
        ChangeChef,
        PurchaseResult,
        Shop,
        RestaurantPopup,
        ChangeRestaurant,
        SurveyPresentation,
        SurveyAnswered,
        RatingDialog,
        IngredientInventory,
        SellSingleIngredient,
        SellBatchIngredients,
        GachaResult,
        DEBUG,
        UpgradeRecipe,
    };
}
