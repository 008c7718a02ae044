/*
 * Runs remote logging end to end against a loopback HTTP server that plays the intake. The server
 * starts first, its address goes into the build settings, and the headless host then starts with
 * those settings. A test switches sending on, logs something, runs the host until the request or
 * its result shows, and inspects what the server received and what stayed in the local records.
 * Tests that expect silence call Probe, which sends one more request and waits for its answer,
 * before they look.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Game.Core.Logging;
using Game.Tests.Core.Config;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class RemoteLogTests : IDisposable
{
    private const string Token = BuildConfigTests.IntakeToken;
    /// <summary>
    /// The longest a wait on real traffic may take before the test fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly LoopbackServer _server;
    private readonly HeadlessHost _host;
    /// <summary>
    /// The server's handler reads this on each request, so a test can change the answer after the
    /// constructor has run.
    /// </summary>
    private int _status = 200;

    public RemoteLogTests()
    {
        LogState.Reset();
        // The path "/probe" gets 200 whatever _status holds, so Probe still works in the test
        // where the intake refuses. Other paths get the error body as soon as _status is not 200.
        _server = new LoopbackServer((context, _) => context.Request.RawUrl == "/probe" || _status == 200
            ? LoopbackServer.Answer(context, 200, "")
            : LoopbackServer.Answer(context, _status, "{\"errors\":[\"Forbidden\"]}"));

        // The intake is reached through the build settings, as in a real build.
        _host = HeadlessHost.Start(o => o.AssetSource = new MemorySource
        {
            ["BuildConfig/BuildConfig.json"] = BuildConfigTests.Fixture(intakeUrl: _server.Url("/v1/input/")),
        });
    }

    public void Dispose()
    {
        LogState.Reset();
        _host.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Remote_logging_is_off_until_switched_on()
    {
        Assert.False(LogConfig.ShouldSendToDatadog);

        LogManagement.LogError("Shop", "purchase failed", SourceTypes.Game);
        Probe();

        Assert.DoesNotContain(_server.Received, r => r.RawUrl.StartsWith("/v1/", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_record_is_posted_once_with_the_token_in_a_header_and_records_about_logging_stay_local()
    {
        LogConfig.SetShouldSendLogToRemote(true);

        LogManagement.LogWarning("Banner", "no fill", SourceTypes.Ads);
        LogManagement.LogError("LogDatalog", "about logging", SourceTypes.Logs);
        Assert.True(_host.RunUntilReal(() => !_server.Received.IsEmpty, Patience));
        // The wait above ends at the first request; the probe gives a second, unwanted post the
        // chance to show up before the count.
        Probe();

        ReceivedRequest post = Assert.Single(_server.Received, r => r.RawUrl != "/probe");
        Assert.Equal("POST", post.Method);
        Assert.Equal("/v1/input/", post.RawUrl);
        Assert.DoesNotContain(Token, post.RawUrl, StringComparison.Ordinal);
        // The token must travel in this header alone; the check above keeps it out of the address,
        // which tends to end up in logs.
        Assert.Equal(Token, post.Header(LogConfig.IntakeTokenHeader));
        Assert.Equal("application/json", post.Header("Content-Type"));

        using JsonDocument body = JsonDocument.Parse(post.Body);
        // Comparing name and value pairs as a sequence fixes the order of the fields as well as
        // their content.
        Assert.Equal(
            new[]
            {
                ("ddsource", "ZVLogs"),
                ("host", LogManagement.ProcessId),
                ("service", "com.brassi.bistro"),
                ("status", "Warning"),
                ("message", "[Ads][Banner] no fill"),
            },
            body.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));

        // Both stay in the local history.
        Assert.Equal(2, LogManagement.GetLogHistoryCount());
    }

    [Fact]
    public void A_refusal_becomes_a_local_error_about_logging_that_is_not_posted_again()
    {
        _status = 403;
        LogConfig.SetShouldSendLogToRemote(true);

        LogManagement.LogInfo("Shop", "opened", SourceTypes.Game);

        // The refusal is recorded only once the answer has been handled, so the wait watches the
        // local records and not the server.
        Assert.True(_host.RunUntilReal(() => LogManagement.Records().Any(r => r.Source == LogManagement.IntakeSource), Patience));
        Probe();

        Log refusal = LogManagement.Records().Single(r => r.Source == LogManagement.IntakeSource);
        Assert.Equal((LogLevel.Error, SourceTypes.Logs), (refusal.Level, refusal.SourceType));
        // The code appears by name: status 403 is written as Forbidden, followed by the body the
        // server sent.
        Assert.Equal("Response Code: Forbidden Response: {\"errors\":[\"Forbidden\"]}", refusal.Message);
        // The refusal is itself an error record. Its category Logs keeps it local; if it were
        // posted, each refusal would cause the next one.
        Assert.Single(_server.Received, r => r.RawUrl != "/probe");
        Assert.DoesNotContain(_host.Logs, l => l.Text.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_intake_setting_nothing_is_posted_and_that_is_said_once()
    {
        using HeadlessHost bare = HeadlessHost.Start(o => o.AssetSource = new MemorySource());
        // The bare host's asset source is empty, so there is no build settings file to take an
        // intake address from.
        LogConfig.SetShouldSendLogToRemote(true);

        LogManagement.LogInfo("Shop", "opened", SourceTypes.Game);
        LogManagement.LogInfo("Shop", "closed", SourceTypes.Game);
        Probe(bare);

        // Two records were logged, yet Single allows one warning: the missing setting is reported
        // for the first and not repeated.
        Log warning = Assert.Single(LogManagement.Records(), r => r.Source == LogManagement.IntakeSource);
        Assert.Equal((LogLevel.Warning, SourceTypes.Logs), (warning.Level, warning.SourceType));
        Assert.Equal(new[] { "/probe" }, _server.Received.Select(r => r.RawUrl));
    }

    [Fact]
    public void A_post_that_gets_no_answer_is_dropped_without_a_word()
    {
        // Nothing listens on a free port, so the post fails without any HTTP status, unlike the
        // 403 case, which has an answer to report.
        LogConfig.DatadogBaseURL = $"http://127.0.0.1:{LoopbackServer.FreePort()}/v1/input/";
        LogConfig.SetShouldSendLogToRemote(true);

        LogManagement.LogInfo("Shop", "opened", SourceTypes.Game);
        // The condition is never true, so the host runs for the full second and a late error
        // record would have time to appear.
        _host.RunUntilReal(() => false, TimeSpan.FromSeconds(1));

        Assert.Equal(new[] { "opened" }, LogManagement.Records().Select(r => r.Message));
    }

    [Fact]
    public void A_record_from_another_thread_is_posted_from_the_main_thread()
    {
        LogConfig.SetShouldSendLogToRemote(true);

        // The helper joins its thread, so the record has been logged before the host starts to run
        // below.
        LogState.OnAnotherThread(() => LogManagement.LogInfo("Worker", "done", SourceTypes.External));
        Assert.True(_host.RunUntilReal(() => !_server.Received.IsEmpty, Patience));

        Assert.Contains("[External][Worker] done", Encoding.UTF8.GetString(Assert.Single(_server.Received).Body), StringComparison.Ordinal);
    }

    /// <summary>Gives anything still on its way the time to arrive: a request sent now and answered.</summary>
    private void Probe(HeadlessHost? host = null)
    {
        host ??= _host;
        // The request goes through the game's own web layer, so it completes only while a host is
        // being run.
        var op = Game.Core.Config.WebRequests.GetRequest(_server.Url("/probe"), null, null, 5);
        Assert.True(host.RunUntilReal(() => op.IsDone, Patience));
        // The outcome, status and error are put in the message because a bare false would not tell
        // why the probe failed.
        Assert.True(op.Status == 200, $"probe: {op.Outcome} {op.Status} {op.Error}");
    }
}
