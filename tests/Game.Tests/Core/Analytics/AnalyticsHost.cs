using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Logging;
using Host;
using Host.Testing;

namespace Game.Tests.Core.Analytics;

/// <summary>A headless host with a fresh analytics hub and fresh SDK stand-ins; everything is put back on dispose.</summary>
internal sealed class AnalyticsHost : IDisposable
{
    public AnalyticsHost(Action<HostOptions>? configure = null)
    {
        Reset();
        Host = HeadlessHost.Start(configure);
    }

    public HeadlessHost Host { get; }

    /// <summary>The SDK records of one platform, oldest first.</summary>
    public static List<AnalyticsRecord> RecordsOf(string platform, string call) =>
        AnalyticsRecorder.Records.Where(r => r.Platform == platform && r.Call == call).ToList();

    public bool HasLog(Host.LogLevel level, string contains) => Host.HasLog(level, contains);

    public void Dispose()
    {
        Host.Dispose();
        Reset();
    }

    private static void Reset()
    {
        ZVAnalytics.ResetState();
        LogManagement.ResetForTests();
        BuildConfig.ClearCache();
    }
}
