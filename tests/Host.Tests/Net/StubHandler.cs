/*
 * Answers HTTP requests without a socket: the delegate given at construction produces each
 * response, and two factories wrap a fixed exception or a fixed body. The request count lets a
 * test show that a refused call never reached the transport.
 */
namespace Host.Tests.Net;

/// <summary>A transport that answers from code, for what a loopback server can't easily stage.</summary>
public sealed class StubHandler : HttpMessageHandler
{
    private readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> _answer;

    public StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) => _answer = answer;

    public int Calls { get; private set; }

    public static StubHandler Throwing(Exception error) => new((_, _) => Task.FromException<HttpResponseMessage>(error));

    public static StubHandler Body(byte[] body, int status = 200) => new((_, _) => Task.FromResult(
        new HttpResponseMessage((System.Net.HttpStatusCode)status) { Content = new ByteArrayContent(body) }));

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Counted before the delegate runs, so a request whose answer faults still counts.
        Calls++;
        return _answer(request, cancellationToken);
    }
}
