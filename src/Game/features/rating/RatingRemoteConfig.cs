namespace Game.Features.Rating;

/// <summary>The rating prompt's remote record (key "RatingConfig"): condition groups in priority order.</summary>
public sealed class RatingRemoteConfig
{
    public const string REMOTE_KEY = "RatingConfig";

    public List<RatingCondition> Conditions { get; set; } = new();
}
