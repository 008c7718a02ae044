using Game.Core.Config;
using Game.Core.Credits;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Tests.Core.App;
using Host.Testing;
using HostLogLevel = Host.LogLevel;
using ITimer = Game.Core.Time.ITimer;

namespace Game.Tests.Core.Credits;

/// <summary>
/// A fresh library on a headless host, with what a ledger is built over: an in-memory store, a remote
/// configuration stub, recording shop analytics, the library's real timers, and credit configurations the
/// test may change before it makes the ledger. Change events and transactions go to one journal, in order.
/// </summary>
internal sealed class LedgerRig : IDisposable
{
    public const string Soft = "SoftCurrency";
    public const string Hard = "HardCurrency";

    public LedgerRig()
    {
        AppState.Reset();
        CreditManager.ResetDeclaredCreditsForTests();
        Host = HeadlessHost.Start();
        Analytics = new RecordingShopAnalytics(Journal);
        Remote = RemoteConfigStub.Create(out IRemoteConfig config);
        RemoteConfig = config;
    }

    public HeadlessHost Host { get; }

    public List<string> Journal { get; } = new();

    public RecordingShopAnalytics Analytics { get; }

    public MemoryObjectStore Store { get; } = new();

    public RemoteConfigStub Remote { get; }

    public IRemoteConfig RemoteConfig { get; }

    public CountingTimers Timers { get; } = new();

    public List<ZVCreditConfig> Configs { get; } = new() { ConfigOf((Soft, 100), (Hard, 5)) };

    public static ZVCreditConfig ConfigOf(params (string Name, double Value)[] credits) => new()
    {
        credits = credits.Select(c => new ZVSerialCredit { Name = c.Name, Value = c.Value }).ToList(),
    };

    /// <summary>A ledger over the rig's pieces (or another store), not initialized, its events journaled.</summary>
    public CreditManager Create(IZVObjectSerializer? store = null)
    {
        var ledger = new CreditManager(store ?? Store, RemoteConfig, Timers, Analytics, () => Configs);
        ledger.CreditChangedEvent += name => Journal.Add("changed " + name);
        return ledger;
    }

    public CreditManager Start(IZVObjectSerializer? store = null)
    {
        CreditManager ledger = Create(store);
        ledger.Initialize();
        return ledger;
    }

    public bool HasError(string contains) => Host.HasLog(HostLogLevel.Error, contains);

    public void Dispose()
    {
        Host.Dispose();
        AppState.Reset();
        CreditManager.ResetDeclaredCreditsForTests();
    }

    /// <summary>The library's timers, counted.</summary>
    internal sealed class CountingTimers : ITimerFactory
    {
        public int Made { get; private set; }

        public ITimer CreateTimer(float seconds, Action action)
        {
            Made++;
            return ZVTimer.Instance.CreateTimer(seconds, action);
        }
    }
}
