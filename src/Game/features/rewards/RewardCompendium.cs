namespace Game.Features.Rewards;

/// <summary>The reward catalogue (asset "Rewards/RewardCompendium"): every reward definition, in designer order.</summary>
public sealed class RewardCompendium
{
    public const string ASSET_PATH = "Rewards/RewardCompendium";

    public List<RewardData> Rewards { get; set; } = new();
}
