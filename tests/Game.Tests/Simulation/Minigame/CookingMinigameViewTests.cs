/*
 * Runs the cooking minigame view inside a headless host that has the cook scene registered, and
 * checks its taps, its ingredient shelf and its sliding props. xUnit builds a new instance for
 * each case, so the constructor starts a host for that case alone and Dispose ends it. A test
 * finds the view in the scene, drives it through host touches or its own methods, and steps frames
 * before it reads the outcome.
 */
using System.Numerics;
using Game.Simulation.Minigame;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Game.Tests.Presentation.Flow;
using Host.Objects;
using Host.Rigs;
using Host.Testing;

namespace Game.Tests.Simulation.Minigame;

/// <summary>The minigame view's own rules: taps read from the touches and the shelf set from the recipe.</summary>
[Collection("Game")]
public sealed class CookingMinigameViewTests : IDisposable
{
    private readonly HeadlessHost host;

    public CookingMinigameViewTests()
    {
        ScreenTestKit.Reset();
        host = HeadlessHost.Start(o => o.Scenes = catalog => CookScene.Register(catalog));
        // The scene gets two frames before a test looks up the view in it.
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    // Each step is one frame: "dN" finger N goes down, "uN" finger N lifts, "h" nothing changes.
    [Theory]
    [InlineData("d0 u0", 1)]
    [InlineData("d0 h h h h", 1)]
    [InlineData("d0 d1", 2)]
    [InlineData("d0 d1 u1", 3)]
    [InlineData("d0 u0 h d0", 2)]
    [InlineData("d0 d1 u1 u0 h", 3)]
    public void Each_new_finger_down_and_each_lift_of_one_of_several_is_a_tap(string script, int taps)
    {
        CookingMinigameView view = Scenes.FindFirst<CookingMinigameView>()!;
        int heard = 0;
        view.OnCookProgressTap += () => heard++;
        foreach (string step in script.Split(' '))
        {
            if (step[0] == 'd')
            {
                // The digit is used as a character code for the position ('0' is 48, so x is 580,
                // and '1' gives 590) and as a number for the finger index.
                host.Press(new Vector2(100 + (step[1] * 10), 100), step[1] - '0');
            }
            else if (step[0] == 'u')
            {
                host.Release(step[1] - '0');
            }

            host.Step();
        }

        // Both fingers lift before the next frame, so "d0 d1" stays at 2 taps. A frame between the
        // two lifts would make the first one a lift of one of several, and so a third tap.
        host.Release(0);
        host.Release(1);
        host.Step(2);
        Assert.Equal((taps, taps), (view.Taps, heard));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_shelf_shows_one_place_per_entry_and_hides_the_spare_ones(int entries)
    {
        CookingMinigameView view = Scenes.FindFirst<CookingMinigameView>()!;
        var recipe = new RecipeConfig { ID = "Soup", Dish = new DishConfig { ID = "Soup" } };
        for (int i = 0; i < entries; i++)
        {
            recipe.IngredientsQuantity.Add(new Game.Simulation.Pantry.StashModel(new Game.Simulation.Pantry.IngredientConfig { ID = "I" + i }, 5));
        }

        view.SetRecipe(recipe);

        // With 1 entry the expected row is true followed by false for the remaining places; with 0
        // entries it is false throughout.
        Assert.Equal(Enumerable.Range(0, CookScene.INGREDIENT_SLOTS).Select(i => i < entries), view.IngredientViews.Select(v => v.Object.Active));
        Assert.Equal(Enumerable.Range(0, entries).Select(i => "I" + i), view.IngredientViews.Take(entries).Select(v => v.IngredientConfig!.ID));
    }

    [Theory]
    [InlineData(true, "food")]
    [InlineData(false, "animation")]
    public void A_prop_slides_in_closes_works_until_its_graph_is_told_to_finish(bool hot, string closing)
    {
        CookingMinigameView view = Scenes.FindFirst<CookingMinigameView>()!;
        RigPlayer prop = hot ? view.OvenSkeleton! : view.RefrigeratorSkeleton!;
        if (hot)
        {
            view.ShowOven();
        }
        else
        {
            view.ShowRefrigerator();
        }

        // At 1.05 seconds the slide has ended at anchor zero and the closing animation is playing.
        // Another 1.5 seconds later it has given way to Idle, which runs until the stop call.
        host.RunFor(1.05);
        Assert.Equal(Vector2.Zero, prop.Object.Get<Host.Ui.UiRect>()!.AnchoredPosition);
        Assert.Equal(closing, prop.Running(0)?.Animation);
        host.RunFor(1.5);
        Assert.Equal("Idle", prop.Running(0)?.Animation);

        view.StopCookPropAnimation();
        host.Step(2);
        Assert.Equal(CookPropGraph.FINISHED_STATE, (hot ? view.OvenAnimator! : view.RefrigeratorAnimator!).Current().Name);
        Assert.Null(prop.Running(0));
    }
}
