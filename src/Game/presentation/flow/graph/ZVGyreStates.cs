/*
 * Supplies the state arguments that IZVGyre calls such as ScheduleTrigger, AddStateListener and
 * GetStateCanvas take. Each field is built once by the static initializers, and All then gathers
 * the same instances, not copies, into one list. The class holds only names: the transitions
 * between states live in the ZVGyreTransition tables of the graph's states. A new state needs both
 * a field and an entry in All, because nothing derives the list from the fields.
 */
namespace Game.Presentation.Flow.Graph;

/// <summary>
/// The game's screen-flow states, each named exactly as its field. Callers hand these shared instances
/// to the machine: listeners are recorded by state instance.
/// </summary>
public static class ZVGyreStates
{
    /// <summary>
    /// The compiler turns nameof into the plain string "INIT". Renaming a field therefore also
    /// changes the name handed to the machine, and the transition tables, which hold target states
    /// as strings, have to change with it.
    /// </summary>
    public static readonly ZVGyreStateHash INIT = new(nameof(INIT));

    public static readonly ZVGyreStateHash SETTINGS = new(nameof(SETTINGS));

    /// <summary>
    /// Pass this field itself when adding and removing a listener. StateEvent compares states with
    /// ReferenceEquals, so a key made with a fresh ZVGyreStateHash("CITY") differs from one made
    /// with this instance, even for the same callback kind and tag.
    /// </summary>
    public static readonly ZVGyreStateHash CITY = new(nameof(CITY));

    /// <summary>
    /// ZVGyreTriggers has a GDPR with the same text as its name. The two hash types are separate
    /// classes, so the compiler rejects this state where DispatchTrigger expects a trigger.
    /// </summary>
    public static readonly ZVGyreStateHash GDPR = new(nameof(GDPR));

    public static readonly ZVGyreStateHash FAKE_DOOR_POPUP = new(nameof(FAKE_DOOR_POPUP));

    public static readonly ZVGyreStateHash MISSIONS_POPUP = new(nameof(MISSIONS_POPUP));

    public static readonly ZVGyreStateHash SHOP = new(nameof(SHOP));

    public static readonly ZVGyreStateHash PURCHASE_RESULT = new(nameof(PURCHASE_RESULT));

    public static readonly ZVGyreStateHash RESTAURANT_ENTER_POPUP = new(nameof(RESTAURANT_ENTER_POPUP));

    public static readonly ZVGyreStateHash CHANGE_RESTAURANT_POPUP = new(nameof(CHANGE_RESTAURANT_POPUP));

    public static readonly ZVGyreStateHash INGREDIENT_INVENTORY = new(nameof(INGREDIENT_INVENTORY));

    public static readonly ZVGyreStateHash SELL_SINGLE_INGREDIENT_POPUP = new(nameof(SELL_SINGLE_INGREDIENT_POPUP));

    public static readonly ZVGyreStateHash SELL_BATCH_INGREDIENTS_POPUP = new(nameof(SELL_BATCH_INGREDIENTS_POPUP));

    public static readonly ZVGyreStateHash GACHA_RESULT = new(nameof(GACHA_RESULT));

    public static readonly ZVGyreStateHash RESTAURANT_ROOT = new(nameof(RESTAURANT_ROOT));

    public static readonly ZVGyreStateHash OFFLINE_EARNINGS_POPUP = new(nameof(OFFLINE_EARNINGS_POPUP));

    public static readonly ZVGyreStateHash UNIT_UPGRADE_POPUP = new(nameof(UNIT_UPGRADE_POPUP));

    public static readonly ZVGyreStateHash NEW_PRODUCT = new(nameof(NEW_PRODUCT));

    public static readonly ZVGyreStateHash NEW_RESTAURANT_POPUP = new(nameof(NEW_RESTAURANT_POPUP));

    public static readonly ZVGyreStateHash AD_SUCCESS_POPUP = new(nameof(AD_SUCCESS_POPUP));

    public static readonly ZVGyreStateHash AD_FAILED_POPUP = new(nameof(AD_FAILED_POPUP));

    public static readonly ZVGyreStateHash TIME_WARP_POPUP = new(nameof(TIME_WARP_POPUP));

    public static readonly ZVGyreStateHash INCREMENTAL_BOOST_BONUS = new(nameof(INCREMENTAL_BOOST_BONUS));

    public static readonly ZVGyreStateHash RESTAURANT_EARNINGS_POPUP = new(nameof(RESTAURANT_EARNINGS_POPUP));

    public static readonly ZVGyreStateHash DAILY_REWARD_POPUP = new(nameof(DAILY_REWARD_POPUP));

    public static readonly ZVGyreStateHash MINIGAME = new(nameof(MINIGAME));

    public static readonly ZVGyreStateHash CHANGE_RECIPE_POPUP = new(nameof(CHANGE_RECIPE_POPUP));

    public static readonly ZVGyreStateHash NEW_CHEF_POPUP = new(nameof(NEW_CHEF_POPUP));

    public static readonly ZVGyreStateHash CHEF_RECIPE_POPUP = new(nameof(CHEF_RECIPE_POPUP));

    public static readonly ZVGyreStateHash SURVEY_PRESENTATION = new(nameof(SURVEY_PRESENTATION));

    public static readonly ZVGyreStateHash SURVEY_ANSWERED = new(nameof(SURVEY_ANSWERED));

    public static readonly ZVGyreStateHash RATING_DIALOG = new(nameof(RATING_DIALOG));

    /// <summary>
    /// Fields must stay above All: static initializers run from top to bottom, so a state declared
    /// below the list would still be null when the list reads it.
    /// </summary>
    public static readonly ZVGyreStateHash UPGRADE_RECIPE = new(nameof(UPGRADE_RECIPE));

    /// <summary>Every name, in declaration order.</summary>
    public static readonly IReadOnlyList<ZVGyreStateHash> All = new[]
    {
        INIT,
        SETTINGS,
        CITY,
        GDPR,
        FAKE_DOOR_POPUP,
        MISSIONS_POPUP,
        SHOP,
        PURCHASE_RESULT,
        RESTAURANT_ENTER_POPUP,
        CHANGE_RESTAURANT_POPUP,
        INGREDIENT_INVENTORY,
        SELL_SINGLE_INGREDIENT_POPUP,
        SELL_BATCH_INGREDIENTS_POPUP,
        GACHA_RESULT,
        RESTAURANT_ROOT,
        OFFLINE_EARNINGS_POPUP,
        UNIT_UPGRADE_POPUP,
        NEW_PRODUCT,
        NEW_RESTAURANT_POPUP,
        AD_SUCCESS_POPUP,
        AD_FAILED_POPUP,
        TIME_WARP_POPUP,
        INCREMENTAL_BOOST_BONUS,
        RESTAURANT_EARNINGS_POPUP,
        DAILY_REWARD_POPUP,
        MINIGAME,
        CHANGE_RECIPE_POPUP,
        NEW_CHEF_POPUP,
        CHEF_RECIPE_POPUP,
        SURVEY_PRESENTATION,
        SURVEY_ANSWERED,
        RATING_DIALOG,
        UPGRADE_RECIPE,
    };
}
