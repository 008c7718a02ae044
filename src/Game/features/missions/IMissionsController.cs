namespace Game.Features.Missions;

/// <summary>The running missions, which count the reports the mission hub passes on.</summary>
public interface IMissionsController
{
    void UpdateMissionStatus(MissionEvent missionEvent, double amount);
}
