/*
 * Checks that ZVDebug.Log records its arguments only when the build settings ask for debug logs.
 * Each test starts its own host with the settings it needs, logs, and reads LogManagement's
 * records.
 */
using Game.Core.Logging;
using Game.Tests.Core.Config;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class ZVDebugTests : IDisposable
{
    /// <summary>
    /// Stays null until a test starts it, because the settings differ from test to test; Dispose
    /// allows for that.
    /// </summary>
    private HeadlessHost? _host;

    public ZVDebugTests() => LogState.Reset();

    public void Dispose()
    {
        LogState.Reset();
        _host?.Dispose();
    }

    /// <summary>
    /// The arguments "a", 1.5, null and "{0}" become "a1.5{0}": null adds nothing and the braces
    /// are not a placeholder.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "a1.5{0}", "worker7" })]
    [InlineData(false, new string[0])]
    public void Objects_are_logged_run_together_only_when_the_build_asks_for_verbose_logs(bool debugLogs, string[] expected)
    {
        _host = HeadlessHost.Start(o => o.AssetSource = new MemorySource { ["BuildConfig/BuildConfig.json"] = BuildConfigTests.Fixture(debugLogs: debugLogs) });

        ZVDebug.Log("a", 1.5, null, "{0}");
        LogState.OnAnotherThread(() => ZVDebug.Log("worker", 7));
        _host.Step();

        Assert.Equal(debugLogs, ZVDebug.IsDebug);
        Assert.Equal(expected, LogManagement.Records().Select(r => r.Message));
        Assert.All(LogManagement.Records(), r => Assert.Equal((LogLevel.Verbose, "", SourceTypes.Undefined), (r.Level, r.Source, r.SourceType)));
    }

    [Fact]
    public void Without_build_settings_nothing_is_verbose_and_nothing_throws()
    {
        _host = HeadlessHost.Start(o => o.AssetSource = new MemorySource());

        ZVDebug.Log("dropped", 1);

        Assert.False(ZVDebug.IsDebug);
        Assert.Empty(LogManagement.Records());
    }
}
