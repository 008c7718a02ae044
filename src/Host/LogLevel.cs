namespace Host;

/// <summary>Severity of a host log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
