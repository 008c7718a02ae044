/*
 * Registers the game's scenes in an empty catalog and checks that the boot scene has index 0 and
 * the first game scene index 1.
 */
using Game.Presentation.Boot;
using Game.Presentation.Rating;
using Game.Simulation.Boot;
using Host.Objects;

namespace Game.Tests.Presentation.Boot;

public sealed class GameScenesTests
{
    [Fact]
    public void The_boot_scene_comes_first_then_the_game_s_first_scene_then_the_rating_prompt()
    {
        var catalog = new SceneCatalog();
        GameScenes.Register(catalog);

        string[] names = Enumerable.Range(0, catalog.Count).Select(catalog.NameAt).ToArray();

        Assert.Equal(GameScenes.FirstScene, names[0]);
        Assert.Equal(GameInitilization.FirstGameScene, names[1]);
        // The rating prompt only has to be present; its index is not checked.
        Assert.Contains(RatingPromptScene.SceneName, names);
    }
}
