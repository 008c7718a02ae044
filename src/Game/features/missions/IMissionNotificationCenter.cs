namespace Game.Features.Missions;

/// <summary>
/// The hub that units, the kitchen and the wallet report progress to. Fetched from the game services at each
/// report; reports made while no missions controller is set are dropped.
/// </summary>
public interface IMissionNotificationCenter
{
    /// <summary>Passes the report on to the missions controller, when one is set; never fails.</summary>
    void UpdateMission(MissionEvent missionEvent, double amount);

    /// <summary>The controller that receives the reports from now on; null stops passing them on.</summary>
    void SetMissionsController(IMissionsController? missionsController);
}
