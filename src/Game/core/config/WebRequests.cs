using System.Collections.ObjectModel;
using System.Text;
using Game.Core.Logging;
using Host;
using Host.Device;
using Host.Net;
using HostApp = Host.App;

namespace Game.Core.Config;

/// <summary>
/// HTTP helpers under every call to the game-services server and other JSON endpoints. Requests run in the
/// host's network layer and return at once; the callback gets the finished request, failed or not, on the
/// main thread. Nothing is retried or parsed here. Certificates are checked by the host as always.
/// </summary>
public sealed class WebRequests : IWebRequests
{
    private static readonly object Gate = new();
    private static IReadOnlyDictionary<string, string>? _baseHeader;

    /// <summary>Whether the device has a network (not whether any server answers).</summary>
    public enum InternetStatus
    {
        Online = 0,
        Offline = 1,
    }

    /// <summary>Receives a finished request: its status, error and body.</summary>
    public delegate void ResponseHandler(HttpCallOperation request);

    /// <summary>
    /// The headers every game-services request carries, in order. Read-only: callers copy it
    /// (<see cref="CopyBaseHeader"/>) and add their own.
    /// </summary>
    public static IReadOnlyDictionary<string, string> baseHeader
    {
        get
        {
            lock (Gate)
            {
                return _baseHeader ??= new ReadOnlyDictionary<string, string>(new OrderedDictionary<string, string>
                {
                    ["Content-Type"] = "application/json",
                    ["Accept"] = "application/json",
                    ["X-Zarvo-Bundle-Id"] = HostApp.BundleId,
                    ["X-Orbwise-Auth-Migrated"] = "true",
                });
            }
        }
    }

    /// <summary>A changeable copy of <see cref="baseHeader"/>, in the same order.</summary>
    public static OrderedDictionary<string, string> CopyBaseHeader() => new(baseHeader);

    /// <summary>The server's development or production base address, without a trailing slash.</summary>
    public static string GetZVServerUrl(bool isDevEnv)
    {
        BuildConfig config = BuildConfig.Get();
        return (isDevEnv ? config.ZVServerDevUrl : config.ZVServerProdUrl).TrimEnd('/');
    }

    /// <summary>
    /// The base address followed directly by <paramref name="urlPathAndQuery"/>, which must start with "/" (so
    /// it can never change the server) and is put in as given: callers escape the values they put into it
    /// (<see cref="EscapeUrlValue"/>, <see cref="AppendQuery"/>).
    /// </summary>
    public static string GenerateZVServerUrl(string urlPathAndQuery, bool isDevEnv)
    {
        if (!IsSafePathAndQuery(urlPathAndQuery))
        {
            throw new ArgumentException("A server path must start with \"/\" and hold no control characters", nameof(urlPathAndQuery));
        }

        return GetZVServerUrl(isDevEnv) + urlPathAndQuery;
    }

    /// <summary>A value escaped for a path segment or a query value.</summary>
    public static string EscapeUrlValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Uri.EscapeDataString(value);
    }

    /// <summary>The path and query with "name=value" added, both escaped.</summary>
    public static string AppendQuery(string urlPathAndQuery, string name, string value)
    {
        ArgumentNullException.ThrowIfNull(urlPathAndQuery);
        char joint = urlPathAndQuery.Contains('?') ? '&' : '?';
        return urlPathAndQuery + joint + EscapeUrlValue(name) + "=" + EscapeUrlValue(value);
    }

    /// <summary>A POST of <paramref name="bodyData"/> to the game-services server; a bad path fails the request, it never throws.</summary>
    public static HttpCallOperation PostRequestZVServer(
        string urlPathAndQuery,
        string? bodyData,
        IEnumerable<KeyValuePair<string, string>>? requestHeader,
        ResponseHandler? responseCallback,
        bool isDevEnv,
        int timeout) =>
        PostRequest(ServerUrl(urlPathAndQuery, isDevEnv), bodyData, requestHeader, responseCallback, timeout);

    /// <summary>A GET from the game-services server, with exactly the given headers.</summary>
    public static HttpCallOperation GetRequestZVServer(
        string urlPathAndQuery,
        IEnumerable<KeyValuePair<string, string>>? requestHeader,
        ResponseHandler? responseCallback,
        bool isDevEnv,
        int timeout) =>
        GetRequest(ServerUrl(urlPathAndQuery, isDevEnv), requestHeader, responseCallback, timeout);

    /// <summary>
    /// A POST whose body is the UTF-8 bytes of <paramref name="bodyData"/>, sent raw; headers in the map's order
    /// (a later one of the same name replaces the earlier value); <paramref name="timeout"/> in whole seconds.
    /// </summary>
    public static HttpCallOperation PostRequest(
        string url,
        string? bodyData,
        IEnumerable<KeyValuePair<string, string>>? requestHeader,
        ResponseHandler? responseCallback,
        int timeout) =>
        Send(new HttpCall(url ?? "", "POST") { Body = Encoding.UTF8.GetBytes(bodyData ?? "") }, requestHeader, responseCallback, timeout);

    /// <summary>A GET without a body: body headers such as "Content-Type" are not sent.</summary>
    public static HttpCallOperation GetRequest(
        string url,
        IEnumerable<KeyValuePair<string, string>>? requestHeader,
        ResponseHandler? responseCallback,
        int timeout) =>
        Send(new HttpCall(url ?? "", "GET"), requestHeader, responseCallback, timeout);

    /// <summary>True when the request failed on the network (no connection, time-out, name) or got an HTTP error status.</summary>
    public static bool HasError(HttpCallOperation request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.IsDone && request.Outcome != HttpOutcome.Success;
    }

    public static InternetStatus GetInternetStatus() =>
        HostApp.Reachability == Reachability.Offline ? InternetStatus.Offline : InternetStatus.Online;

    public void OpenURL(string url) => HostApp.OpenInBrowser(url);

    private static HttpCallOperation Send(
        HttpCall call,
        IEnumerable<KeyValuePair<string, string>>? requestHeader,
        ResponseHandler? responseCallback,
        int timeout)
    {
        if (requestHeader is not null)
        {
            foreach (KeyValuePair<string, string> header in requestHeader)
            {
                call.Headers.Add((header.Key, header.Value));
            }
        }

        call.TimeoutSeconds = timeout;
        HttpCallOperation op = HostHttp.Send(call);
        if (responseCallback is not null)
        {
            op.Completed += finished => responseCallback(finished);
        }

        return op;
    }

    // An unusable path becomes an address the host refuses, so the caller's callback still hears of it.
    private static string ServerUrl(string urlPathAndQuery, bool isDevEnv)
    {
        if (!IsSafePathAndQuery(urlPathAndQuery))
        {
            LogManagement.LogError(nameof(WebRequests), "Refused a game-services request: its path must start with \"/\"", SourceTypes.Undefined);
            return "";
        }

        return GetZVServerUrl(isDevEnv) + urlPathAndQuery;
    }

    private static bool IsSafePathAndQuery(string? pathAndQuery) =>
        pathAndQuery is { Length: > 0 } && pathAndQuery[0] == '/' && !pathAndQuery.Any(char.IsControl);
}
