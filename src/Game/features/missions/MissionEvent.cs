namespace Game.Features.Missions;

/// <summary>What the game reports to the missions.</summary>
public enum MissionEvent
{
    WORKSTATION_BOUGHT = 0,
    WORKSTATION_UPGRADED = 1,
    TRANSPORTATION_UPGRADED = 2,
    CASHIER_UPGRADED = 3,
    CLIENT_SERVED = 4,
    SC_GAINED = 5,
}
