namespace Game.Features.Rewards.Gacha;

/// <summary>The gacha service that the shop, rewards and QA tools open chests through.</summary>
public interface IGachaController
{
    /// <summary>The configuration's list of chest definitions itself.</summary>
    List<GachaRewardData> GetGachaRewardData();
}
