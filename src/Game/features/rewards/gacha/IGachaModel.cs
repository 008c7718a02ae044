namespace Game.Features.Rewards.Gacha;

/// <summary>The chest definitions the game offers.</summary>
public interface IGachaModel
{
    /// <summary>The configuration's list of chest definitions itself.</summary>
    List<GachaRewardData> GetGachaChests();
}
