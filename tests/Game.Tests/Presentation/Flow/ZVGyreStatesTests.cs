/*
 * Guards the fixed lists of state and trigger names against being renamed, reordered or left out.
 * Reflection reads the static fields of the two holder classes, and both the field names and the
 * names inside the hashes are compared with the lists written here. The All collections must give
 * the same order, so adding a state or trigger means changing its field, All and the list here
 * together.
 */
using System.Reflection;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;

namespace Game.Tests.Presentation.Flow;

public sealed class ZVGyreStatesTests
{
    private static readonly string[] StateNames =
    {
        "INIT", "SETTINGS", "CITY", "GDPR", "FAKE_DOOR_POPUP", "MISSIONS_POPUP", "SHOP", "PURCHASE_RESULT",
        "RESTAURANT_ENTER_POPUP", "CHANGE_RESTAURANT_POPUP", "INGREDIENT_INVENTORY", "SELL_SINGLE_INGREDIENT_POPUP",
        "SELL_BATCH_INGREDIENTS_POPUP", "GACHA_RESULT", "RESTAURANT_ROOT", "OFFLINE_EARNINGS_POPUP", "UNIT_UPGRADE_POPUP",
        "NEW_PRODUCT", "NEW_RESTAURANT_POPUP", "AD_SUCCESS_POPUP", "AD_FAILED_POPUP", "TIME_WARP_POPUP",
        "INCREMENTAL_BOOST_BONUS", "RESTAURANT_EARNINGS_POPUP", "DAILY_REWARD_POPUP", "MINIGAME", "CHANGE_RECIPE_POPUP",
        "NEW_CHEF_POPUP", "CHEF_RECIPE_POPUP", "SURVEY_PRESENTATION", "SURVEY_ANSWERED", "RATING_DIALOG", "UPGRADE_RECIPE",
    };

    private static readonly string[] TriggerNames =
    {
        "Restaurant", "BackKey", "OfflineEarnings", "Settings", "UpgradeUnit", "NewProduct", "City", "FakeDoor",
        "NewRestaurant", "GDPR", "Greeting", "TimeWarp", "IncrementalBoostBonus", "RestaurantEarnings", "Missions",
        "DailyReward", "Minigame", "ChangeRecipe", "NewChef", "ChangeChef", "PurchaseResult", "Shop", "RestaurantPopup",
        "ChangeRestaurant", "SurveyPresentation", "SurveyAnswered", "RatingDialog", "IngredientInventory",
        "SellSingleIngredient", "SellBatchIngredients", "GachaResult", "DEBUG", "UpgradeRecipe",
    };

    [Fact]
    public void The_33_states_are_named_as_their_fields_in_declaration_order()
    {
        // The first check ties the field names to the list, and the next ties each hash's own name
        // to its field, which catches a field built with the wrong text.
        Assert.Equal(StateNames, FieldsOf<ZVGyreStateHash>(typeof(ZVGyreStates)).Select(f => f.Name));
        Assert.All(FieldsOf<ZVGyreStateHash>(typeof(ZVGyreStates)), f => Assert.Equal(f.Name, ((ZVGyreStateHash)f.GetValue(null)!).Name));
        Assert.Equal(StateNames, ZVGyreStates.All.Select(s => s.Name));
    }

    [Fact]
    public void The_33_triggers_are_named_as_their_fields_in_declaration_order()
    {
        Assert.Equal(TriggerNames, FieldsOf<ZVGyreTriggerHash>(typeof(ZVGyreTriggers)).Select(f => f.Name));
        Assert.All(FieldsOf<ZVGyreTriggerHash>(typeof(ZVGyreTriggers)), f => Assert.Equal(f.Name, ((ZVGyreTriggerHash)f.GetValue(null)!).Name));
        Assert.Equal(TriggerNames, ZVGyreTriggers.All.Select(t => t.Name));
    }

    [Fact]
    public void The_instances_are_made_once_and_the_two_back_keys_are_distinct_but_equal_by_name()
    {
        Assert.Same(ZVGyreStates.RESTAURANT_ROOT, ZVGyreStates.RESTAURANT_ROOT);
        // The two back keys are separate objects with the same name. Comparing with == treats them
        // alike, but anything that compares references would tell them apart.
        Assert.NotSame(ZVGyreTriggerHash.BackKey, ZVGyreTriggers.BackKey);
        Assert.True(ZVGyreTriggerHash.BackKey == ZVGyreTriggers.BackKey);
        Assert.Equal(ZVGyreConstants.BACK_KEY_TRIGGER, ZVGyreTriggers.BackKey.Name);
    }

    /// <summary>
    /// Picks the public static readonly fields whose type is exactly T, which leaves out holder
    /// members of other types such as a collection. Reflection promises no order for GetFields, so
    /// the metadata token is used to restore the order of declaration.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf<T>(Type holder) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(T) && f.IsInitOnly).OrderBy(f => f.MetadataToken);
}
