using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;

namespace Game.Simulation.Wallet;

/// <summary>The registered wallet, for the check scenes that run before the game's wiring registers one.</summary>
public static class WalletService
{
    public const string NO_LEDGER_ERROR = "{0} needs the library's ledger: boot the library first";

    /// <summary>The registered wallet; one over the library's ledger, registered now, when none is; none (logged) before the boot.</summary>
    public static IWallet? Ensure(string who)
    {
        if (GameServices.GetService<IWallet>() is { } registered)
        {
            return registered;
        }

        if (!ZVApp.ModulesCreated)
        {
            ZVDebug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NO_LEDGER_ERROR, who), source: who);
            return null;
        }

        var wallet = new Wallet(ZVApp.Credits);
        GameServices.RegisterService<IWallet>(wallet);
        return wallet;
    }
}
