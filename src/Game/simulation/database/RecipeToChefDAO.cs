using SQLite;

namespace Game.Simulation.Database;

/// <summary>A recipe a chef knows; one row per chef and recipe.</summary>
public sealed class RecipeToChefDAO
{
    /// <summary>The unique index over chef and recipe.</summary>
    public const string RECIPE_TO_CHEF_INDEX = "RecipeToChef";

    [Indexed(Name = RECIPE_TO_CHEF_INDEX, Order = 1, Unique = true)]
    public Guid ChefID { get; set; }

    [Indexed(Name = RECIPE_TO_CHEF_INDEX, Order = 2, Unique = true)]
    public string RecipeID { get; set; } = "";

    public override string ToString() => ChefID + "/" + RecipeID;
}
