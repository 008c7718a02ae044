namespace Host.Tests.Net;

/// <summary>What the loopback server saw of one request, headers in arrival order.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyList<(string Name, string Value)> Headers, byte[] Body)
{
    public string[] Values(string name) =>
        Headers.Where(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).ToArray();
}
