using Game.Core.Logging;
using Game.Core.Services;

namespace Game.Simulation.Wallet;

/// <summary>
/// The two income multipliers the cashier applies to every sale: the incremental ad boost's, written by that
/// feature with its start and end times, and the permanent one, worked out from the twice-boost balance of
/// the wallet registered in <see cref="GameServices"/>. Nothing of it is saved. Main thread only.
/// </summary>
public sealed class GlobalMultiplier : IIncrementalBoostMultiplierReader, IIncrementalBoostMultiplierWriter, IPermanentBoostReader, IPermanentBoostWriter
{
    /// <summary>The twice-boost balance from which all sales count double.</summary>
    public const double PERMANENT_BOOST_THRESHOLD = 100;

    public const double PERMANENT_BOOST = 2;

    public const double NO_BOOST = 1;

    public const string NO_WALLET_WARNING = "No wallet is registered: the permanent multiplier stays 1";

    private double incrementalBoostMultiplier = NO_BOOST;
    private DateTime incrementalBoostMultiplierStartTime;
    private DateTime incrementalBoostMultiplierEndTime;
    private double permanentBoostMultiplier = NO_BOOST;

    public static IIncrementalBoostMultiplierReader? GetIncrementalBoostMultiplierReader() =>
        GameServices.GetService<IIncrementalBoostMultiplierReader>();

    public static IIncrementalBoostMultiplierWriter? GetIncrementalBoostMultiplierWriter() =>
        GameServices.GetService<IIncrementalBoostMultiplierWriter>();

    public static IPermanentBoostReader? GetPermanentMultiplierReader() => GameServices.GetService<IPermanentBoostReader>();

    public static IPermanentBoostWriter? GetPermanentMultiplierWriter() => GameServices.GetService<IPermanentBoostWriter>();

    /// <summary>Called once by the wiring, after the wallet is registered.</summary>
    public void Init() => RecalculateMultiplier();

    public double GetIncrementalBoostMultiplier() => incrementalBoostMultiplier;

    public DateTime GetIncrementalBoostMultiplierStartTime() => incrementalBoostMultiplierStartTime;

    public DateTime GetIncrementalBoostMultiplierEndTime() => incrementalBoostMultiplierEndTime;

    public void SetIncrementalBoostMultiplier(double value) => incrementalBoostMultiplier = value;

    public void SetIncrementalBoostMultiplierStartTime(DateTime time) => incrementalBoostMultiplierStartTime = time;

    public void SetIncrementalBoostMultiplierEndTime(DateTime time) => incrementalBoostMultiplierEndTime = time;

    public double GetPermanentMultiplier() => permanentBoostMultiplier;

    public void SetPermanentBoost(double value) => permanentBoostMultiplier = value;

    public void RecalculateMultiplier()
    {
        IWallet? wallet = GameServices.GetService<IWallet>();
        if (wallet is null)
        {
            this.LogWarning(NO_WALLET_WARNING);
            permanentBoostMultiplier = NO_BOOST;
            return;
        }

        permanentBoostMultiplier = wallet.GetCurrencyBalance(Wallet.Currencies.PERMANENT_TWICE_BOOST) >= PERMANENT_BOOST_THRESHOLD
            ? PERMANENT_BOOST
            : NO_BOOST;
    }
}
