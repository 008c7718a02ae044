using System.Buffers;
using System.Net.Http;
using System.Text;
using Host.Device;
using Host.Graphics;
using Host.Threading;

namespace Host.Net;

/// <summary>
/// The runtime's HTTP client: one <see cref="HttpClient"/> for every call. Calls run on the thread pool and hand
/// their results to the main thread; each has its own time-out. No call is ever retried.
/// </summary>
public sealed class HttpService : IDisposable
{
    private const int ChunkSize = 16 * 1024;

    // Room made up front for a body of announced length; a larger body grows as it arrives.
    private const int MaxInitialCapacity = 4 * 1024 * 1024;

    // The longest time-out a timer can hold is about 49 days; anything longer is as good as none.
    private const int MaxTimeoutSeconds = 30 * 24 * 60 * 60;

    // Headers the transport writes itself.
    private static readonly string[] TransportHeaders = { "Content-Length", "Transfer-Encoding" };

    // Headers that describe a body; they go with it, and there is nothing to describe without one.
    private static readonly HashSet<string> ContentHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Allow", "Content-Disposition", "Content-Encoding", "Content-Language", "Content-Location",
        "Content-MD5", "Content-Range", "Content-Type", "Expires", "Last-Modified",
    };

    private readonly HttpClient _client;
    private readonly MainThreadQueue _mainThread;
    private readonly ITextureFactory _textures;
    private readonly Action<Action> _post;
    private readonly CancellationTokenSource _shutdown = new();
    private volatile bool _disposed;

    /// <param name="handler">The transport to use (tests pass their own; the caller keeps ownership); a fresh one when null.</param>
    internal HttpService(HttpMessageHandler? handler, MainThreadQueue mainThread, ITextureFactory textures)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(textures);
        _client = handler is null
            ? new HttpClient(CreateDefaultHandler(), disposeHandler: true)
            : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _mainThread = mainThread;
        _textures = textures;
        _post = mainThread.Post;
    }

    /// <summary>
    /// Starts a call and returns at once. The operation ends in a later Dispatch phase, never inside this call,
    /// even when the request is refused before it is sent (an unsupported address, a bad header).
    /// </summary>
    public HttpCallOperation Send(HttpCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var op = new HttpCallOperation(call.Url, call.Method, call.Expect, _textures, _post);
        if (!TryBuildRequest(call, out HttpRequestMessage? request, out string? problem))
        {
            var refused = HttpCallResult.Failed(problem);
            _post(() => op.Complete(refused));
            return op;
        }

        int timeout = call.TimeoutSeconds;
        ResponseKind expect = call.Expect;

        // The pool has no synchronization context, so nothing here waits for the main thread.
        _ = Task.Run(async () =>
        {
            HttpCallResult result = await RunAsync(op, request, timeout, expect).ConfigureAwait(false);
            _post(() => op.Complete(result));
        });
        return op;
    }

    /// <summary>
    /// Sends a call and blocks the calling thread until it ends (for up to its time-out; set one). Returns the
    /// ended operation: <see cref="HttpCallOperation.Completed"/> has been raised on this thread, and a handler
    /// added now is called at once. Texture calls must come from the main thread, where textures are made.
    /// </summary>
    public HttpCallOperation SendBlocking(HttpCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (call.Expect == ResponseKind.Texture && !_mainThread.IsMainThread)
        {
            throw new InvalidOperationException("A blocking texture download must be made from the main thread");
        }

        var op = new HttpCallOperation(call.Url, call.Method, call.Expect, _textures, post: null);
        HttpCallResult result;
        if (!TryBuildRequest(call, out HttpRequestMessage? request, out string? problem))
        {
            result = HttpCallResult.Failed(problem);
        }
        else
        {
            int timeout = call.TimeoutSeconds;
            ResponseKind expect = call.Expect;
            result = Task.Run(() => RunAsync(op, request, timeout, expect)).GetAwaiter().GetResult();
        }

        op.Complete(result);
        return op;
    }

    /// <summary>Aborts every call still running and closes the client. Calls started afterwards throw.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
    }

    private static SocketsHttpHandler CreateDefaultHandler() => new()
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 10,

        // Idle connections are let go soon: the game talks to a server now and then, not all the time.
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(20),
    };

    /// <summary>Whatever happens, the call gets a result: an operation that never ends would hang its waiters.</summary>
    private async Task<HttpCallResult> RunAsync(HttpCallOperation op, HttpRequestMessage request, int timeoutSeconds, ResponseKind expect)
    {
        try
        {
            return await ExecuteAsync(op, request, timeoutSeconds, expect).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return HttpCallResult.Failed(HttpErrors.Describe(e));
        }
    }

    private async Task<HttpCallResult> ExecuteAsync(HttpCallOperation op, HttpRequestMessage request, int timeoutSeconds, ResponseKind expect)
    {
        using HttpRequestMessage owned = request;
        using var timeout = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(op.AbortToken, _shutdown.Token, timeout.Token);
        if (timeoutSeconds > 0)
        {
            timeout.CancelAfter(TimeSpan.FromSeconds(Math.Min(timeoutSeconds, MaxTimeoutSeconds)));
        }

        long status = 0;
        try
        {
            using HttpResponseMessage response = await _client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token)
                .ConfigureAwait(false);
            status = (long)response.StatusCode;
            byte[] body = await ReadBodyAsync(op, response.Content, linked.Token).ConfigureAwait(false);
            string? text = expect == ResponseKind.Text ? DecodeText(body, response.Content.Headers.ContentType?.CharSet) : null;
            bool failed = status >= 400;
            string? error = failed
                ? string.IsNullOrEmpty(response.ReasonPhrase) ? $"HTTP {status}" : $"HTTP {status} {response.ReasonPhrase}"
                : null;
            return new HttpCallResult(failed ? HttpOutcome.ProtocolError : HttpOutcome.Success, error, status)
            {
                Body = body,
                Text = text,
                Received = body.LongLength,
            };
        }
        catch (Exception) when (op.AbortToken.IsCancellationRequested || _shutdown.IsCancellationRequested)
        {
            return new HttpCallResult(HttpOutcome.Aborted, HttpCallOperation.AbortedError, status) { Received = op.LiveReceived };
        }
        catch (Exception) when (timeout.IsCancellationRequested)
        {
            return HttpCallResult.Failed(HttpErrors.Timeout, status, op.LiveReceived);
        }
        catch (Exception e)
        {
            return HttpCallResult.Failed(HttpErrors.Describe(e), status, op.LiveReceived);
        }
    }

    private static async Task<byte[]> ReadBodyAsync(HttpCallOperation op, HttpContent content, CancellationToken token)
    {
        long total = content.Headers.ContentLength ?? -1;
        op.ReportProgress(0, total);
        using var body = new MemoryStream(total > 0 ? (int)Math.Min(total, MaxInitialCapacity) : 0);
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
            while (true)
            {
                int n = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), token).ConfigureAwait(false);
                if (n == 0)
                {
                    break;
                }

                body.Write(chunk, 0, n);
                op.ReportProgress(body.Length, total);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        return body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, the web's default.
            }
        }

        ReadOnlySpan<byte> bytes = body;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble))
        {
            bytes = bytes[preamble.Length..];
        }

        return encoding.GetString(bytes);
    }

    /// <summary>Checks the call and turns it into a request message; a refusal names the problem but never a header's value.</summary>
    private static bool TryBuildRequest(
        HttpCall call,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out HttpRequestMessage? request,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? problem)
    {
        request = null;
        if (!WebAddress.TryParse(call.Url, out Uri? url))
        {
            problem = HttpErrors.UnsupportedUrl;
            return false;
        }

        HttpMethod method;
        try
        {
            method = HttpMethod.Parse(string.IsNullOrWhiteSpace(call.Method) ? throw new FormatException() : call.Method.Trim());
        }
        catch (FormatException)
        {
            problem = $"Invalid request: \"{WebAddress.ForLog(call.Method)}\" is not an HTTP method";
            return false;
        }

        if (call.TimeoutSeconds < 0)
        {
            problem = $"Invalid request: a time-out can't be negative ({call.TimeoutSeconds} s)";
            return false;
        }

        if (!TryMergeHeaders(call.Headers, out List<(string Name, string Value)>? headers, out problem))
        {
            return false;
        }

        var message = new HttpRequestMessage(method, url);
        if (call.Body is { } body)
        {
            // A copy: the caller may reuse its array while the call runs.
            message.Content = new ByteArrayContent(body.ToArray());
        }

        foreach ((string name, string value) in headers)
        {
            if (ContentHeaders.Contains(name))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Dispose();
                problem = $"Invalid request: header \"{name}\" can't be set";
                return false;
            }
        }

        request = message;
        problem = null;
        return true;
    }

    /// <summary>Applies same-name replacement (ignoring case): the first position, the last value.</summary>
    private static bool TryMergeHeaders(
        List<(string Name, string Value)>? given,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<(string Name, string Value)>? merged,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? problem)
    {
        merged = new List<(string Name, string Value)>(given?.Count ?? 0);
        problem = null;
        if (given is null)
        {
            return true;
        }

        foreach ((string name, string value) in given)
        {
            if (!IsToken(name))
            {
                problem = $"Invalid request: \"{WebAddress.ForLog(name)}\" is not a header name";
                merged = null;
                return false;
            }

            if (Array.Exists(TransportHeaders, t => string.Equals(t, name, StringComparison.OrdinalIgnoreCase)))
            {
                problem = $"Invalid request: header \"{name}\" is set by the transport";
                merged = null;
                return false;
            }

            if (value is null || value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            {
                problem = $"Invalid request: header \"{name}\" has no value or a line break in it";
                merged = null;
                return false;
            }

            int at = merged.FindIndex(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));
            if (at >= 0)
            {
                merged[at] = (merged[at].Name, value);
            }
            else
            {
                merged.Add((name, value));
            }
        }

        return true;
    }

    private static bool IsToken(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        foreach (char c in name)
        {
            bool ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9')
                || "!#$%&'*+-.^_`|~".Contains(c);
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }
}
