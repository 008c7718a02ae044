using System.Text.Json.Serialization;

namespace Game.Features.Rewards.Gacha;

/// <summary>A chest definition: its box skin and its droppable slots, one item each, in order.</summary>
public sealed class GachaRewardData : RewardData
{
    public GachaRewardData()
    {
        RewardType = RewardType.GACHA;
    }

    [JsonPropertyName("boxSkin")]
    public string BoxSkin { get; set; } = "";

    public List<GachaDroppable> Droppables { get; set; } = new();
}
