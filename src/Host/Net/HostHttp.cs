namespace Host.Net;

/// <summary>The current runtime's HTTP client.</summary>
public static class HostHttp
{
    /// <summary>Starts a call; it ends in a later Dispatch phase, with <see cref="HttpCallOperation.Completed"/> on the main thread.</summary>
    public static HttpCallOperation Send(HttpCall call) => HostRuntime.Require().Http.Send(call);

    /// <summary>Sends a call and waits for its end on this thread (a connectivity probe); returns the ended operation.</summary>
    public static HttpCallOperation SendBlocking(HttpCall call) => HostRuntime.Require().Http.SendBlocking(call);
}
