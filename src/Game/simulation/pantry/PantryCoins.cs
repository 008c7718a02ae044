using Game.Core.App;
using Game.Simulation.Wallet;
using Host.Objects;

namespace Game.Simulation.Pantry;

/// <summary>The coin flight of a pantry sale: ten coins from the pressed button to the soft-currency display.</summary>
public static class PantryCoins
{
    public const int COINS = 10;

    public static void Fly(SceneObject? origin)
    {
        if (origin is null || !ZVApp.ModulesCreated)
        {
            return;
        }

        WalletDisplay? display = Scenes.FindByTag(WalletDisplay.SoftCurrencyTag)?.Get<WalletDisplay>();
        if (display is not null)
        {
            ZVApp.CoroutineManager.StartTask(display.AnimateIdleMoneyFeedback(COINS, origin.WorldPosition));
        }
    }
}
