using System.Globalization;
using System.Text.Json;
using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Core.Util;
using Game.Online.Shop;
using Host.Assets;

namespace Game.Core.Credits;

/// <summary>
/// The credits ledger module: the player's named virtual currencies, held as doubles.
/// <para>
/// The credits that exist are those the "ZVShop" credit configurations declare. Their balances start at
/// the configured values, are overridden by the remote "DefaultCredits" object and then by the balances
/// saved under "_ZVCreditManager". Every change logs a virtual transaction and raises
/// <see cref="CreditChangedEvent"/>; the balances are saved 10 s after the first unsaved change, and at
/// once on pause, focus loss, shutdown and a forced save.
/// </para>
/// <para>
/// A call that changes several credits checks every entry first and changes nothing when one fails. A save
/// the store refuses leaves the ledger marked unsaved, so the delayed save tries again. Main thread only.
/// </para>
/// </summary>
public sealed class CreditManager : ICredits, IDevCredits, IZVAppComponent
{
    public const string CREDITS_PATH = "ZVShop";
    public const string PERSISTENT_CREDITS_KEY = "_ZVCreditManager";
    public const string REMOTE_CONFIG_CREDITS_KEY = "DefaultCredits";
    public const double PERSIST_DELAY_IN_SECONDS = 10.0;

    public const string NO_CONFIG_ERROR = "When using the Credit Manager must have at least one credit configuration in {0}";
    public const string NO_CONFIG_FUNCTION_ERROR = "No get credit config function specified!";
    public const string INVALID_CREDIT_ERROR = "[ZVCreditManager] : invalid credit being added (";
    public const string NOT_ENOUGH_CREDIT = "Not enough credit to perform transaction. ";
    public const string NULL_CREDITS_ERROR = "Credits cannot be null.";
    public const string NEGATIVE_RESULT_ERROR = "negative result";
    public const string SAVING_MESSAGE = "Saving credits";
    public const string UNNAMED_CREDIT_ERROR = "[ZVCreditManager] : a credit configuration holds a credit without a name; it is left out.";
    public const string BAD_BALANCE_ERROR = "[ZVCreditManager] : the {0} balance {1} of {2} is ignored: a balance must be a finite number of 0 or more.";
    public const string BAD_REMOTE_ERROR = "[ZVCreditManager] : the remote " + REMOTE_CONFIG_CREDITS_KEY + " can't be read, the configured values stay: {0}";
    public const string SAVE_FAILED_ERROR = "[ZVCreditManager] : the credits could not be saved; they stay unsaved and the next save tries again.";

    /// <summary>Every credit name some configuration loaded in this process declared; never emptied.</summary>
    private static readonly HashSet<string> validCreditNames = new(StringComparer.Ordinal);

    private readonly Dictionary<string, double> playerCredits = new(StringComparer.Ordinal);
    private readonly Func<IEnumerable<ZVCreditConfig>?> getCreditConfigFunction;
    private readonly IZVObjectSerializer serializer;
    private readonly IRemoteConfig remoteConfig;
    private readonly ITimerFactory timerFactory;
    private readonly IShopAnalytics shopAnalytics;

    private ITimer? timer;
    private bool initialized;

    /// <summary>The ledger as the boot makes it: the library's timers and the "ZVShop" configurations.</summary>
    public CreditManager(IZVObjectSerializer serializer, IRemoteConfig remoteConfig, IShopAnalytics shopAnalytics)
        : this(serializer, remoteConfig, ZVTimer.Instance, shopAnalytics)
    {
    }

    /// <param name="getCreditConfigFunction">The credit configurations; null for every <see cref="ZVCreditConfig"/> of "ZVShop".</param>
    public CreditManager(
        IZVObjectSerializer serializer,
        IRemoteConfig remoteConfig,
        ITimerFactory timerFactory,
        IShopAnalytics shopAnalytics,
        Func<IEnumerable<ZVCreditConfig>?>? getCreditConfigFunction = null)
    {
        this.serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
        this.remoteConfig = remoteConfig ?? throw new ArgumentNullException(nameof(remoteConfig));
        this.timerFactory = timerFactory ?? throw new ArgumentNullException(nameof(timerFactory));
        this.shopAnalytics = shopAnalytics ?? throw new ArgumentNullException(nameof(shopAnalytics));
        this.getCreditConfigFunction = getCreditConfigFunction ?? LoadConfigAssets;
    }

    public event Action<string>? CreditChangedEvent;

    public bool Initialized => initialized;

    /// <summary>True while a delayed save is pending.</summary>
    public bool HasDirtyData => timer is { IsActive: true };

    public IReadOnlyList<string> CreditKeys => playerCredits.Keys.ToArray();

    public void Initialize()
    {
        // Made once: a reset boot initializes the same ledger again and keeps its timer.
        timer ??= timerFactory.CreateTimer((float)PERSIST_DELAY_IN_SECONDS, ForcePersist);
        ApplyConfigDefaults();
        ApplyRemoteDefaults();
        ApplySavedBalances();
        initialized = true;
    }

