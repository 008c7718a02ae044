/*
 * Opens the new-chef popup the way the game does, by firing triggers at the shipped screen flow,
 * and checks what it shows. Each test fires "Restaurant" first and "NewChef" from there, passing a
 * FakeChef in NewChefPopupParams or nothing at all, then finds the popup in the scene and reads
 * its texts. The constructor starts the flow host and sets the language, as the expected dish
 * names are English.
 */
using Game.Presentation.Localization;
using Game.Simulation.Chefs;
using Game.Simulation.Recipes;
using Game.Tests.Presentation.Flow;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Simulation.Chefs;

/// <summary>The new-chef popup, opened by "NewChef" through the shipped screen flow.</summary>
[Collection("Game")]
public sealed class NewChefPopupTests : IDisposable
{
    private readonly ZVGyreTestHost test;

    public NewChefPopupTests()
    {
        test = ZVGyreTestHost.Start(graph: null, probe: false);
        Localization.Init();
        // Fixed to English because the tests compare "Croissant" and "Baguette", while the recipes
        // carry only IDs such as CROISSANT.
        Localization.CurrentLanguage = "en";
    }

    public void Dispose()
    {
        // Localization is static and was set up after the host, so it is taken down first.
        Localization.Dispose();
        test.Dispose();
    }

    [Fact]
    public void Opened_by_its_trigger_it_presents_the_chef_with_both_dishes_and_closes_with_the_back_key()
    {
        var chef = new FakeChef("Ada Crust", ChefAndRecipePopupTests.Dish("CROISSANT", 1.5f), ChefAndRecipePopupTests.Dish("BAGUETTE", 2));
        // Declared outside the script because the popup exists only once the steps have run; the
        // check fills it in.
        NewChefPopup? popup = null;

        new StepScript()
            .Step("open the restaurant", _ => test.Fire("Restaurant"))
            .Step("a chef is gained", _ => test.Fire("NewChef", new NewChefPopupParams { ChefController = chef }))
            .Check("the chef and the dishes", _ =>
            {
                popup = Scenes.FindFirst<NewChefPopup>();
                Assert.Equal("NEW_CHEF_POPUP", test.Machine.GetCurrentState());
                Assert.Equal("Ada Crust", popup!.ChefName!.Text);
                Assert.Equal(new[] { "Croissant", "Baguette" }, popup.DishNames.Select(t => t.Text));
                // Bonuses are shown with one decimal, so 1.5 reads "x1.5" and a whole 2 reads
                // "x2.0".
                Assert.Equal(new[] { "x1.5", "x2.0" }, popup.BonusDishes.Select(t => t.Text));
                Assert.NotNull(popup.ChefViewInstance);
            })
            .Step("press back", _ => test.PressBack())
            .Check("the restaurant is back", _ => Assert.Equal("RESTAURANT_ROOT", test.Machine.GetCurrentState()))
            .Run(test.Host);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_chef_with_fewer_or_more_dishes_than_the_popup_has_room_for_shows_what_fits(int dishes)
    {
        string[] names = { "CROISSANT", "BAGUETTE", "CHOCOLATE_MUFFIN" };
        var chef = new FakeChef("Bo", names.Take(dishes).Select(n => ChefAndRecipePopupTests.Dish(n, 2)).ToArray<RecipeConfig?>());
        test.Fire("Restaurant");
        test.Fire("NewChef", new NewChefPopupParams { ChefController = chef });
        NewChefPopup popup = Scenes.FindFirst<NewChefPopup>()!;

        // The number of name texts stays the same however many dishes come. With one dish the
        // second text is blank; with three, the muffin has no place and is left out without an
        // error.
        Assert.Equal(NewChefPopupView.DISH_SLOTS, popup.DishNames.Count);
        Assert.Equal("Croissant", popup.DishNames[0].Text);
        Assert.Equal(dishes > 1 ? "Baguette" : "", popup.DishNames[1].Text);
    }

    [Fact]
    public void Opened_without_a_chef_it_stays_empty()
    {
        test.Fire("Restaurant");
        // Fired with no parameters: the popup still opens, but builds no chef figure and leaves
        // its dish names blank.
        test.Fire("NewChef");
        NewChefPopup popup = Scenes.FindFirst<NewChefPopup>()!;

        Assert.Null(popup.ChefViewInstance);
        Assert.All(popup.DishNames, t => Assert.Equal("", t.Text));
    }
}
