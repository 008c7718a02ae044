using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>One ingredient of the catalogue: its picture, name, cuisines, sale price and rarity.</summary>
public sealed class IngredientConfig
{
    /// <summary>The sprite key of the ingredient's picture in every view.</summary>
    public string Image { get; set; } = "";

    /// <summary>The unique key, stored in the pantry rows and referenced by recipes and rewards.</summary>
    public string ID { get; set; } = "";

    public string IngredientNameLocaleKey { get; set; } = "";

    /// <summary>The cuisines the ingredient belongs to.</summary>
    public List<CuisineStyle> Styles { get; set; } = new();

    /// <summary>The sale price of one unit, in seconds of the player's global production.</summary>
    public double TimeBasedPrice { get; set; }

    public Rarity Rarity { get; set; }

    public override string ToString() => ID;
}
