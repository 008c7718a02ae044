namespace Game.Core.Config.Sdk;

/// <summary>How the stand-in remote-configuration service answers a fetch.</summary>
public enum BackendFetchBehaviour
{
    /// <summary>Serves the override file of the persistent data folder (nothing when there is none): success.</summary>
    Serve = 0,

    /// <summary>The fetch task fails as if the service could not be reached.</summary>
    FailTask = 1,

    /// <summary>The fetch task is cancelled.</summary>
    CancelTask = 2,

    /// <summary>The task completes but the service reports a failed (throttled) fetch.</summary>
    ReportFailure = 3,

    /// <summary>The task completes but the service reports the fetch as still pending.</summary>
    ReportPending = 4,

    /// <summary>The fetch task never completes.</summary>
    NeverComplete = 5,
}
