namespace Game.Features.Rewards;

/// <summary>The reward catalogue that missions and the daily reward name their rewards from.</summary>
public interface IRewardFacade
{
    /// <summary>The catalogue's definitions, in designer order (the list itself).</summary>
    List<RewardData> GetAllRewardData();
}
