namespace Tests.Shared;

/// <summary>One request as the server saw it: headers in wire order, the raw target with its query, the body.</summary>
public sealed record ReceivedRequest(string Method, string RawUrl, IReadOnlyList<(string Name, string Value)> Headers, byte[] Body)
{
    /// <summary>The target without its query.</summary>
    public string Path => RawUrl.Split('?', 2)[0];

    public string[] Values(string name) =>
        Headers.Where(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).ToArray();

    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();
}
