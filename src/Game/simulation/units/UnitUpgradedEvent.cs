namespace Game.Simulation.Units;

/// <summary>A unit has gained levels.</summary>
public delegate void UnitUpgradedEvent();
