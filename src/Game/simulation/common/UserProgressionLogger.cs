using System.Collections;
using System.Globalization;
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Wallet;

namespace Game.Simulation.Common;

/// <summary>
/// Reports the soft-currency balance of the player as two user properties, a base and a power of a thousand
/// ("current_sc_base" 1.234567 and "current_sc_magnitude" 2 for 1,234,567). One per running restaurant.
/// </summary>
public sealed class UserProgressionLogger : IUserPropertyLogger
{
    public const string CURRENT_SC_BASE = "current_sc_base";
    public const string CURRENT_SC_MAGNITUDE = "current_sc_magnitude";

    private const double Thousand = 1000;

    private readonly IKitchenController kitchenController;
    private readonly ITransportationController transportationController;
    private readonly ICashierController cashierController;
    private readonly IUserPropertyManager? userPropertyManager;

    public UserProgressionLogger(IKitchenController kitchenController, ITransportationController transportationController, ICashierController cashierController)
    {
        this.kitchenController = kitchenController ?? throw new ArgumentNullException(nameof(kitchenController));
        this.transportationController = transportationController ?? throw new ArgumentNullException(nameof(transportationController));
        this.cashierController = cashierController ?? throw new ArgumentNullException(nameof(cashierController));
        userPropertyManager = GameServices.GetService<IUserPropertyManager>();
    }

    public IEnumerator UpdateUserProperties()
    {
        yield return null;
        IWallet? wallet = GameServices.GetService<IWallet>();
        if (wallet != null && userPropertyManager != null)
        {
            (double baseValue, int magnitude) = Split(wallet.GetCurrencyBalance(Wallet.Wallet.Currencies.SOFT_CURRENCY));
            userPropertyManager.SetUserProperty(CURRENT_SC_BASE, baseValue.ToString(CultureInfo.CurrentCulture));
            userPropertyManager.SetUserProperty(CURRENT_SC_MAGNITUDE, magnitude.ToString(CultureInfo.CurrentCulture));
        }

        yield return null;
    }

    /// <summary>
    /// The balance as base × 1000^magnitude, magnitude the floor of its logarithm to the base 1000 (0 for a balance
    /// of 0 or less). The logarithm is corrected by a step where rounding puts an exact power on the wrong side.
    /// </summary>
    public static (double BaseValue, int Magnitude) Split(double balance)
    {
        if (!(balance > 0) || double.IsInfinity(balance))
        {
            return (0, 0);
        }

        int magnitude = (int)Math.Floor(Math.Log(balance, Thousand));
        if (Math.Pow(Thousand, magnitude + 1) <= balance)
        {
            magnitude++;
        }
        else if (Math.Pow(Thousand, magnitude) > balance)
        {
            magnitude--;
        }

        return (balance / Math.Pow(Thousand, magnitude), magnitude);
    }

    public override string ToString() =>
        $"{nameof(UserProgressionLogger)}({kitchenController.GetCurrentLevel()}, {transportationController.GetCurrentLevel()}, {cashierController.GetCurrentLevel()})";
}
