using Game.Features.Rewards.Gacha;
using Host;
using Host.Assets;

namespace Game.Features.Rewards;

/// <summary>
/// The "$type" names by which the reward catalogue names the kind of each definition. Registered once for
/// each host runtime, before the catalogue is read.
/// </summary>
public static class RewardAssetTypes
{
    private static WeakReference<HostRuntime>? registeredIn;

    public static void EnsureRegistered()
    {
        HostRuntime current = Host.App.Runtime;
        if (registeredIn is not null && registeredIn.TryGetTarget(out HostRuntime? done) && ReferenceEquals(done, current))
        {
            return;
        }

        Assets.RegisterType<RewardData>(nameof(RewardData));
        Assets.RegisterType<SCTimeBasedRewardData>(nameof(SCTimeBasedRewardData));
        Assets.RegisterType<CookRewardData>(nameof(CookRewardData));
        Assets.RegisterType<IngredientRewardData>(nameof(IngredientRewardData));
        Assets.RegisterType<GachaRewardData>(nameof(GachaRewardData));
        registeredIn = new WeakReference<HostRuntime>(current);
    }
}
