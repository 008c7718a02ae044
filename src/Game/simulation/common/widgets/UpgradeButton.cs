using Game.Core.Logging;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// A price button that follows the wallet: it is interactable exactly while the balance of
/// <see cref="CurrencyType"/> covers <see cref="CurrentUpgradePrice"/>. It never charges; the operation behind
/// its click withdraws through the wallet. A hard-currency button shows <see cref="NotEnoughtHCButton"/> (the
/// way to the shop) while the balance falls short, when the "Shop" feature is on.
/// </summary>
public sealed class UpgradeButton : SceneComponent
{
    public const string NO_WALLET_ERROR = "No wallet is registered: the upgrade button cannot follow a balance";

    private IWallet? wallet;
    private double currentUpgradePrice;

    public UiButton? Button { get; set; }

    public UiImage? ButtonBackground { get; set; }

    public UiText? PriceLabel { get; set; }

    public Wallet.Wallet.Currencies CurrencyType { get; set; }

    public SceneObject? NotEnoughtHCButton { get; set; }

    public SpriteAsset? EnabledButtonSprite { get; set; }

    public SpriteAsset? DisabledButtonSprite { get; set; }

    public double CurrentUpgradePrice
    {
        get => currentUpgradePrice;
        set
        {
            currentUpgradePrice = value;
            if (PriceLabel is { IsAlive: true })
            {
                PriceLabel.Text = FormatUtils.FormatValue(value, isCurrency: true);
            }

            UpdateStatus();
        }
    }

    protected override void OnFirstFrame()
    {
        wallet = GameServices.GetService<IWallet>();
        if (wallet is null)
        {
            this.LogError(NO_WALLET_ERROR);
            return;
        }

        wallet.CreditChangedEvent += OnCreditChanged;
        UpdateStatus();
    }

    protected override void OnRemoved()
    {
        if (wallet is not null)
        {
            wallet.CreditChangedEvent -= OnCreditChanged;
            wallet = null;
        }
    }

    private void OnCreditChanged(string creditName) => UpdateStatus();

    private void UpdateStatus()
    {
        if (wallet is null)
        {
            return;
        }

        double balance = wallet.GetCurrencyBalance(CurrencyType);
        bool shortfall = balance < currentUpgradePrice;
        if (ButtonBackground is { IsAlive: true } background)
        {
            if (shortfall)
            {
                if (DisabledButtonSprite is not null)
                {
                    background.Sprite = DisabledButtonSprite;
                }

                background.Color = Rgba.White;
            }
            else
            {
                if (EnabledButtonSprite is not null)
                {
                    background.Sprite = EnabledButtonSprite;
                }

                background.Color = Rgba.White.WithAlpha(0f);
            }
        }

        if (Button is { IsAlive: true } button)
        {
            button.Interactable = !shortfall;
        }

        // Without the shop there is nowhere to buy hard currency, so the way there stays hidden.
        if (CurrencyType == Wallet.Wallet.Currencies.HARD_CURRENCY && NotEnoughtHCButton is { IsAlive: true } shop)
        {
            shop.Active = shortfall && IsShopOn();
        }
    }

    private static bool IsShopOn() =>
        GameServices.GetService<IFeatureToggleController>()?.IsFeatureEnabled(FeatureToggleFlags.SHOP) == true;
}
