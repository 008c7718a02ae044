namespace Game.Online.Ads.Tollan;

/// <summary>Interstitial ads of one mediator; the game shows none, so there is nothing to call.</summary>
public interface IInterstitialAdapter
{
}
