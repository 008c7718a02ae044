using Host.Net;

namespace Host;

// The runtime's HTTP client.
public sealed partial class HostRuntime
{
    /// <summary>HTTP calls, over the options' handler when one is given.</summary>
    public HttpService Http { get; private set; } = null!;

    partial void CreateNet() => Http = new HttpService(Options.HttpHandler, MainThread, Platform.Textures);
}
