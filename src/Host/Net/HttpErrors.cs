/*
 * Turns an exception from a network call into one short error text. Describe tries the HTTP error
 * category first, then a SocketException found in the inner chain, then whether the exception
 * itself is an IOException, and last falls back to its message. FromSocket words the socket codes,
 * and Find does the chain searches.
 */
using System.Net.Http;
using System.Net.Sockets;

namespace Host.Net;

/// <summary>The game-facing text for what went wrong on the network. Never built from header values.</summary>
internal static class HttpErrors
{
    public const string Timeout = "Request timeout";
    public const string UnsupportedUrl = "Unsupported URL";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string Refused = "Cannot connect to destination host (connection refused)";
    public const string SecureConnection = "Secure connection to destination host failed";
    public const string ConnectionLost = "Connection lost while receiving the response";
    public const string InvalidResponse = "Invalid response from destination host";

    public static string Describe(Exception e)
    {
        SocketException? socket = Find<SocketException>(e);
        // The exception's own category wins; otherwise the outermost HttpRequestException in the
        // chain supplies it. Unknown matches no case below and so falls through to the socket and
        // IO checks.
        HttpRequestError kind = e switch
        {
            HttpRequestException r => r.HttpRequestError,
            HttpIOException io => io.HttpRequestError,
            _ => Find<HttpRequestException>(e)?.HttpRequestError ?? HttpRequestError.Unknown,
        };

        switch (kind)
        {
            case HttpRequestError.NameResolutionError:
                return CannotResolve;
            case HttpRequestError.ConnectionError:
                // The socket code says more than the category, for example Refused instead of the
                // general text.
                return socket is not null ? FromSocket(socket) : CannotConnect;
            case HttpRequestError.SecureConnectionError:
                return SecureConnection;
            case HttpRequestError.ProxyTunnelError:
                return "Cannot connect through the proxy";
            case HttpRequestError.ResponseEnded:
                return ConnectionLost;
            case HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError:
                return InvalidResponse;
        }

        if (socket is not null)
        {
            return FromSocket(socket);
        }

        // Tested after the socket, because an IOException can wrap a SocketException: one that
        // wraps TimedOut should report the timeout, not a lost connection.
        if (e is IOException)
        {
            return ConnectionLost;
        }

        return $"Request failed: {e.Message}";
    }

    /// <summary>
    /// Lookup failures share the text of NameResolutionError, and a code not listed keeps its name
    /// in brackets.
    /// </summary>
    private static string FromSocket(SocketException s) => s.SocketErrorCode switch
    {
        SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => CannotResolve,
        SocketError.ConnectionRefused => Refused,
        SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown => ConnectionLost,
        SocketError.NetworkUnreachable or SocketError.HostUnreachable or SocketError.NetworkDown =>
            CannotConnect + " (network unreachable)",
        SocketError.TimedOut => CannotConnect + " (timed out)",
        _ => $"{CannotConnect} ({s.SocketErrorCode})",
    };

    /// <summary>
    /// Starts at e itself and goes inward, so the outermost match wins; null when there is none.
    /// </summary>
    private static T? Find<T>(Exception e)
        where T : Exception
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is T hit)
            {
                return hit;
            }
        }

        return null;
    }
}
