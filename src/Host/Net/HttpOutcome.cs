namespace Host.Net;

/// <summary>How an HTTP call ended.</summary>
public enum HttpOutcome
{
    /// <summary>Not finished yet.</summary>
    Pending,

    /// <summary>A response with a status below 400 arrived and its body was read (and decoded, for textures).</summary>
    Success,

    /// <summary>No usable response: time-out, name resolution, refused or lost connection, or a request that could not be sent.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above; the body is still there to read.</summary>
    ProtocolError,

    /// <summary>The response arrived but its body could not be turned into what was asked for.</summary>
    DataError,

    /// <summary>The caller aborted the call before it finished.</summary>
    Aborted,
}