    public void Shutdown()
    {
        ForcePersist();
        playerCredits.Clear();
        initialized = false;
    }

    public void NotifyAppPause() => SaveIfDirty();

    public void NotifyLostFocus() => SaveIfDirty();

    public void ForcePersist()
    {
        if (!initialized)
        {
            return;
        }

        Persist();
    }

    public double GetCreditValue(string creditName)
    {
        ArgumentNullException.ThrowIfNull(creditName);
        return playerCredits[creditName];
    }

    public void AddCredits(string creditName, double value, string placement)
    {
        CheckChange(creditName, value, subtract: false);
        Apply(ZVAnalytics.GenerateUniqueString(), creditName, value, placement);
        MarkDirty();
    }

    public void AddCredits(IReadOnlyDictionary<string, double> credits, string placement)
    {
        ArgumentNullException.ThrowIfNull(credits);
        CheckChanges(credits, subtract: false);
        string transactionId = ZVAnalytics.GenerateUniqueString();
        ApplyAll(transactionId, credits, 1, placement);
        MarkDirty();
    }

    public void SubtractCredits(string creditName, double value, string placement)
    {
        CheckChange(creditName, value, subtract: true);
        Apply(ZVAnalytics.GenerateUniqueString(), creditName, -value, placement);
        MarkDirty();
    }

    public void SubtractCredits(IReadOnlyDictionary<string, double> credits, string placement)
    {
        ArgumentNullException.ThrowIfNull(credits);
        CheckChanges(credits, subtract: true);
        string transactionId = ZVAnalytics.GenerateUniqueString();
        ApplyAll(transactionId, credits, -1, placement);
        MarkDirty();
    }

