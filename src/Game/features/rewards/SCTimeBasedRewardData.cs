using System.Text.Json.Serialization;

namespace Game.Features.Rewards;

/// <summary>Soft currency worth some minutes of the current restaurant's offline production.</summary>
public sealed class SCTimeBasedRewardData : RewardData
{
    [JsonPropertyName("timeForwardInMinutes")]
    public int TimeForwardInMinutes { get; set; }
}
