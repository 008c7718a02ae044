namespace Game.Simulation.Chefs;

/// <summary>The ethnicity of a chef look; a look may leave it unset (0).</summary>
public enum Ethnicity
{
    BLACK = 1,
    WHITE = 2,
}
