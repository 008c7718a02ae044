/*
 * Checks reward definitions, the chest index and the mission hub against data loaded under a
 * headless host. Each test gets its own host, and Dispose empties the static service registry so
 * that a registered wallet does not reach later tests. Proxies and a small recording class stand
 * in for the wallet and the missions controller.
 */
using Game.Core.Services;
using Game.Features.Missions;
using Game.Features.Rewards;
using Game.Features.Rewards.Gacha;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Features.Rewards;

[Collection("Game")]
public sealed class RewardAndGachaDataTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose()
    {
        GameServices.Clear();
        host.Dispose();
    }

    [Fact]
    public void The_reward_facade_needs_the_wallet_and_reads_each_definition_as_its_kind()
    {
        // Must come before the registration below, since it expects the constructor to fail for
        // want of a wallet.
        Assert.Throws<InvalidOperationException>(() => new RewardFacade());

        GameServices.RegisterService(WalletFake());
        List<RewardData> rewards = new RewardFacade().GetAllRewardData();

        // Equal counts mean that no two rewards share an ID.
        Assert.Equal(rewards.Count, rewards.Select(r => r.ID).Distinct().Count());
        Assert.Contains(rewards, r => r is SCTimeBasedRewardData { RewardType: RewardType.SC_TIME_BASED, TimeForwardInMinutes: > 0 });
        Assert.Contains(rewards, r => r is CookRewardData { RewardType: RewardType.COOK });
        Assert.Contains(rewards, r => r is IngredientRewardData { RewardType: RewardType.INGREDIENT } i && i.IngredientID.Length > 0);
        Assert.Contains(rewards, r => r is GachaRewardData { RewardType: RewardType.GACHA } g && g.Droppables.Count > 0);
        // Compares the exact type, because "is RewardData" would also match the derived kinds
        // checked above.
        Assert.Contains(rewards, r => r.GetType() == typeof(RewardData) && r.RewardType == RewardType.HC && r.Quantity > 0);
    }

    [Fact]
    public void The_chest_index_is_built_once_from_the_shipped_chests()
    {
        GachaConfig config = Assets.Load<GachaConfig>(GachaConfig.ASSET_PATH)!;
        config.Init();
        var controller = new GachaController(new GachaModel(config));

        Assert.Same(config.GachaRewards, controller.GetGachaRewardData());
        // Compares the keys in sequence, so the index must keep the order of the list as well as
        // its IDs.
        Assert.Equal(config.GachaRewards.Select(c => c.ID), config.GachasByID.Keys);
        GachaDroppable slot = config.GachasByID["GACHA_BASIC"].Droppables[0];
        // Comparing one tuple checks four values of the first slot together: common weight 70,
        // legendary weight 1, and a common quantity from 2 to 5.
        Assert.Equal((70f, 1f, 2, 5), (slot.CommonWeight, slot.LegendaryWeight, slot.CommonQuantityRange.Min, slot.CommonQuantityRange.Max));

        // Adds a chest after the index exists; the second Init must leave the index as it was, so
        // "Later" is in the list but not among the keys.
        config.GachaRewards.Add(new GachaRewardData { ID = "Later" });
        config.Init();
        Assert.False(config.GachasByID.ContainsKey("Later"));
    }

    [Fact]
    public void The_mission_hub_drops_reports_until_a_missions_controller_is_set()
    {
        var center = new MissionNotificationCenter();
        var missions = new Missions();

        // No controller is set yet, so this report is dropped and not queued; the list below would
        // otherwise begin with it.
        center.UpdateMission(MissionEvent.SC_GAINED, 10);
        center.SetMissionsController(missions);
        center.UpdateMission(MissionEvent.WORKSTATION_UPGRADED, 3);
        // Null detaches the controller, and the report after it is dropped as well.
        center.SetMissionsController(null);
        center.UpdateMission(MissionEvent.CLIENT_SERVED, 1);

        Assert.Equal(new[] { (MissionEvent.WORKSTATION_UPGRADED, 3.0) }, missions.Reports);
    }

    /// <summary>
    /// DispatchProxy builds the wallet at run time, so the fake needs no change when the interface
    /// gains members.
    /// </summary>
    private static Game.Simulation.Wallet.IWallet WalletFake() => System.Reflection.DispatchProxy.Create<Game.Simulation.Wallet.IWallet, NullProxy>();

    /// <summary>A stand-in that answers every call with nothing.</summary>
    public class NullProxy : System.Reflection.DispatchProxy
    {
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) => null;
    }

    private sealed class Missions : IMissionsController
    {
        public List<(MissionEvent, double)> Reports { get; } = new();

        public void UpdateMissionStatus(MissionEvent missionEvent, double amount) => Reports.Add((missionEvent, amount));
    }
}
