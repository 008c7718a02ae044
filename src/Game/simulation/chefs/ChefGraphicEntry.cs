using Game.Simulation.Common;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>One chef look of the look library: who it is and the cuisines it may cook.</summary>
public sealed class ChefGraphicEntry
{
    public string ID { get; set; } = "";

    /// <summary>The cuisines this look may cook.</summary>
    public List<CuisineStyle> PossibleStyles { get; set; } = new();

    public bool IsFemale { get; set; }

    public Ethnicity Ethnicity { get; set; }

    /// <summary>The view template of the figure wearing this look; null while the look has none of its own.</summary>
    public ViewTemplate? Graphic { get; set; }
}
