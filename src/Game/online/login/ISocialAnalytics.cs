namespace Game.Online.Login;

/// <summary>The analytics events of social login.</summary>
public interface ISocialAnalytics
{
}
