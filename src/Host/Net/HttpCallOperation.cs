using System.Diagnostics.CodeAnalysis;
using Host.Graphics;
using Host.Timing;

namespace Host.Net;

/// <summary>
/// An HTTP call on its way. Everything the caller reads changes on the main thread only, in the Dispatch phase:
/// download progress while the body arrives, then every final value at once, followed by <see cref="Completed"/>.
/// Frame tasks can yield it to wait for the end.
/// </summary>
// The abort source has no timer and nobody asks for its wait handle, so it holds nothing that needs releasing;
// it must outlive every thread that may still abort the call, which only the collector knows.
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "See above")]
public sealed class HttpCallOperation : IFrameWait
{
    internal const string AbortedError = "Request aborted";

    private readonly object _gate = new();
    private readonly CancellationTokenSource _abort = new();
    private readonly ResponseKind _expect;
    private readonly ITextureFactory _textures;
    private readonly Action<Action>? _post;
    private readonly Action _publishProgress;
    private Action<HttpCallOperation>? _completed;
    private volatile bool _done;
    private volatile bool _abortRequested;
    private long _liveReceived;
    private long _liveTotal = -1;
    private int _progressQueued;

    /// <param name="post">Hands progress to the main thread; null for a blocking call, which reports none.</param>
    internal HttpCallOperation(string url, string method, ResponseKind expect, ITextureFactory textures, Action<Action>? post)
    {
        Url = url;
        Method = method;
        _expect = expect;
        _textures = textures;
        _post = post;
        _publishProgress = PublishProgress;
    }

    /// <summary>The address as the call gave it.</summary>
    public string Url { get; }

    public string Method { get; }

    public bool IsDone => _done;

    bool IFrameWait.IsWaitOver => _done;

    /// <summary>The response status; 0 until a response arrives, and when none did.</summary>
    public long Status { get; private set; }

    public HttpOutcome Outcome { get; private set; } = HttpOutcome.Pending;

    /// <summary>Why the call did not succeed; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as text, when <see cref="ResponseKind.Text"/> was asked for and the body was read.</summary>
    public string? Text { get; private set; }

    /// <summary>The raw body, whatever was asked for, once it was read to the end (error statuses included).</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture, when <see cref="ResponseKind.Texture"/> was asked for and the call succeeded.</summary>
    public TextureAsset? Texture { get; private set; }

    /// <summary>0 to 1 while the body arrives; stays 0 when the server sends no length; 1 once the body is in.</summary>
    public float DownloadProgress { get; private set; }

    public long DownloadedBytes { get; private set; }

    /// <summary>
    /// Raised once, on the main thread, when the call ends. A handler added after the end is called at once,
    /// so a caller can never miss it. A handler that throws is logged and the others still run.
    /// </summary>
    public event Action<HttpCallOperation>? Completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            lock (_gate)
            {
                if (!_done)
                {
                    _completed += value;
                    return;
                }
            }

            Invoke(value);
        }

        remove
        {
            lock (_gate)
            {
                _completed -= value;
            }
        }
    }

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Body bytes the network side has received so far (any thread).</summary>
    internal long LiveReceived => Interlocked.Read(ref _liveReceived);

    /// <summary>
    /// Stops the call. Unless it has already ended, it ends as <see cref="HttpOutcome.Aborted"/> in the next
    /// Dispatch phase, whatever the network side got meanwhile. Safe from any thread, and more than once.
    /// </summary>
    public void Abort()
    {
        if (_done || _abortRequested)
        {
            return;
        }

        _abortRequested = true;
        _abort.Cancel();
    }

    /// <summary>Called by the network side as body bytes arrive; at most one hand-off waits in the queue at a time.</summary>
    internal void ReportProgress(long received, long total)
    {
        Interlocked.Exchange(ref _liveTotal, total);
        Interlocked.Exchange(ref _liveReceived, received);
        if (_post is not null && Interlocked.Exchange(ref _progressQueued, 1) == 0)
        {
            _post(_publishProgress);
        }
    }

    /// <summary>Publishes the final values and raises <see cref="Completed"/>; main thread (or a blocking caller's).</summary>
    internal void Complete(HttpCallResult result)
    {
        if (_done)
        {
            return;
        }

        Status = result.Status;
        DownloadedBytes = result.Received;
        if (_abortRequested)
        {
            Outcome = HttpOutcome.Aborted;
            Error = AbortedError;
        }
        else
        {
            Outcome = result.Outcome;
            Error = result.Error;
            Bytes = result.Body;
            Text = result.Text;
            if (Outcome == HttpOutcome.Success && _expect == ResponseKind.Texture)
            {
                DecodeTexture(result.Body ?? Array.Empty<byte>());
            }
        }

        DownloadProgress = Bytes is not null ? 1f : Fraction(result.Received, Interlocked.Read(ref _liveTotal));

        Action<HttpCallOperation>? handlers;
        lock (_gate)
        {
            _done = true;
            handlers = _completed;
            _completed = null;
        }

        if (handlers is null)
        {
            return;
        }

        foreach (Delegate d in handlers.GetInvocationList())
        {
            Invoke((Action<HttpCallOperation>)d);
        }
    }

    public override string ToString() => $"HTTP {Method} {Outcome}";

    private void DecodeTexture(byte[] body)
    {
        try
        {
            Texture = _textures.Decode(body, TextureName(Url));
        }
        catch (Exception e)
        {
            HostLog.Warning($"Decoding a downloaded texture failed: {e.Message}");
            Texture = null;
        }

        if (Texture is null)
        {
            Outcome = HttpOutcome.DataError;
            Error = "Cannot decode the response as a texture";
        }
    }

    private void PublishProgress()
    {
        Volatile.Write(ref _progressQueued, 0);
        if (_done)
        {
            return;
        }

        long received = Interlocked.Read(ref _liveReceived);
        DownloadedBytes = received;
        DownloadProgress = Fraction(received, Interlocked.Read(ref _liveTotal));
    }

    private void Invoke(Action<HttpCallOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            HostLog.Error($"An HTTP completion handler failed: {e}");
        }
    }

    private static float Fraction(long received, long total) =>
        total > 0 ? (float)Math.Min(1.0, received / (double)total) : 0f;

    // The path only: a query may carry tokens.
    private static string TextureName(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? u) ? u.GetLeftPart(UriPartial.Path) : "download";
}
