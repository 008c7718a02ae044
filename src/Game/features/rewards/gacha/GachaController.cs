/*
 * Passes the request to the model and returns its list uncopied, so a caller's changes reach the
 * shared chest definitions.
 */
namespace Game.Features.Rewards.Gacha;

/// <summary>The gacha service over its model.</summary>
public sealed class GachaController : IGachaController
{
    private readonly IGachaModel model;

    public GachaController(IGachaModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        this.model = model;
    }

    public List<GachaRewardData> GetGachaRewardData() => model.GetGachaChests();
}
