namespace Game.Core.Config.Sdk;

/// <summary>How the last fetch of the remote-configuration service went.</summary>
public enum BackendFetchStatus
{
    Success = 0,
    Failure = 1,

    /// <summary>No fetch has answered yet, or the last one is still waiting for the service.</summary>
    Pending = 2,
}
