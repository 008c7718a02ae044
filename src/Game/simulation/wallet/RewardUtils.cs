using Game.Core.Logging;
using Game.Core.Services;
using Game.Features.Rewards;
using Game.Simulation.Chefs;
using Game.Simulation.Common;

namespace Game.Simulation.Wallet;

/// <summary>Pays out a reward record: hard currency as it stands, soft currency as hours of offline production, or a new chef.</summary>
public static class RewardUtils
{
    public const string HARD_CURRENCY_REWARD = "HardCurrency";
    public const string SOFT_CURRENCY_REWARD = "SoftCurrency";
    public const string CHEF_REWARD = "Chef";

    /// <summary>The game-data provider whose hourly production values a soft-currency reward.</summary>
    public const string OFFLINE_EARNINGS_PROVIDER = "OfflineEarnings";

    public const string OFFLINE_PRODUCTION_IN_HOURS = "offlineProductionInHours";

    public const string NO_PRODUCTION_ERROR =
        "A soft-currency reward of {0} hours is not paid: no \"" + OFFLINE_EARNINGS_PROVIDER + "\" game-data provider is registered";

    /// <summary>
    /// Pays the reward with <paramref name="source"/> as the label and returns the new chef of a "Chef"
    /// reward; null for anything else. Any other currency text pays nothing.
    /// </summary>
    public static IChefController? GiveReward(Reward reward, string source, IWallet wallet, IChefInventory? chefInventory)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(wallet);
        switch (reward.Currency)
        {
            case HARD_CURRENCY_REWARD:
                wallet.DepositCurrency(Wallet.Currencies.HARD_CURRENCY, reward.Amount, source);
                return null;
            case SOFT_CURRENCY_REWARD:
                GiveSoftCurrency(reward, source, wallet);
                return null;
            case CHEF_REWARD:
                ArgumentNullException.ThrowIfNull(chefInventory);
                return chefInventory.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
            default:
                return null;
        }
    }

    private static void GiveSoftCurrency(Reward reward, string source, IWallet wallet)
    {
        IGameDataProvider? production = GameServices.GetService<IGameDataAccessor>()?.GetDataProvider(OFFLINE_EARNINGS_PROVIDER);
        if (production is null)
        {
            ZVDebug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NO_PRODUCTION_ERROR, reward.Amount), source: nameof(RewardUtils));
            return;
        }

        double perHour = production.GetData<double>(OFFLINE_PRODUCTION_IN_HOURS);
        wallet.DepositCurrency(Wallet.Currencies.SOFT_CURRENCY, perHour * reward.Amount, source);
    }
}
