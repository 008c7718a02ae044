/*
 * Runs the HTTP client against a real server on the loopback address and checks how calls end:
 * outcome, status, error, text, and the thread that hears of it. Each test starts a headless host,
 * sends a call and steps frames until the call is done, since an ordinary call may end only inside
 * a frame; the blocking call is the exception and needs none. Respond is the server's side and
 * picks its answer by path. The _held semaphore carries word from that side back to the test
 * thread.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Text;
using Host.Net;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;

namespace Host.Tests.Net;

[Collection("HostLog")]
public sealed class LoopbackCallTests : IDisposable
{
    /// <summary>
    /// An upper limit for waits in real time, so a call that never ends fails the test and does not
    /// hang it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // The server holds this request until the test lets it go.
    private static readonly Named<Func<LoopbackServer, string>> Held = OnServer("/hold");

    private readonly LoopbackServer _server;
    /// <summary>
    /// Starts at zero and is released when a /hold request arrives. The initializer runs before the
    /// constructor body, so it exists before the server can call Respond.
    /// </summary>
    private readonly SemaphoreSlim _held = new(0);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the list of received requests holds only
    /// that test's own.
    /// </summary>
    public LoopbackCallTests() => _server = new LoopbackServer(Respond);

    public void Dispose() => _server.Dispose();

    /// <summary>Where a call goes (a path on the test server, a port nobody listens on, another scheme) and how it must end.</summary>
    public static TheoryData<Named<Func<LoopbackServer, string>>, int, HttpOutcome, long, string?, string?> Calls() => new()
    {
        { OnServer("/ok"), 5, HttpOutcome.Success, 200, null, "hello, bistro" },
        { OnServer("/missing"), 5, HttpOutcome.ProtocolError, 404, "HTTP 404 Not Found", "no such dish" },
        { OnServer("/slow"), 1, HttpOutcome.ConnectionError, 0, "Request timeout", null },
        { Held, 0, HttpOutcome.Aborted, 0, "Request aborted", null },
        { Address("closed port", _ => $"http://127.0.0.1:{LoopbackServer.FreePort()}/"), 5, HttpOutcome.ConnectionError, 0, "Cannot connect to destination host (connection refused)", null },
        { Address("ftp://127.0.0.1/menu.txt", _ => "ftp://127.0.0.1/menu.txt"), 5, HttpOutcome.ConnectionError, 0, "Unsupported URL", null },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_ends_once_on_the_main_thread_inside_a_frame_with_its_outcome(
        Named<Func<LoopbackServer, string>> target, int timeoutSeconds, HttpOutcome outcome, long status, string? error, string? text)
    {
        using HeadlessHost host = HeadlessHost.Start();
        string url = target.Value(_server);
        // The test thread is the host's main thread here, and the completion must arrive on it.
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, HttpOutcome Outcome, string? Error)>();
        var watch = Stopwatch.StartNew();

        HttpCallOperation op = HostHttp.Send(new HttpCall(url) { TimeoutSeconds = timeoutSeconds });
        op.Completed += o => seen.Add((Environment.CurrentManagedThreadId, o.Outcome, o.Error));
        // Held is the same static instance that sits in the data table, so this picks out that one
        // row.
        if (target == Held)
        {
            // Waiting for the server's signal makes sure the abort hits a request in flight and
            // not one still to be sent. Its timeout of 0 must not end the call first.
            Assert.True(_held.Wait(Patience), "the request never reached the server");
            op.Abort();
        }

        // Nothing ends outside a frame, not even a call refused before it was sent.
        Assert.False(op.IsDone);
        Assert.Equal(HttpOutcome.Pending, op.Outcome);

        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));
        // One entry proves a single completion, and the tuple proves its thread, outcome and error
        // together.
        Assert.Equal((main, outcome, error), Assert.Single(seen));
        Assert.Equal(status, op.Status);
        Assert.Equal(text, op.Text);
        if (error == "Request timeout")
        {
            // The limit is 1 s, with a little slack for timer accuracy; the server would answer
            // only after 5 s, so an early end means the timeout did not rule.
            Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.9), $"timed out after {watch.Elapsed}");
        }

        // Further frames give a second completion the chance to show itself.
        host.Step(3);
        Assert.Single(seen);
    }

    [Fact]
    public void Headers_go_out_in_order_and_a_later_one_of_the_same_name_replaces_the_earlier_value()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // The fourth header differs from the first only in case, so it must replace the value
        // while X-First keeps its place ahead of X-Second.
        var call = new HttpCall(_server.Url("/ok"))
            .WithHeader("Content-Type", "application/json")
            .WithHeader("X-First", "1")
            .WithHeader("X-Second", "2")
            .WithHeader("x-first", "replaced")
            .WithHeader("X-Third", "3");

        HttpCallOperation op = HostHttp.Send(call);
        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));

        Assert.Equal(HttpOutcome.Success, op.Outcome);
        ReceivedRequest got = Assert.Single(_server.Received);
        Assert.Equal("GET", got.Method);
        Assert.Equal(new[] { "replaced" }, got.Values("X-First"));
        // The client may add headers of its own, such as Host, so only those starting with X- are
        // compared for order.
        string[] ours = got.Headers.Select(h => h.Name).Where(n => n.StartsWith("X-", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.Equal(new[] { "X-First", "X-Second", "X-Third" }, ours, StringComparer.OrdinalIgnoreCase);

        // A GET has no body, so there is nothing for a content type to describe.
        Assert.Empty(got.Values("Content-Type"));
    }

    [Fact]
    public void A_post_sends_its_body_raw_with_exactly_the_content_type_given()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // The accented letters take two bytes each in UTF-8, so a body sent in another encoding
        // would not read back the same.
        byte[] body = Encoding.UTF8.GetBytes("{\"dish\":\"crème brûlée\"}");
        var call = new HttpCall(_server.Url("/ok"), "POST") { Body = body, TimeoutSeconds = 5 }
            .WithHeader("Content-Type", "application/json");

        HttpCallOperation op = HostHttp.Send(call);
        body[0] = (byte)'X'; // the call sent its own copy
        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));

        Assert.Equal(HttpOutcome.Success, op.Outcome);
        ReceivedRequest got = Assert.Single(_server.Received);
        Assert.Equal("POST", got.Method);
        Assert.Equal("{\"dish\":\"crème brûlée\"}", Encoding.UTF8.GetString(got.Body));
        // Compared whole: an added charset or a second value would fail.
        Assert.Equal(new[] { "application/json" }, got.Values("Content-Type"));
    }

    [Fact]
    public void A_bytes_call_keeps_the_body_exactly_and_makes_no_text()
    {
        using HeadlessHost host = HeadlessHost.Start();

        HttpCallOperation op = HostHttp.Send(new HttpCall(_server.Url("/bytes")) { Expect = ResponseKind.Bytes });
        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));

        Assert.Equal(HttpOutcome.Success, op.Outcome);
        // The body holds each byte value once. Many of them are not valid UTF-8, so a trip through
        // text would damage it.
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), op.Bytes!);
        Assert.Null(op.Text);
        Assert.Equal(256, op.DownloadedBytes);
        Assert.Equal(1f, op.DownloadProgress);
    }

    [Fact]
    public void A_blocking_call_returns_ended_and_a_late_handler_still_hears_of_it_even_with_the_main_thread_context_installed()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.InstallSyncContext = true);
        // With the context installed, a continuation posted to the main thread could not run while
        // that thread is blocked. SendBlocking must therefore finish without needing it, or this
        // test would hang.
        int main = Environment.CurrentManagedThreadId;

        HttpCallOperation op = HostHttp.SendBlocking(new HttpCall(_server.Url("/ok")) { TimeoutSeconds = 5 });

        Assert.True(op.IsDone);
        Assert.Equal(HttpOutcome.Success, op.Outcome);
        Assert.Equal("hello, bistro", op.Text);
        int heardOn = -1;
        // The call has already ended, so the handler must run during the subscription itself, on
        // this thread; no frame is stepped afterwards.
        op.Completed += _ => heardOn = Environment.CurrentManagedThreadId;
        Assert.Equal(main, heardOn);

        // A call refused for its scheme must also come back ended, with its error set and no
        // exception thrown.
        HttpCallOperation refused = HostHttp.SendBlocking(new HttpCall("file:///etc/passwd"));
        Assert.Equal((true, HttpOutcome.ConnectionError, "Unsupported URL"), (refused.IsDone, refused.Outcome, refused.Error));
    }

    [Fact]
    public void A_task_that_yields_a_call_resumes_once_it_has_ended()
    {
        using HeadlessHost host = HeadlessHost.Start();
        HttpCallOperation? op = null;
        string? seen = null;

        IEnumerator Fetch()
        {
            op = HostHttp.Send(new HttpCall(_server.Url("/ok")) { TimeoutSeconds = 5 });
            yield return op;
            // Records the wrong moment as text, so a task resumed before the end fails the
            // comparison below.
            seen = op.IsDone ? op.Text : "resumed early";
        }

        Scenes.Create("fetcher").Add<TaskHost>().Run(Fetch());
        Assert.True(host.RunUntilReal(() => seen is not null, Patience));
        Assert.Equal("hello, bistro", seen);
    }

    /// <summary>
    /// Runs on the server's side, not on the test thread. Both delays take the stop token, so
    /// cancelling it ends a request still waiting.
    /// </summary>
    private async Task Respond(HttpListenerContext context, CancellationToken stop)
    {
        HttpListenerResponse response = context.Response;
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/ok":
                await Write(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("hello, bistro"));
                break;
            case "/missing":
                await Write(response, 404, "text/plain", Encoding.UTF8.GetBytes("no such dish"));
                break;
            case "/bytes":
                await Write(response, 200, "application/octet-stream", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray());
                break;
            case "/slow":
                // Longer than the 1 s timeout of the call that uses this path, so the client has
                // to give up first.
                await Task.Delay(TimeSpan.FromSeconds(5), stop);
                await Write(response, 200, "text/plain", Encoding.UTF8.GetBytes("too late"));
                break;
            case "/hold":
                // Signals before waiting: the test aborts only after this, and no answer is ever
                // written here.
                _held.Release();
                await Task.Delay(Timeout.Infinite, stop);
                break;
            default:
                // An unknown path gets 500, so a mistyped one cannot pass for /ok or /missing.
                await Write(response, 500, "text/plain", Array.Empty<byte>());
                break;
        }
    }

    private static Task Write(HttpListenerResponse response, int status, string type, byte[] body) =>
        LoopbackServer.Answer(response, status, type, body);

    /// <summary>
    /// Takes the path now but builds the address later, because the static table exists before any
    /// test's server and its port.
    /// </summary>
    private static Named<Func<LoopbackServer, string>> OnServer(string path) => Address(path, server => server.Url(path));

    private static Named<Func<LoopbackServer, string>> Address(string name, Func<LoopbackServer, string> url) => new(name, url);
}
