using Host.Objects;

namespace Game.Presentation.Rating;

/// <summary>The scene of the library's rating prompt, loaded over the current one by the rating module.</summary>
public static class RatingPromptScene
{
    public const string SceneName = "ZVRatingScene";

    /// <summary>Adds the prompt's scene to the game's scenes.</summary>
    public static void Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Add(SceneName, Build);
    }

    public static void Build(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build.Create("RatingPrompt").Add<RatingPromptView>();
    }
}
