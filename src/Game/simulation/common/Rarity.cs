namespace Game.Simulation.Common;

/// <summary>How rare an ingredient, chef or chest tier is.</summary>
public enum Rarity
{
    COMMON = 0,
    RARE = 1,
    EPIC = 2,
    LEGENDARY = 3,
}
