using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// The recipe popups in the real window after a real boot: the check kitchen with its cooks, then each popup
/// opened through the screen flow over the blurred kitchen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecipePopupWindowTests : IDisposable
{
    /// <summary>When set to a folder, the three captures are also copied there, for a person to look at.</summary>
    public const string ShotVariable = "RECIPE_WINDOW_SHOTS";

    private static readonly Rgba Jacket = new(251, 251, 247);

    // The panel sprite's own cream, untinted: the face of a recipe row.
    private static readonly Rgba RowFace = new(255, 244, 224);

    private readonly WindowFixture window;

    public RecipePopupWindowTests(WindowFixture window)
    {
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    [WindowFact]
    public void Both_recipe_popups_open_over_the_blurred_kitchen_through_the_flow()
    {
        using WindowHost host = GameWindow.Boot(window);

        Scenes.LoadAsync(RecipeCheckScene.SceneName);
        GameWindow.RunUntil(host, () => Scenes.FindFirst<RecipeCheckView>() is not null, "the check kitchen");
        host.Step(30);
        RecipeCheckView view = Scenes.FindFirst<RecipeCheckView>()!;
        Assert.Equal(4, view.Chefs.Count * 2);
        using (PngPixels kitchen = Shot(host, "recipe-kitchen.png"))
        {
            // Each station's cooks wear the white jacket.
            Assert.True(kitchen.Count(new RectF(20, 420, 240, 220), Jacket, 10) > 300, "no cook at the left station");
            Assert.True(kitchen.Count(new RectF(280, 420, 240, 220), Jacket, 10) > 300, "no cook at the right station");
        }

        view.OpenUpgradeRecipe();
        UpgradeRecipePopup upgrade = RunUntilShown<UpgradeRecipePopup>(host);
        Assert.NotEmpty(upgrade.IngredientCells);
        using (PngPixels shot = Shot(host, "recipe-upgrade.png"))
        {
            // The card in front, and the blurred kitchen (no sharp white jackets left) around it.
            Assert.True(shot.Count(new RectF(45, 290, 110, 150), PopupLayout.CardFace, 12) > 4000, "no card in the middle");
            Assert.True(shot.Count(new RectF(0, 880, 540, 80), Jacket, 6) == 0, "the backdrop is not blurred");
        }

        ZVGyre.Instance.DispatchTrigger(Game.Presentation.Flow.Graph.ZVGyreTriggers.BackKey);
        GameWindow.RunUntil(host, () => ZVGyre.Instance.GetCurrentState() == "RESTAURANT_ROOT" && !ZVGyre.Instance.IsTransitioning, "the upgrade popup to close");
        view.OpenChangeRecipe();
        ChangeRecipePopup change = RunUntilShown<ChangeRecipePopup>(host);
        Assert.True(change.Rows.Count > 5);
        change.Rows[1].OnSelectItem();
        host.Step(5);
        using (PngPixels shot = Shot(host, "recipe-change.png"))
        {
            Assert.True(shot.Count(new RectF(70, 250, 400, 300), RowFace, 6) > 6000, "no recipe rows on the card");
            Assert.True(shot.Count(new RectF(50, 280, 440, 130), BistroPalette.Mustard, 16) > 800, "the chosen row does not glow");
        }
    }

    private T RunUntilShown<T>(WindowHost host)
        where T : Game.Presentation.Flow.Transitions.TweenPopupBase
    {
        GameWindow.RunUntil(host, () => Scenes.FindFirst<T>() is { IsFocused: true } && !ZVGyre.Instance.IsTransitioning, typeof(T).Name + " to show");
        GameWindow.RunUntil(host, () => Scenes.FindFirst<BlurPopupModalBehavior>() is { } b && b.AppliedPasses == b.BlurPasses, "the backdrop to blur");
        host.Step(10);
        return Scenes.FindFirst<T>()!;
    }

    private PngPixels Shot(WindowHost host, string name) => PngPixels.Load(window.Capture(host, name, ShotVariable));
}
