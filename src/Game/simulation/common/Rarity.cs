namespace Game.Simulation.Common;

/// <summary>How rare a chef, a mission or a chest prize is; stored as its number.</summary>
public enum Rarity
{
    COMMON = 0,
    RARE = 1,
    EPIC = 2,
    LEGENDARY = 3,
}
