namespace Game.Core.Config.Sdk;

/// <summary>A fetch of the remote-configuration service that did not get through.</summary>
public sealed class BackendRemoteConfigException : Exception
{
    public BackendRemoteConfigException(string message)
        : base(message)
    {
    }

    public BackendRemoteConfigException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
