/*
 * Tests the internet check in Utils, which returns the last known answer at once while its HTTP
 * request runs in the background. ProbeHandler plays the server: it counts requests and answers
 * with a chosen status. The host's clock hardly moves unless a test advances it, which puts the
 * interval between requests in the test's hands. The known answer and the address are static, so
 * the constructor prepares both and Dispose clears them; a test starts its host before the first
 * check so that the request reaches its handler.
 */
using System.Net;
using Game.Core.Util;
using Host.Testing;

namespace Game.Tests.Core.Util;

[Collection("Game")]
public sealed class ConnectivityProbeTests : IDisposable
{
    private const string ProbeUrl = "http://probe.test/ping";

    public ConnectivityProbeTests()
    {
        Utils.ResetInternetConnectionCache();
        Utils.InternetProbeUrl = ProbeUrl;
    }

    public void Dispose()
    {
        Utils.ResetInternetConnectionCache();
        Utils.InternetProbeUrl = "";
    }

    [Fact]
    public void The_probe_never_waits_and_asks_at_most_once_a_second()
    {
        var handler = new ProbeHandler(HttpStatusCode.NoContent, holdFirst: true);
        using HeadlessHost host = Start(handler);

        // The server holds its answer: a blocking probe could not return before it is released.
        Assert.False(Utils.CheckInternetConnection());
        Assert.True(host.RunUntilReal(() => handler.Requests == 1, TimeSpan.FromSeconds(10)));
        // The first request is still open, so this has only the old answer to give and must not
        // send another.
        Assert.False(Utils.CheckInternetConnection());

        handler.Release();
        // The check itself is the condition and so is called repeatedly; the count of 1 below
        // shows that these calls sent nothing more.
        Assert.True(host.RunUntilReal(Utils.CheckInternetConnection, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, handler.Requests);

        host.AdvanceRealTime(TimeSpan.FromSeconds(0.5));
        host.Step();
        Assert.True(Utils.CheckInternetConnection());
        Assert.Equal(1, handler.Requests);

        host.AdvanceRealTime(TimeSpan.FromSeconds(0.6));
        host.Step();
        // 0.5 s was inside the interval, 1.1 s is past it. This call still returns the known
        // answer while a second request goes out.
        Assert.True(Utils.CheckInternetConnection());
        Assert.True(host.RunUntilReal(() => handler.Requests == 2, TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(298, true)]
    [InlineData(299, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    [InlineData(0, false)]
    public void Only_a_status_from_200_to_298_counts_as_connected(int status, bool connected)
    {
        // 0 stands for no response at all: the connection fails.
        var handler = new ProbeHandler((HttpStatusCode)status, holdFirst: false);
        using HeadlessHost host = Start(handler);

        // This only starts the request; the result is ignored because it is the answer from before
        // the probe.
        Utils.CheckInternetConnection();

        // The handler answers on a pool thread; its answer is taken in on the main thread some frames later.
        Assert.True(host.RunUntilReal(() => handler.Answered == 1 && !Utils.IsProbeRunning, TimeSpan.FromSeconds(10)));

        Assert.Equal(connected, Utils.CheckInternetConnection());
    }

    [Fact]
    public void Without_an_address_nothing_is_sent_and_the_answer_is_offline()
    {
        Utils.InternetProbeUrl = "";
        var handler = new ProbeHandler(HttpStatusCode.OK, holdFirst: false);
        using HeadlessHost host = Start(handler);

        Assert.False(Utils.CheckInternetConnection());
        // Gives a request sent by mistake a few frames to show up in the count.
        host.Step(3);

        Assert.Equal(0, handler.Requests);
        Assert.True(host.HasLog(Host.LogLevel.Warning, "No connectivity probe address is set"));
    }

    private static HeadlessHost Start(ProbeHandler handler) => HeadlessHost.Start(o =>
    {
        o.HttpHandler = handler;

        // Frames barely move the fake clock; the test moves it on purpose.
        o.FixedDelta = 0.0001;
    });

    /// <summary>Answers every request with one status, optionally holding the first answer until released.</summary>
    private sealed class ProbeHandler : HttpMessageHandler
    {
        private readonly HttpStatusCode status;
        /// <summary>
        /// Without this option the waiting SendAsync could go on inside Release, on the test's own
        /// thread.
        /// </summary>
        private readonly TaskCompletionSource held = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly bool holdFirst;
        /// <summary>
        /// Both counters are raised on request threads and read by the test, hence the Interlocked
        /// and Volatile access.
        /// </summary>
        private int requests;
        private int answered;

        public ProbeHandler(HttpStatusCode status, bool holdFirst)
        {
            this.status = status;
            this.holdFirst = holdFirst;
        }

        public int Requests => Volatile.Read(ref requests);

        public int Answered => Volatile.Read(ref answered);

        public void Release() => held.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            int number = Interlocked.Increment(ref requests);
            // The number returned by the increment is tested, not the field, which another request
            // may have raised since.
            if (holdFirst && number == 1)
            {
                await held.Task.WaitAsync(cancellationToken);
            }

            // Raised before the response is handed back, so a count of 1 does not mean the answer
            // was taken in; the status test also waits for IsProbeRunning to clear.
            Interlocked.Increment(ref answered);
            if (status == 0)
            {
                throw new HttpRequestException(HttpRequestError.ConnectionError, "refused");
            }

            return new HttpResponseMessage(status) { Content = new ByteArrayContent(Array.Empty<byte>()) };
        }
    }
}
