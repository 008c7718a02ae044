namespace Host.Net;

/// <summary>What the network side found out about a call, handed to the main thread in one piece.</summary>
internal sealed class HttpCallResult
{
    public HttpCallResult(HttpOutcome outcome, string? error, long status = 0)
    {
        Outcome = outcome;
        Error = error;
        Status = status;
    }

    public HttpOutcome Outcome { get; }

    public string? Error { get; }

    /// <summary>The response status; 0 when no response arrived.</summary>
    public long Status { get; }

    /// <summary>The whole body, when it was read to the end.</summary>
    public byte[]? Body { get; init; }

    /// <summary>The body as text, when text was asked for.</summary>
    public string? Text { get; init; }

    /// <summary>Body bytes received, whole or not.</summary>
    public long Received { get; init; }

    public static HttpCallResult Failed(string error, long status = 0, long received = 0) =>
        new(HttpOutcome.ConnectionError, error, status) { Received = received };
}
