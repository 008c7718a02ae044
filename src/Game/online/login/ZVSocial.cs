using Game.Core.App;

namespace Game.Online.Login;

/// <summary>
/// The social-network module, registered 11th. Its shutdown empties and drops the cached friends and
/// requests; the rest of its lifecycle does nothing and it is always ready. This platform has no social
/// SDK: initializing it just marks it initialized, and no login is ever open.
/// </summary>
public sealed class ZVSocial : ISocialNetwork, IZVAppComponent
{
    private readonly ISocialAnalytics socialAnalytics;

    public ZVSocial(ISocialAnalytics socialAnalytics)
    {
        ArgumentNullException.ThrowIfNull(socialAnalytics);
        this.socialAnalytics = socialAnalytics;
    }

    public ISocialAnalytics SocialAnalytics => socialAnalytics;

    /// <summary>The friends fetched from the social network, by id; none until fetched.</summary>
    public List<string>? CachedFriends { get; set; }

    /// <summary>The pending social requests, by id; none until fetched.</summary>
    public List<string>? CachedRequests { get; set; }

    public bool IsSdkInitialized { get; private set; }

    public bool IsLoggedIn => false;

    /// <summary>App activations reported so far.</summary>
    public int ActivationCount { get; private set; }

    public bool Initialized => true;

    public void InitializeSdk(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IsSdkInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => ActivationCount++;

    /// <summary>Drops both caches.</summary>
    public void ClearCache()
    {
        CachedFriends?.Clear();
        CachedRequests?.Clear();
        CachedFriends = null;
        CachedRequests = null;
    }

    public void Initialize()
    {
    }

    public void Shutdown() => ClearCache();
}
