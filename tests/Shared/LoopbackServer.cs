using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tests.Shared;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port, started by the test. Each request is recorded, then answered
/// by the responder on its own task.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> _respond;
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> respond)
    {
        _respond = respond;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    /// <summary>Answers with a status and a text body.</summary>
    public static Task Answer(HttpListenerContext context, int status, string body) =>
        Answer(context.Response, status, null, System.Text.Encoding.UTF8.GetBytes(body));

    /// <summary>Answers with a status, a content type (none when null) and a body of a declared length.</summary>
    /// <remarks>
    /// The length is always declared: without it the listener sends the body chunked, and an empty write then
    /// sends the closing chunk early, so the answer ends twice and the stray second end reaches the next request
    /// on the kept-alive connection as an invalid response.
    /// </remarks>
    public static async Task Answer(HttpListenerResponse response, int status, string? contentType, byte[] body)
    {
        response.StatusCode = status;
        if (contentType != null)
        {
            response.ContentType = contentType;
        }

        response.ContentLength64 = body.Length;
        if (body.Length > 0)
        {
            await response.OutputStream.WriteAsync(body);
        }
    }

    /// <summary>A port nothing listens on (at the time of asking).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(2));
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }

            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            HttpListenerRequest r = context.Request;
            var body = new MemoryStream();
            await r.InputStream.CopyToAsync(body);
            var headers = new List<(string, string)>();
            for (int i = 0; i < r.Headers.Count; i++)
            {
                foreach (string value in r.Headers.GetValues(i) ?? Array.Empty<string>())
                {
                    headers.Add((r.Headers.GetKey(i)!, value));
                }
            }

            Received.Enqueue(new ReceivedRequest(r.HttpMethod, r.RawUrl ?? "", headers, body.ToArray()));
            await _respond(context, _stop.Token);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client went away (timed out) or the server is stopping.
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
            }
        }
    }
}
