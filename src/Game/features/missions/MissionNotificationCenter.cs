namespace Game.Features.Missions;

/// <summary>The mission hub; it starts with no missions controller (the missions feature sets one).</summary>
public sealed class MissionNotificationCenter : IMissionNotificationCenter
{
    private IMissionsController? missionsController;

    public void UpdateMission(MissionEvent missionEvent, double amount) =>
        missionsController?.UpdateMissionStatus(missionEvent, amount);

    public void SetMissionsController(IMissionsController? missionsController) =>
        this.missionsController = missionsController;
}
