/*
 * Joins the ledger's test rig, a Wallet over its CreditManager and a recording mission centre into
 * one disposable fixture. The constructor replaces the ledger's configuration, starts the ledger
 * and only then wraps it, so the starting balances come from its arguments. Mission reports and
 * ledger entries go into one list, which lets a test assert their order relative to each other.
 */
using Game.Core.Credits;
using Game.Core.Services;
using Game.Features.Missions;
using Game.Simulation.Common;
using Game.Tests.Core.Credits;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Wallet;

/// <summary>
/// A wallet over a real ledger (50 soft, 5 hard, 0 twice boost) on a headless host, with a mission centre
/// registered that writes its reports to the same journal as the ledger's transactions and change events.
/// </summary>
internal sealed class WalletRig : IDisposable
{
    public const string Boost = "PermanentTwiceBoost";

    private readonly LedgerRig ledgerRig = new();

    public WalletRig(double soft = 50, double hard = 5, double boost = 0)
    {
        // The configuration must be in place before Start, which opens the ledger with these three
        // balances.
        ledgerRig.Configs.Clear();
        ledgerRig.Configs.Add(LedgerRig.ConfigOf((LedgerRig.Soft, soft), (LedgerRig.Hard, hard), (Boost, boost)));
        Ledger = ledgerRig.Start();
        Wallet = new Game.Simulation.Wallet.Wallet(Ledger);
        Missions = new RecordingMissions(Journal);
        GameServices.RegisterService<IMissionNotificationCenter>(Missions);
    }

    public CreditManager Ledger { get; }

    public Game.Simulation.Wallet.Wallet Wallet { get; }

    public RecordingMissions Missions { get; }

    /// <summary>
    /// The list belongs to the ledger rig; RecordingMissions appends to this same instance.
    /// </summary>
    public List<string> Journal => ledgerRig.Journal;

    public RecordingShopAnalytics Analytics => ledgerRig.Analytics;

    public MemoryObjectStore Store => ledgerRig.Store;

    public Host.Testing.HeadlessHost Host => ledgerRig.Host;

    /// <summary>
    /// Read through the wallet, so the mapping from currency to credit is exercised as well.
    /// </summary>
    public (double Soft, double Hard, double Boost) Balances =>
        (Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY), Wallet.GetCurrencyBalance(Currencies.HARD_CURRENCY), Wallet.GetCurrencyBalance(Currencies.PERMANENT_TWICE_BOOST));

    /// <summary>An option from (currency, amount) pairs, in order.</summary>
    public static PaymentOption Option(params (Currencies Currency, double Amount)[] entries) => new()
    {
        Keys = entries.Select(e => e.Currency).ToList(),
        Values = entries.Select(e => e.Amount).ToList(),
    };

    public void Dispose()
    {
        // Services are registered statically; clearing them also drops what a test class
        // registered itself, such as the IWallet of the display tests.
        GameServices.Clear();
        ledgerRig.Dispose();
    }

    internal sealed class RecordingMissions(List<string> journal) : IMissionNotificationCenter
    {
        /// <summary>
        /// Invariant formatting keeps the decimal point under any culture: a gain of 12.5 reads
        /// "mission SC_GAINED 12.5".
        /// </summary>
        public void UpdateMission(MissionEvent missionEvent, double amount) =>
            journal.Add(FormattableString.Invariant($"mission {missionEvent} {amount}"));

        public void SetMissionsController(IMissionsController? missionsController)
        {
        }
    }
}
