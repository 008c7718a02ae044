namespace Host.Net;

/// <summary>
/// One HTTP request as the game describes it. <see cref="HostHttp.Send"/> takes a copy, so the same
/// description can be changed and sent again.
/// </summary>
public sealed class HttpCall
{
    public HttpCall()
    {
    }

    public HttpCall(string url, string method = "GET")
    {
        Url = url;
        Method = method;
    }

    /// <summary>An absolute http or https address; anything else ends the call with "Unsupported URL".</summary>
    public string Url { get; set; } = "";

    public string Method { get; set; } = "GET";

    /// <summary>Sent raw, as given; null sends no body.</summary>
    public byte[]? Body { get; set; }

    /// <summary>
    /// Request headers in the order they are set. A later entry with the same name (ignoring case) replaces the
    /// earlier value and keeps its place. Content-Type travels with the body and is dropped when there is none.
    /// </summary>
    public List<(string Name, string Value)> Headers { get; set; } = new();

    /// <summary>Whole seconds for the whole call, from sending to the last body byte; 0 waits as long as it takes.</summary>
    public int TimeoutSeconds { get; set; }

    public ResponseKind Expect { get; set; } = ResponseKind.Text;

    /// <summary>Adds a header (replacing an earlier one of that name when sent) and returns this call.</summary>
    public HttpCall WithHeader(string name, string value)
    {
        Headers.Add((name, value));
        return this;
    }
}
