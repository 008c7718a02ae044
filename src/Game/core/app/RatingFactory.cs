namespace Game.Core.App;

/// <summary>Builds the rating prompt.</summary>
public static class RatingFactory
{
    public static Rating Create(IAppAnalytics appAnalytics) => new(appAnalytics);
}
