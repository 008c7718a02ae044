namespace Game.Features.Missions;

/// <summary>
/// The hub every mission report goes through; reporters fetch it from the service locator at each report.
/// </summary>
public interface IMissionNotificationCenter
{
    /// <summary>Hands the event and its amount to the missions; nothing while no missions are loaded. Never fails.</summary>
    void UpdateMission(MissionEvent missionEvent, double amount);
}
