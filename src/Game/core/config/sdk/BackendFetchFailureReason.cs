namespace Game.Core.Config.Sdk;

/// <summary>Why the last fetch failed.</summary>
public enum BackendFetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
