/*
 * Checks the shipped flow configuration against the states and triggers declared in code, then
 * walks the game's flows through the real graph. The host is started without a test graph; tests
 * either inspect the loaded config and state behaviours, or fire triggers by name and compare the
 * resulting stack, current state first. Popups lie on top of a scene state, the back key takes the
 * front one off, and entering a scene state clears the stack. Scheduled triggers wait for their
 * state to be in front and need the machine to run until it is idle.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Tests.Core.Logging;
using Host.Graphs;

namespace Game.Tests.Presentation.Flow;

/// <summary>The shipped configuration and graph ("ZVGyre/ZVGyreConfig"), and the game's flows through it.</summary>
[Collection("Game")]
public sealed class ZVGyreConfigTests : IDisposable
{
    /// <summary>
    /// The states expected on the scene layer; each other state checked must lie on a different
    /// layer, so a new scene state has to be added here as well.
    /// </summary>
    private static readonly string[] SceneStates = { "CITY", "RESTAURANT_ROOT", "MINIGAME" };

    private readonly ZVGyreTestHost test;

    /// <summary>
    /// With no graph passed in, the machine runs on the shipped one, which is what the flow rows
    /// below depend on.
    /// </summary>
    public ZVGyreConfigTests() => test = ZVGyreTestHost.Start(graph: null, probe: false);

    public void Dispose() => test.Dispose();

    private ZVGyre Machine => test.Machine;

    [Fact]
    public void The_shipped_graph_loads_checks_clean_and_holds_every_state_with_its_own_behaviour()
    {
        ZVGyreConfig config = Assert.IsType<ZVGyreConfig>(ZVGyre.GetConfig());
        StateGraphDef graph = Assert.IsType<StateGraphDef>(config.ZVGyreFlowController);

        Assert.Empty(ZVGyreGraphValidator.Validate(graph));
        Assert.NotNull(config.ZVGyreCanvas);
        Assert.NotNull(config.ZVGyreModal);
        Assert.Equal(10, config.CanvasDistance);
        // Both sides are sorted, so the order in the graph does not matter, but a missing, extra
        // or doubled state on the first layer fails.
        Assert.Equal(ZVGyreStates.All.Select(s => s.Name).Order(StringComparer.Ordinal), graph.Layers[0].States.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.NotNull(Machine.Animator);
        Assert.True(Machine.IsInInitState());
        Assert.DoesNotContain(LogState.Lines(), l => l.Contains(ZVGyreGraphException.MESSAGE_START, StringComparison.Ordinal));

        // The first entry of All is left out of these checks, so the order of that list matters: a
        // state put in front of it would escape them.
        foreach (ZVGyreStateHash name in ZVGyreStates.All.Skip(1))
        {
            ZVGyreRefState state = Assert.IsType<ZVGyreRefState>(Machine.GetState(name));
            Assert.StartsWith("ZVGyre/Screens/", state.ScreenPrefabPath, StringComparison.Ordinal);
            Assert.Equal(SceneStates.Contains(name.Name), state.Layer == ZVGyreLayer.Scene);
            // Going back is the machine's default, so a transition of a state's own on the back
            // key would replace it; the name in the message tells which state broke the rule.
            Assert.False(state.HasBackKeyTrigger(), name.Name + " handles the back key by going back");
        }
    }

    [Fact]
    public void Every_trigger_leads_somewhere_and_every_popup_closes_with_the_back_key()
    {
        var behaviours = Machine.Animator!.HandlersOf<ZVGyreStateBase>().ToList();
        // The back key's trigger is left out because the shipped states have no transition for it,
        // which the test above checks, so it would count as leading nowhere.
        foreach (ZVGyreTriggerHash trigger in ZVGyreTriggers.All.Where(t => t.Name != ZVGyreConstants.BACK_KEY_TRIGGER))
        {
            Assert.True(behaviours.Any(b => b.HasTransition(trigger.Name)), trigger.Name + " leads nowhere");
        }

        foreach (ZVGyreState popup in Machine.Animator.HandlersOf<ZVGyreState>().Where(s => s.Layer != ZVGyreLayer.Scene))
        {
            // GDPR is the one popup with its own back key handling: in the flow rows a BackKey on
            // it leaves the stack as it was.
            bool mustAnswer = popup.Name == "GDPR";
            Assert.Equal(mustAnswer, popup.HasSpecialBackKey);
        }
    }

    [Theory]
    [InlineData("CITY", typeof(ZVGyreLoadSceneParams), "CityScene")]
    [InlineData("RESTAURANT_ROOT", typeof(ZVGyreLoadRestaurantSceneParams), "RestaurantScene")]
    [InlineData("MINIGAME", typeof(ZVGyreLoadSceneParams), "CookScene")]
    public void Scene_states_bring_default_load_parameters(string state, Type type, string scene)
    {
        object? parameters = Machine.GetState(state)!.ScreenParams;

        Assert.NotNull(parameters);
        // The type must match exactly, so the restaurant parameters, though they can be cast to
        // the plain scene parameters, would fail for CITY or MINIGAME.
        Assert.IsType(type, parameters);
        Assert.Equal(scene, ((ZVGyreLoadSceneParams)parameters).SceneName);
        // Applies to the RESTAURANT_ROOT row; the other two rows carry the plain type and stop at
        // the scene name.
        if (parameters is ZVGyreLoadRestaurantSceneParams restaurant)
        {
            Assert.Equal("Restaurant_0", restaurant.RestaurantID);
            Assert.Equal(0, restaurant.MinimumLoadTime);
        }
    }

    // Each flow starts in INIT; "BackKey" is the back key's trigger. The state reached and the stack, current first.
    [Theory]
    [InlineData("Restaurant", "RESTAURANT_ROOT")]
    [InlineData("City", "CITY")]
    [InlineData("Restaurant UpgradeUnit", "UNIT_UPGRADE_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant UpgradeUnit BackKey", "RESTAURANT_ROOT")]
    [InlineData("Restaurant UpgradeUnit ChangeRecipe", "CHANGE_RECIPE_POPUP UNIT_UPGRADE_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant UpgradeUnit ChangeChef BackKey", "UNIT_UPGRADE_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant UpgradeUnit ChangeChef Minigame", "MINIGAME")]
    [InlineData("Restaurant UpgradeUnit ChangeRecipe Minigame Restaurant", "RESTAURANT_ROOT")]
    [InlineData("Restaurant UpgradeUnit UpgradeRecipe BackKey", "UNIT_UPGRADE_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant UpgradeRecipe BackKey", "RESTAURANT_ROOT")]
    [InlineData("Restaurant Shop PurchaseResult", "PURCHASE_RESULT SHOP RESTAURANT_ROOT")]
    [InlineData("Restaurant Shop PurchaseResult BackKey", "SHOP RESTAURANT_ROOT")]
    [InlineData("Restaurant Shop GachaResult BackKey BackKey", "RESTAURANT_ROOT")]
    [InlineData("Restaurant IngredientInventory SellSingleIngredient BackKey", "INGREDIENT_INVENTORY RESTAURANT_ROOT")]
    [InlineData("Restaurant IngredientInventory SellBatchIngredients BackKey BackKey", "RESTAURANT_ROOT")]
    [InlineData("Restaurant Missions GachaResult BackKey", "MISSIONS_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant DailyReward BackKey NewChef", "NEW_CHEF_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant SurveyPresentation SurveyAnswered", "SURVEY_ANSWERED RESTAURANT_ROOT")]
    [InlineData("Restaurant SurveyPresentation SurveyAnswered BackKey", "RESTAURANT_ROOT")]
    [InlineData("Restaurant OfflineEarnings BackKey", "RESTAURANT_ROOT")]
    [InlineData("Restaurant TimeWarp BackKey IncrementalBoostBonus BackKey RestaurantEarnings", "RESTAURANT_EARNINGS_POPUP RESTAURANT_ROOT")]
    [InlineData("Restaurant Greeting BackKey NewProduct BackKey RatingDialog", "RATING_DIALOG RESTAURANT_ROOT")]
    [InlineData("Restaurant Settings GDPR BackKey", "GDPR SETTINGS RESTAURANT_ROOT")]
    [InlineData("Restaurant Settings GDPR Restaurant", "RESTAURANT_ROOT")]
    [InlineData("Restaurant City", "CITY")]
    [InlineData("City RestaurantPopup", "RESTAURANT_ENTER_POPUP CITY")]
    [InlineData("City RestaurantPopup Restaurant", "RESTAURANT_ROOT")]
    [InlineData("City RestaurantPopup ChangeRestaurant", "CHANGE_RESTAURANT_POPUP CITY")]
    [InlineData("City RestaurantPopup ChangeRestaurant Restaurant", "RESTAURANT_ROOT")]
    [InlineData("City RestaurantPopup FakeDoor BackKey", "CITY")]
    [InlineData("City Settings BackKey", "CITY")]
    [InlineData("GDPR Restaurant", "RESTAURANT_ROOT")]
    [InlineData("Restaurant Restaurant", "RESTAURANT_ROOT")]
    [InlineData("Restaurant DEBUG DEBUG BackKey BackKey", "RESTAURANT_ROOT")]
    public void The_game_flows_reach_their_screens(string triggers, string stack)
    {
        foreach (string trigger in triggers.Split(' '))
        {
            // "City RestaurantPopup ChangeRestaurant" goes from CITY to "RESTAURANT_ENTER_POPUP
            // CITY" and then to "CHANGE_RESTAURANT_POPUP CITY": that trigger replaces the popup in
            // front, whereas ChangeRecipe on the unit upgrade popup stacks a new one above it.
            test.Fire(trigger, parameters: null);
        }

        Assert.Equal(stack, test.Stack);
        // The stack lists the current state first, so its first word must also be what the machine
        // itself reports.
        Assert.Equal(stack.Split(' ')[0], Machine.GetCurrentState());
    }

    [Fact]
    public void Popups_scheduled_for_the_restaurant_open_one_after_the_other_once_it_is_entered()
    {
        // Both are scheduled before the restaurant is entered, and their order counts: the first
        // opens on entry, the second waits until the back key brings the restaurant to the front
        // again.
        Machine.ScheduleTrigger(ZVGyreStates.RESTAURANT_ROOT, ZVGyreTriggers.OfflineEarnings, null);
        Machine.ScheduleTrigger(ZVGyreStates.RESTAURANT_ROOT, ZVGyreTriggers.RatingDialog, null);

        test.Fire("Restaurant");
        // Fire brings the machine to the state it leads to; a scheduled trigger follows after
        // that, so the machine must run until idle before the popup is checked.
        Assert.True(test.RunUntilIdle());
        Assert.Equal("OFFLINE_EARNINGS_POPUP", Machine.GetCurrentState());

        test.Fire("BackKey");
        Assert.True(test.RunUntilIdle());
        Assert.Equal("RATING_DIALOG", Machine.GetCurrentState());

        test.Fire("BackKey");
        // Nothing is scheduled any more, so the restaurant stays in front.
        Assert.Equal("RESTAURANT_ROOT", Machine.GetCurrentState());
    }

    [Fact]
    public void A_gacha_result_scheduled_for_the_shop_shows_once_the_shop_is_back_in_front()
    {
        test.Fire("Restaurant");
        test.Fire("Shop");
        test.Fire("PurchaseResult");

        // SHOP is on the stack but covered by PURCHASE_RESULT, so the trigger must wait; being on
        // the stack is not enough to release it.
        Machine.ScheduleTrigger(ZVGyreStates.SHOP, ZVGyreTriggers.GachaResult, null);
        Assert.Equal("PURCHASE_RESULT", Machine.GetCurrentState());
        test.Fire("BackKey");
        Assert.True(test.RunUntilIdle());

        // The gacha result lies above SHOP, which shows that it was fired from SHOP after the
        // purchase result had gone.
        Assert.Equal("GACHA_RESULT SHOP RESTAURANT_ROOT", test.Stack);
    }
}
