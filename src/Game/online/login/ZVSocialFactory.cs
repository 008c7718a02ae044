namespace Game.Online.Login;

/// <summary>Builds the social-network module.</summary>
public static class ZVSocialFactory
{
    public static ZVSocial Create(ISocialAnalytics socialAnalytics) => new(socialAnalytics);
}
