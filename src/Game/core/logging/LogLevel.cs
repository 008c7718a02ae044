namespace Game.Core.Logging;

/// <summary>Severity of a log record, lowest first.</summary>
public enum LogLevel
{
    Verbose = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Critical = 4,
}
