using Game.Core.Services;

namespace Game.Simulation.Units;

/// <summary>Raised on the bus when the player taps a unit; carries the run-time type of the tapped unit's view.</summary>
public sealed class UnitActivatedEvent : ZVEvent
{
    public UnitActivatedEvent(Type unitType)
    {
        UnitType = unitType;
    }

    public Type UnitType { get; }
}
