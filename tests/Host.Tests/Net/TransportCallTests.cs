/*
 * Drives HostHttp calls over transports staged in code and checks what the returned operation
 * shows. Each test starts a headless host with its own handler, sends one call, then steps frames,
 * because results from the network side wait in a main-thread queue until a frame dispatches them.
 * The staged bodies and exceptions cover success, abort, time-out, cut connections, failed
 * decoding and requests refused before they are sent.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using Host.Net;
using Host.Testing;

namespace Host.Tests.Net;

/// <summary>Calls over a transport staged in code: exact timing of hand-offs, cut connections, decoding.</summary>
[Collection("HostLog")]
public sealed class TransportCallTests
{
    /// <summary>
    /// A real-time ceiling that only a stuck call uses up. It has to stay well above the 1-second
    /// time-out of the "stall" row, which must run out by itself within this wait.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // The smallest header the headless texture factory reads: signature, IHDR length and type, 3 x 2 pixels.
    private static readonly byte[] PngHeader =
    {
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 3, 0, 0, 0, 2,
    };

    [Fact]
    public void Final_values_appear_only_when_the_next_frame_dispatches_them()
    {
        StubHandler handler = StubHandler.Body(Encoding.UTF8.GetBytes("ready"));
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = handler);

        HttpCallOperation op = HostHttp.Send(new HttpCall("https://menu.test/today"));

        // The network side is done once both its hand-offs (first progress, then the result) wait in the queue.
        Assert.True(SpinWait.SpinUntil(() => host.Runtime.MainThread.PendingCount >= 2, Patience));
        // The response is already in, yet no frame has run, so the operation must still look
        // untouched: status 0 and no text.
        Assert.Equal((false, HttpOutcome.Pending, 0L, null), (op.IsDone, op.Outcome, op.Status, op.Text));

        // A single step has to run both queued hand-offs, because the final values are expected
        // right after it.
        host.Step();
        Assert.Equal((true, HttpOutcome.Success, 200L, "ready"), (op.IsDone, op.Outcome, op.Status, op.Text));
    }

    /// <summary>
    /// Each row stops or finishes the same 2000-byte body after its first 1000 bytes. Only "stall"
    /// sets a time-out, and it runs out when the headers and half the body are already in, which
    /// shows that the clock doesn't stop at the headers.
    /// </summary>
    [Theory]
    [InlineData("finish", 0, HttpOutcome.Success, null, 2000L)]
    [InlineData("abort", 0, HttpOutcome.Aborted, "Request aborted", 1000L)]
    [InlineData("stall", 1, HttpOutcome.ConnectionError, "Request timeout", 1000L)]
    [InlineData("cut", 0, HttpOutcome.ConnectionError, "Connection lost while receiving the response", 1000L)]
    public void Progress_shows_while_the_body_arrives_and_the_time_out_covers_the_body_too(
        string ending, int timeoutSeconds, HttpOutcome outcome, string? error, long downloaded)
    {
        // Hands out 1000 bytes, then holds the rest back until Open is called, or breaks there in
        // the "cut" row.
        var body = new GatedStream(first: 1000, total: 2000, cutAtGate: ending == "cut");
        var handler = new StubHandler((_, _) =>
        {
            var content = new StreamContent(body);
            // The declared length is what received bytes are measured against: 1000 / 2000 gives
            // the progress of 0.5 checked below.
            content.Headers.ContentLength = 2000;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        });
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = handler);

        HttpCallOperation op = HostHttp.Send(new HttpCall("http://packages.test/kitchen.pkg")
        {
            Expect = ResponseKind.Bytes,
            TimeoutSeconds = timeoutSeconds,
        });

        // When the connection is cut, the failure can follow the first bytes so closely that a
        // frame already finds the call done, so the half-way state is checked only for the other
        // endings.
        if (ending != "cut")
        {
            Assert.True(host.RunUntilReal(() => op.DownloadedBytes == 1000, Patience));
            Assert.Equal((false, 0.5f), (op.IsDone, op.DownloadProgress));
        }

        // "stall" and "cut" need no push here: the time-out or the broken stream ends the call.
        if (ending == "finish")
        {
            body.Open();
        }
        else if (ending == "abort")
        {
            op.Abort();
        }

        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));
        Assert.Equal((outcome, error, downloaded), (op.Outcome, op.Error, op.DownloadedBytes));
        // A partial body isn't handed out: after a failure Bytes is null although 1000 bytes were
        // counted.
        Assert.Equal(outcome == HttpOutcome.Success ? 2000 : null, op.Bytes?.Length);
        // Progress stays where the body stopped and must not jump to 1 just because the call is
        // done.
        Assert.Equal(outcome == HttpOutcome.Success ? 1f : 0.5f, op.DownloadProgress);
    }

    /// <summary>
    /// Each entry holds a label, the exception the transport throws and the text expected in Error.
    /// The same socket error comes once wrapped and once bare, and both must give the same reason.
    /// The expected texts replace the exception messages, one of which includes host and port.
    /// </summary>
    public static TheoryData<string, Exception, string> TransportFailures => new()
    {
        {
            "name lookup",
            new HttpRequestException(HttpRequestError.NameResolutionError, "Name or service not known (menu.test:443)",
                new SocketException((int)SocketError.HostNotFound)),
            "Cannot resolve destination host"
        },
        { "bare socket lookup", new SocketException((int)SocketError.HostNotFound), "Cannot resolve destination host" },
        {
            "tls",
            new HttpRequestException(HttpRequestError.SecureConnectionError, "The SSL connection could not be established"),
            "Secure connection to destination host failed"
        },
        {
            "unreachable",
            new HttpRequestException(HttpRequestError.ConnectionError, "Network is unreachable",
                new SocketException((int)SocketError.NetworkUnreachable)),
            "Cannot connect to destination host (network unreachable)"
        },
    };

    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void Transport_failures_are_connection_errors_with_a_plain_reason(string what, Exception thrown, string error)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = StubHandler.Throwing(thrown));

        HttpCallOperation op = HostHttp.Send(new HttpCall("https://menu.test/today"));

        // The label is used only as the failure message, to tell which entry didn't finish.
        Assert.True(host.RunUntilReal(() => op.IsDone, Patience), what);
        Assert.Equal((HttpOutcome.ConnectionError, error, 0L), (op.Outcome, op.Error, op.Status));
    }

    /// <summary>
    /// The 404 row carries a decodable picture on purpose: the status decides first, so the outcome
    /// is a protocol error and no texture is made.
    /// </summary>
    [Theory]
    [InlineData(200, true, HttpOutcome.Success, null)]
    [InlineData(200, false, HttpOutcome.DataError, "Cannot decode the response as a texture")]
    [InlineData(404, true, HttpOutcome.ProtocolError, "HTTP 404 Not Found")]
    public void A_texture_call_decodes_on_success_and_a_body_that_is_no_picture_is_a_data_error(
        int status, bool picture, HttpOutcome outcome, string? error)
    {
        byte[] body = picture ? PngHeader : Encoding.UTF8.GetBytes("<html>not here</html>");
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = StubHandler.Body(body, status));

        HttpCallOperation op = HostHttp.Send(new HttpCall("https://cdn.test/chef.png?token=abc") { Expect = ResponseKind.Texture });

        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));
        Assert.Equal((outcome, error, (long)status), (op.Outcome, op.Error, op.Status));
        // The raw body stays readable in all three rows, also when decoding fails or the status is
        // an error.
        Assert.Equal(body, op.Bytes);
        if (outcome == HttpOutcome.Success)
        {
            // The texture is named after the address without its query, so the token doesn't end
            // up in the name. The 3 × 2 size comes from PngHeader.
            Assert.Equal(("https://cdn.test/chef.png", 3, 2), (op.Texture!.Name, op.Texture.Width, op.Texture.Height));
        }
        else
        {
            Assert.Null(op.Texture);
        }
    }

    /// <summary>
    /// The rows cover a line break in the value, a space in the name and a header that the
    /// transport sets itself. Each expected error names the header but leaves out its value.
    /// </summary>
    [Theory]
    [InlineData("X-Auth", "Bearer s3cret-token\r\nX-Evil: 1", "Invalid request: header \"X-Auth\" has no value or a line break in it")]
    [InlineData("X Auth", "Bearer s3cret-token", "Invalid request: \"X Auth\" is not a header name")]
    [InlineData("Content-Length", "99", "Invalid request: header \"Content-Length\" is set by the transport")]
    public void A_bad_header_refuses_the_call_without_sending_it_or_showing_its_value(string name, string value, string error)
    {
        var handler = StubHandler.Body(Array.Empty<byte>());
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = handler);

        HttpCallOperation op = HostHttp.Send(new HttpCall("https://menu.test/today").WithHeader(name, value));
        // One frame is enough, as a refused call has no network side to wait for.
        host.Step();

        Assert.Equal((true, HttpOutcome.ConnectionError, error), (op.IsDone, op.Outcome, op.Error));
        Assert.Equal(0, handler.Calls);
        Assert.DoesNotContain(host.Logs, l => l.Text.Contains("s3cret", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null error means the call must go out, and a null sent method means it must not. "post" is
    /// sent in upper case. The int.MaxValue row asks for about 68 years, more than .NET timers
    /// accept, and must still succeed.
    /// </summary>
    [Theory]
    [InlineData("GET IT", 0, "Invalid request: \"GET IT\" is not an HTTP method", null)]
    [InlineData("", 0, "Invalid request: \"\" is not an HTTP method", null)]
    [InlineData("GET", -1, "Invalid request: a time-out can't be negative (-1 s)", null)]
    [InlineData("post", 0, null, "POST")]
    [InlineData("GET", int.MaxValue, null, "GET")]
    public void The_method_and_time_out_are_checked_before_sending(string method, int timeoutSeconds, string? error, string? sent)
    {
        // Stays null unless the handler runs, so it also shows whether the request reached the
        // transport.
        string? sentMethod = null;
        var handler = new StubHandler((r, _) =>
        {
            sentMethod = r.Method.Method;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Array.Empty<byte>()) });
        });
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = handler);

        HttpCallOperation op = HostHttp.Send(new HttpCall("https://menu.test/today", method) { TimeoutSeconds = timeoutSeconds });

        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));
        Assert.Equal(error, op.Error);
        Assert.Equal(sent, sentMethod);
    }

    [Fact]
    public void A_throwing_completion_handler_is_logged_and_the_others_still_run()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.HttpHandler = StubHandler.Body(Encoding.UTF8.GetBytes("ok")));
        var heard = new List<string>();

        HttpCallOperation op = HostHttp.Send(new HttpCall("https://menu.test/today"));
        // Subscribing after Send loses nothing, because completion is dispatched by a frame and
        // none has run yet.
        op.Completed += _ => heard.Add("first");
        op.Completed += _ => throw new InvalidOperationException("handler broke");
        op.Completed += _ => heard.Add("third");

        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));
        // Plain invocation of a multicast delegate would stop at the second handler, so "third"
        // shows that each handler is run on its own.
        Assert.Equal(new[] { "first", "third" }, heard);
        Assert.True(host.HasLog(LogLevel.Error, "handler broke"));
    }
}
