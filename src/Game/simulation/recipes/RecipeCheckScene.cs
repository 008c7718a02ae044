using Host.Objects;

namespace Game.Simulation.Recipes;

/// <summary>
/// A check scene for the recipe popups until the restaurant stands: a bakery kitchen with its chefs at work under
/// the main camera, over which the popups open through the screen flow (see <see cref="RecipeCheckView"/>).
/// </summary>
public static class RecipeCheckScene
{
    public const string SceneName = "RecipeCheck";

    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(SceneName, Build);
    }

    public static void Build(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build.Create("RecipeCheck").Add<RecipeCheckView>();
    }
}
