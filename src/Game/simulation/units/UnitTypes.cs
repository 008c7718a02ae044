namespace Game.Simulation.Units;

/// <summary>The kinds of upgradable unit.</summary>
public enum UnitTypes
{
    DEFAULT = 0,
    CASHIER = 1,
    WORKSTATION = 2,
    TRANSPORTATION = 3,
    KITCHEN = 4,
}
