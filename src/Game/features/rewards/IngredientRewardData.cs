using System.Text.Json.Serialization;

namespace Game.Features.Rewards;

/// <summary>A number of one ingredient of the ingredient book.</summary>
public sealed class IngredientRewardData : RewardData
{
    [JsonPropertyName("ingredientID")]
    public string IngredientID { get; set; } = "";
}
