namespace Game.Simulation.Units.Workstation;

/// <summary>The products a restaurant's workstations cook, loaded from the restaurant id followed by <see cref="PATH_SUFFIX"/>.</summary>
public sealed class WorkstationProductsConfig
{
    public const string PATH_SUFFIX = "_products/WorkstationProductsConfig";

    public List<DishConfig> Products { get; set; } = new();

    /// <summary>The asset path of the restaurant's products.</summary>
    public static string PathFor(string restaurantId) => restaurantId + PATH_SUFFIX;
}
