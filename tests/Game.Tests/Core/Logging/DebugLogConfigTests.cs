/*
 * Checks what reading the debug log settings does to the logging state, with the shipped asset,
 * with none, with a broken one and with one written in the test. Each test starts its own host,
 * because the asset source has to be chosen before the start. The log state is static, so it is
 * reset on both sides of each test.
 */
using Game.Core.Logging;
using Host.Assets;
using Host.Graphics;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class DebugLogConfigTests : IDisposable
{
    private const string Banner = "=====INITIALIZING DEBUG LOG CONFIG=======";
    private const string Missing = "No DebugLog configs were set for this project. Read information at DebugLogConfig";

    /// <summary>
    /// Null until a test starts its host, hence the conditional call in Dispose.
    /// </summary>
    private HeadlessHost? _host;

    public DebugLogConfigTests() => LogState.Reset();

    public void Dispose()
    {
        LogState.Reset();
        _host?.Dispose();
    }

    [Fact]
    public void The_shipped_settings_load_and_keep_remote_logging_off()
    {
        _host = HeadlessHost.Start();
        // Switched on first, so the false asserted below shows that Get applied the asset's value
        // and not that the switch was off already.
        LogConfig.SetShouldSendLogToRemote(true);

        DebugLogConfig config = DebugLogConfig.Get();

        Assert.DoesNotContain(LogManagement.Records(), r => r.Message == Missing);
        Assert.True(config.configSet);
        Assert.Equal((false, DebugUiPosition.TopLeft, new Rgba(255, 255, 0)), (config.LogToDataDog, config.AnchorPosition, config.WarningColor));
        Assert.False(LogConfig.ShouldSendToDatadog);
        Assert.Contains((Host.LogLevel.Info, Banner), _host.Logs);
    }

    /// <summary>
    /// Null leaves the source empty and the other text is JSON cut off in the middle; both must end
    /// in the same warning and the same default colours.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"LogToDataDog\": tru")]
    public void Without_a_readable_asset_a_warning_is_logged_once_and_empty_settings_are_made(string? broken)
    {
        var source = new MemorySource();
        if (broken is not null)
        {
            source.Add("DebugLogConfig.json", broken);
        }

        _host = HeadlessHost.Start(o => o.AssetSource = source);

        DebugLogConfig first = DebugLogConfig.Get();
        DebugLogConfig second = DebugLogConfig.Get();

        Assert.Same(first, second);
        // Get ran twice above, so a single match shows that the second call reused the settings
        // without warning again.
        Log warning = Assert.Single(LogManagement.Records(), r => r.Message == Missing);
        Assert.Equal((LogLevel.Warning, "", SourceTypes.Undefined), (warning.Level, warning.Source, warning.SourceType));
        Assert.Equal(
            (Rgba.Black, new Rgba(255, 0, 0), new Rgba(255, 255, 0), new Rgba(128, 128, 128), Rgba.White),
            (first.CriticalColor, first.ErrorColor, first.WarningColor, first.InfoColor, first.VerboseColor));
        Assert.False(LogConfig.ShouldSendToDatadog);
    }

    [Fact]
    public void Every_read_applies_the_assets_remote_switch_and_writes_the_banner()
    {
        _host = HeadlessHost.Start(o => o.AssetSource = new MemorySource { ["DebugLogConfig.json"] = "{ \"LogToDataDog\": true, \"AnchorPosition\": \"BottomRight\" }" });

        Assert.Equal(DebugUiPosition.BottomRight, DebugLogConfig.Get().AnchorPosition);
        Assert.True(LogConfig.ShouldSendToDatadog);

        // Turned off behind the asset's back: only a second Get that applies the asset again can
        // make the switch true.
        LogConfig.SetShouldSendLogToRemote(false);
        DebugLogConfig.Get();

        Assert.True(LogConfig.ShouldSendToDatadog);
        Assert.Equal(2, _host.Logs.Count(l => l.Text == Banner));
    }
}
