using System.Text.Json.Serialization;

namespace Game.Features.Rewards.Gacha;

/// <summary>The chest definitions (asset "Gacha/Config/GachaConfig"), indexed by id once <see cref="Init"/> has run.</summary>
public sealed class GachaConfig
{
    public const string ASSET_PATH = "Gacha/Config/GachaConfig";

    private bool isInit;

    [JsonPropertyName("gachaRewards")]
    public List<GachaRewardData> GachaRewards { get; set; } = new();

    /// <summary>The definitions by id; empty until <see cref="Init"/>.</summary>
    [JsonIgnore]
    public Dictionary<string, GachaRewardData> GachasByID { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Indexes the definitions by id, in list order, the first time; later calls do nothing.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        var byId = new Dictionary<string, GachaRewardData>(StringComparer.Ordinal);
        foreach (GachaRewardData chest in GachaRewards)
        {
            // A repeated id is a designer slip; the first definition of it stays reachable.
            byId.TryAdd(chest.ID, chest);
        }

        GachasByID = byId;
        isInit = true;
    }
}
