namespace Game.Core.Analytics.Sdk;

/// <summary>The backend analytics SDK's own error: a call the service does not accept.</summary>
public sealed class BackendAnalyticsException : Exception
{
    public BackendAnalyticsException(string message)
        : base(message)
    {
    }
}
