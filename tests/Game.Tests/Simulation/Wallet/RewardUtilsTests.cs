/*
 * Tests RewardUtils.GiveReward, which turns a reward's currency name into a soft deposit, a hard
 * deposit or a new chef. Soft rewards are measured in hours of offline production, read from a
 * data provider that a test registers with the accessor. The wallet rig records deposits, and a
 * recording roster stands in for the chef inventory.
 */
using Game.Core.Services;
using Game.Features.Rewards;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Wallet;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Wallet;

[Collection("Game")]
public sealed class RewardUtilsTests : IDisposable
{
    private readonly WalletRig rig = new();
    private readonly GameDataAccessor accessor = new();
    private readonly RecordingRoster roster = new();

    /// <summary>
    /// Registers an accessor with no providers. The soft reward test adds one, while the last test
    /// depends on it being absent.
    /// </summary>
    public RewardUtilsTests() => GameServices.RegisterService<IGameDataAccessor>(accessor);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_soft_reward_pays_its_amount_in_hours_of_offline_production()
    {
        accessor.RegisterDataProvider(RewardUtils.OFFLINE_EARNINGS_PROVIDER, new Production(3600));

        IChefController? chef = RewardUtils.GiveReward(new Reward { Currency = "SoftCurrency", Amount = 2 }, "survey_reward", rig.Wallet, roster);

        Assert.Null(chef);
        // Two hours at 3600 an hour add 7200 to the rig's opening soft balance of 50.
        Assert.Equal(50 + 7200, rig.Balances.Soft);
        // The source string given by the caller must reach analytics unchanged, in a single
        // transaction.
        Assert.Equal("survey_reward", Assert.Single(rig.Analytics.Transactions).Source);
    }

    [Fact]
    public void A_hard_reward_pays_its_amount_and_a_chef_reward_adds_a_common_bakery_chef()
    {
        RewardUtils.GiveReward(new Reward { Currency = "HardCurrency", Amount = 3 }, "survey_reward", rig.Wallet, roster);
        IChefController? chef = RewardUtils.GiveReward(new Reward { Currency = "Chef", Amount = 1 }, "survey_reward", rig.Wallet, roster);

        // The hard reward is paid as it stands, 5 + 3 = 8, without the conversion to hours. Soft
        // stays at its opening 50, so neither call touched it.
        Assert.Equal((50.0, 8.0), (rig.Balances.Soft, rig.Balances.Hard));
        Assert.Equal((Rarity.COMMON, CuisineStyle.BAKERY), Assert.Single(roster.Added));
        Assert.Same(roster.Made, chef);
    }

    [Theory]
    [InlineData("Gems")]
    [InlineData("softcurrency")]
    [InlineData("")]
    public void Any_other_currency_pays_nothing(string currency)
    {
        Assert.Null(RewardUtils.GiveReward(new Reward { Currency = currency, Amount = 5 }, "survey_reward", rig.Wallet, roster));

        Assert.Empty(rig.Journal);
        Assert.Empty(roster.Added);
    }

    [Fact]
    public void Without_an_offline_production_provider_a_soft_reward_pays_nothing_and_says_why()
    {
        // Without a production rate there is nothing to multiply the 2 hours by, so the wallet is
        // left alone and an error names the missing provider.
        RewardUtils.GiveReward(new Reward { Currency = "SoftCurrency", Amount = 2 }, "survey_reward", rig.Wallet, roster);

        Assert.Empty(rig.Journal);
        Assert.True(rig.Host.HasLog(HostLogLevel.Error, "\"OfflineEarnings\" game-data provider"));
    }

    private sealed class Production(double perHour) : IGameDataProvider
    {
        public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

        /// <summary>
        /// The cast goes through object, so T must be double; asking for another type such as int
        /// would throw an InvalidCastException. Variables other than the hourly production answer
        /// 0.
        /// </summary>
        public T GetData<T>(string variableName) =>
            (T)(object)(variableName == RewardUtils.OFFLINE_PRODUCTION_IN_HOURS ? perHour : 0.0);
    }

    /// <summary>
    /// Notes the rarity and cuisine of each request and hands back one prepared chef, which lets a
    /// test check by reference that GiveReward returns what the roster made. The remaining members
    /// are inert.
    /// </summary>
    private sealed class RecordingRoster : IChefInventory
    {
        public List<(Rarity, CuisineStyle)> Added { get; } = new();

        public IChefController Made { get; } = new Chef();

        public IChefController AddNewChef(Rarity rarity, CuisineStyle cuisineStyle)
        {
            Added.Add((rarity, cuisineStyle));
            return Made;
        }

        public List<IChefController> GetAvailableChefs() => new();

        public List<IChefController> GetAllChefs() => new();

        public void AssignChefToWorkstation(Guid chefID, string workstationID)
        {
        }

        public IChefController? GetWorkstationChef(string workstationID) => null;
    }

    /// <summary>
    /// Supplies fixed, empty answers, as the tests care about which chef object comes back and not
    /// about its contents.
    /// </summary>
    private sealed class Chef : IChefController
    {
        public Guid GetID() => Guid.Empty;

        public string GetName() => "Chef";

        public Host.Objects.ViewTemplate? GetGraphic() => null;

        public ChefGraphicEntry GetGraphicEntry() => new();

        public List<Game.Simulation.Recipes.RecipeConfig?> GetRecipes() => new();

        public string GetRarityAnalytics() => "COMMON";

        public string GetRecipesAnalytics() => "";
    }
}
