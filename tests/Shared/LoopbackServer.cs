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
    public static async Task Answer(HttpListenerContext context, int status, string body)
    {
        context.Response.StatusCode = status;
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(body);
        await context.Response.OutputStream.WriteAsync(bytes);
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
