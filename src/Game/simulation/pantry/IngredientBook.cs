using System.Text.Json.Serialization;

namespace Game.Simulation.Pantry;

/// <summary>The catalogue of every ingredient (asset "IngredientBook"), indexed by id on first lookup.</summary>
public sealed class IngredientBook
{
    public const string ASSET_PATH = "IngredientBook";

    private Dictionary<string, IngredientConfig>? index;

    [JsonPropertyName("ingredientConfigs")]
    public List<IngredientConfig> IngredientConfigs { get; set; } = new();

    /// <summary>Builds the index afresh from the list in order; a repeated id is an <see cref="ArgumentException"/>.</summary>
    public void Init()
    {
        var built = new Dictionary<string, IngredientConfig>(StringComparer.Ordinal);
        foreach (IngredientConfig config in IngredientConfigs)
        {
            built.Add(config.ID, config);
        }

        index = built;
    }

    /// <summary>The ingredient of that id, or null when the catalogue has none.</summary>
    public IngredientConfig? GetIngredient(string ingredientId)
    {
        if (index is null)
        {
            Init();
        }

        return ingredientId is not null && index!.TryGetValue(ingredientId, out IngredientConfig? config) ? config : null;
    }
}
