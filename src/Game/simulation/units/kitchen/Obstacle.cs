namespace Game.Simulation.Units.Kitchen;

/// <summary>Where the kitchen stands against its next wall: its level, the next wall's level and the slot count.</summary>
public readonly record struct Obstacle(int CurrentLevel, int ObstacleLevel, int FinalLevel);
