using Game.Core.Logging;
using Game.Core.Services;
using Game.Simulation.Wallet;
using Host.Assets;

namespace Game.Features.Rewards;

/// <summary>
/// The reward service of the game's wiring, over the wallet (registered before it) and the catalogue
/// "Rewards/RewardCompendium"; both are kept for the life of the process.
/// </summary>
public sealed class RewardFacade : IRewardFacade
{
    private readonly RewardCompendium compendium;

    public RewardFacade()
    {
        Wallet = GameServices.GetService<IWallet>()
            ?? throw new InvalidOperationException("The wallet must be registered before the reward facade is built.");
        RewardAssetTypes.EnsureRegistered();
        RewardCompendium? loaded = Assets.Load<RewardCompendium>(RewardCompendium.ASSET_PATH);
        if (loaded == null)
        {
            ZVDebug.LogError("No reward catalogue at " + RewardCompendium.ASSET_PATH + "; no reward can be given.", source: nameof(RewardFacade));
        }

        compendium = loaded ?? new RewardCompendium();
    }

    /// <summary>The wallet the currency rewards are paid into.</summary>
    public IWallet Wallet { get; }

    public List<RewardData> GetAllRewardData() => compendium.Rewards;
}
