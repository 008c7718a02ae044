namespace Game.Features.Rewards.Gacha;

/// <summary>The gacha rules over the chest configuration, which it indexes on construction.</summary>
public sealed class GachaModel : IGachaModel
{
    private readonly GachaConfig config;

    public GachaModel(GachaConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        this.config = config;
        config.Init();
    }

    public List<GachaRewardData> GetGachaChests() => config.GachaRewards;
}