    public void SetCredits(string creditName, double value, string placement)
    {
        ArgumentNullException.ThrowIfNull(creditName);
        if (!IsAcceptableBalance(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A credit can only be set to a finite value of 0 or more");
        }

        if (!validCreditNames.Contains(creditName))
        {
            LogInvalidCredit(creditName);
            throw new KeyNotFoundException("No credit configuration declares the credit '" + creditName + "'");
        }

        double before = playerCredits.TryGetValue(creditName, out double balance) ? balance : 0;
        playerCredits[creditName] = value;
        MarkDirty();
        shopAnalytics.LogVirtualTransaction(ZVAnalytics.GenerateUniqueString(), creditName, before, value - before, placement);
        CreditChangedEvent?.Invoke(creditName);
    }

    public bool ExchangeCredits(IReadOnlyDictionary<string, double> toSpend, IReadOnlyDictionary<string, double> toReceive, string source)
    {
        ArgumentNullException.ThrowIfNull(toReceive);
        if (!PlayerHasCredits(toSpend))
        {
            this.Log(NOT_ENOUGH_CREDIT);
            return false;
        }

        // The balances can pay before the grant, so they can after it: each side is checked on its own.
        CheckChanges(toReceive, subtract: false);
        CheckChanges(toSpend, subtract: true);
        string transactionId = ZVAnalytics.GenerateUniqueString();
        ApplyAll(transactionId, toReceive, 1, source);
        ApplyAll(transactionId, toSpend, -1, source);
        MarkDirty();
        return true;
    }

    public bool PlayerHasCredits(IReadOnlyDictionary<string, double> credits)
    {
        if (credits is null)
        {
            throw new ArgumentNullException(nameof(credits), NULL_CREDITS_ERROR);
        }

        foreach (KeyValuePair<string, double> credit in credits)
        {
            if (credit.Value > GetCreditValue(credit.Key))
            {
                return false;
            }
        }

        return true;
    }

    public void LoadDefaultConfigs()
    {
        playerCredits.Clear();
        ApplyConfigDefaults();
        ApplyRemoteDefaults();
        MarkDirty();
    }

    public void LoadDefaultCreditValue(string creditName)
    {
        ArgumentNullException.ThrowIfNull(creditName);
        playerCredits.Remove(creditName);
        ApplyConfigDefaults();
        ApplyRemoteDefaults();
        MarkDirty();
    }

    public void LoadAndWriteDatabaseValues() => ApplySavedBalances();

    /// <summary>Forgets the credit names declared so far in the process.</summary>
    internal static void ResetDeclaredCreditsForTests() => validCreditNames.Clear();

    private static IEnumerable<ZVCreditConfig> LoadConfigAssets() => Assets.LoadFolder<ZVCreditConfig>(CREDITS_PATH);

    private static bool IsAcceptableBalance(double value) => value >= 0 && double.IsFinite(value);

    private void ApplyConfigDefaults()
    {
        // The constructor always has a function (the "ZVShop" assets when given none).
        List<ZVCreditConfig> configs = (getCreditConfigFunction() ?? Array.Empty<ZVCreditConfig>()).Where(c => c is not null).ToList();

        // Every name first: a credit declared by any asset is valid whichever asset sets it.
        foreach (ZVCreditConfig config in configs)
        {
            foreach (ZVSerialCredit? credit in config.credits ?? new List<ZVSerialCredit>())
            {
                if (credit is null || string.IsNullOrEmpty(credit.Name))
                {
                    this.LogError(UNNAMED_CREDIT_ERROR);
                    continue;
                }

                validCreditNames.Add(credit.Name);
            }
        }

        // Then the values, a later asset over an earlier one.
        foreach (ZVCreditConfig config in configs)
        {
            foreach (ZVSerialCredit? credit in config.credits ?? new List<ZVSerialCredit>())
            {
                if (credit is not null && !string.IsNullOrEmpty(credit.Name))
                {
                    playerCredits[credit.Name] = credit.Value;
                }
            }
        }

        if (playerCredits.Count == 0)
        {
            this.LogError(NO_CONFIG_ERROR, DataFolder.PathOf(CREDITS_PATH));
        }
    }

    private void ApplyRemoteDefaults()
    {
        string json = remoteConfig.GetValue(REMOTE_CONFIG_CREDITS_KEY);
        if (string.IsNullOrEmpty(json))
        {
            return;
        }

        Dictionary<string, double?>? remote;
        try
        {
            remote = serializer.DeserializeFromJson<Dictionary<string, double?>>(json);
        }
        catch (JsonException e)
        {
            this.LogError(BAD_REMOTE_ERROR, e.Message);
            return;
        }

        if (remote is null)
        {
            return;
        }

        ApplyBalances(remote, "remote");
        this.Log(serializer.SerializeToJson(remote));
    }

    private void ApplySavedBalances()
    {
        Dictionary<string, double?> saved = serializer.LoadAndDeserialize<Dictionary<string, double?>>(PERSISTENT_CREDITS_KEY)
            ?? new Dictionary<string, double?>();
        ApplyBalances(saved, "saved");
        this.Log(serializer.SerializeToJson(saved));
    }

    /// <summary>Sets the declared credits of the map; other names are ignored, and so are amounts no balance can hold (logged).</summary>
    private void ApplyBalances(Dictionary<string, double?> balances, string origin)
    {
        foreach (KeyValuePair<string, double?> entry in balances)
        {
            if (!validCreditNames.Contains(entry.Key))
            {
                continue;
            }

            if (entry.Value is not double value || !IsAcceptableBalance(value))
            {
                string shown = entry.Value is double given ? given.ToString(CultureInfo.InvariantCulture) : "null";
                this.LogError(BAD_BALANCE_ERROR, origin, shown, entry.Key);
                continue;
            }

            playerCredits[entry.Key] = value;
        }
    }

    private void CheckChanges(IReadOnlyDictionary<string, double> credits, bool subtract)
    {
        ArgumentNullException.ThrowIfNull(credits);
        foreach (KeyValuePair<string, double> credit in credits)
        {
            CheckChange(credit.Key, credit.Value, subtract);
        }
    }

    /// <summary>Raises when the change cannot be made; changes nothing.</summary>
    private void CheckChange(string creditName, double value, bool subtract)
    {
        ArgumentNullException.ThrowIfNull(creditName);
        bool held = playerCredits.TryGetValue(creditName, out double balance);
        if (!held)
        {
            LogInvalidCredit(creditName);
        }

        if (!(value > 0) || !double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A credit changes by a finite amount above 0");
        }

        if (!held)
        {
            throw new KeyNotFoundException("The ledger holds no credit '" + creditName + "'");
        }

        if (subtract && balance < value)
        {
            throw new InvalidOperationException(NEGATIVE_RESULT_ERROR);
        }

        if (!subtract && !double.IsFinite(balance + value))
        {
            throw new InvalidOperationException("The balance of '" + creditName + "' would grow past what a double holds");
        }
    }

    private void ApplyAll(string transactionId, IReadOnlyDictionary<string, double> credits, int sign, string placement)
    {
        foreach (KeyValuePair<string, double> credit in credits)
        {
            Apply(transactionId, credit.Key, sign * credit.Value, placement);
        }
    }

    private void Apply(string transactionId, string creditName, double delta, string placement)
    {
        double before = playerCredits[creditName];
        playerCredits[creditName] = before + delta;
        shopAnalytics.LogVirtualTransaction(transactionId, creditName, before, delta, placement);
        CreditChangedEvent?.Invoke(creditName);
    }

    private void LogInvalidCredit(string creditName) => this.LogError(INVALID_CREDIT_ERROR + creditName + ")");

    /// <summary>The first unsaved change starts the delay; later ones do not move the save.</summary>
    private void MarkDirty()
    {
        if (timer is { IsActive: false })
        {
            timer.Start();
        }
    }

    private void SaveIfDirty()
    {
        if (initialized && HasDirtyData)
        {
            Persist();
        }
    }

    private void Persist()
    {
        if (!serializer.SerializeAndSave(PERSISTENT_CREDITS_KEY, playerCredits))
        {
            // Still dirty: the running delay saves again.
            this.LogError(SAVE_FAILED_ERROR);
            return;
        }

        this.Log(SAVING_MESSAGE);
        if (timer is { IsActive: true })
        {
            timer.Stop();
        }
    }
}
