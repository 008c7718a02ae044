/*
 * Checks that a price button follows the wallet balance, using a wallet rig that also supplies the
 * host. The constructor builds the button, its background, the price label and the way to the
 * shop, then an UpgradeButton that controls them. Most tests step the host once so that the
 * component starts, then set CurrentUpgradePrice and read the result at once; one sets the price
 * first to cover the other order. Wallet changes must refresh the same status without the price
 * being set again.
 */
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Common.Widgets;
using Game.Tests.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>A price button over a wallet on the real ledger holding 50 soft and 5 hard currency.</summary>
[Collection("Game")]
public sealed class UpgradeButtonTests : IDisposable
{
    private readonly WalletRig rig = new(soft: 50, hard: 5);
    private readonly SceneObject shopWay;
    private readonly UpgradeButton price;
    private readonly UiButton button;
    private readonly UiImage background;

    public UpgradeButtonTests()
    {
        GameServices.RegisterService<Game.Simulation.Wallet.IWallet>(rig.Wallet);
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        SceneObject root = Scenes.Create("Upgrade", canvas);
        background = root.Add<UiImage>();
        button = root.Add<UiButton>();
        shopWay = Scenes.Create("NotEnoughHC", root);
        SceneObject label = Scenes.Create("Price", root);
        // The component lives on a child of its own, so destroying its object leaves the button
        // behind to be inspected.
        price = Scenes.Create("Follower", root).Add<UpgradeButton>();
        price.Button = button;
        price.ButtonBackground = background;
        price.PriceLabel = label.Add<UiText>();
        price.NotEnoughtHCButton = shopWay;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The balance is 50 soft currency and the limit is inclusive: a price of 50 is covered,
    /// 50.0001 is not.
    /// </summary>
    [Theory]
    [InlineData(49, true)]
    [InlineData(50, true)]
    [InlineData(50.0001, false)]
    [InlineData(1e9, false)]
    public void The_button_is_interactable_exactly_while_the_balance_covers_the_price(double amount, bool interactable)
    {
        rig.Host.Step();
        price.CurrentUpgradePrice = amount;

        Assert.Equal(interactable, button.Interactable);
        // With no sprites assigned, the status shows in the background's alpha: 0 while the price
        // is covered, 255 while it is not.
        Assert.Equal(interactable ? 0 : 255, background.Color.A);
    }

    [Fact]
    public void The_price_label_is_formatted_and_every_wallet_change_updates_the_status_until_destruction()
    {
        rig.Host.Step();
        price.CurrentUpgradePrice = 12_345;
        Assert.Equal("12.3k", price.PriceLabel!.Text);
        Assert.False(button.Interactable);

        // 50 + 12,295 is exactly the price of 12,345, so the button turns on; withdrawing 1 leaves
        // 12,344 and turns it off again.
        rig.Wallet.DepositCurrency(Currencies.SOFT_CURRENCY, 12_295, "cashier.source");
        Assert.True(button.Interactable);

        rig.Wallet.WithdrawCurrency(Currencies.SOFT_CURRENCY, 1, "upgrade.sink");
        Assert.False(button.Interactable);

        Scenes.DestroyNow(price.Object);
        // The balance becomes 12,444, more than the price. The button stays off only because the
        // destroyed component no longer listens to the wallet.
        rig.Wallet.DepositCurrency(Currencies.SOFT_CURRENCY, 100, "cashier.source");
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_price_set_before_the_first_frame_is_checked_against_the_balance_when_the_button_starts()
    {
        // The component has not started yet, so the shortfall of 60 against 50 has to be found by
        // its start step.
        price.CurrentUpgradePrice = 60;
        rig.Host.Step();
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// The hard balance is 5, so 6 is a shortfall and 5 is not. The shop way needs both the
    /// shortfall and the shop flag, while the button itself depends on the balance alone.
    /// </summary>
    [Theory]
    [InlineData(true, 6, true)]
    [InlineData(true, 5, false)]
    [InlineData(false, 6, false)]
    [InlineData(false, 5, false)]
    public void The_way_to_the_shop_shows_for_a_hard_currency_shortfall_only_while_the_shop_is_on(bool shopOn, double amount, bool shown)
    {
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(shopOn ? new[] { FeatureToggleFlags.SHOP } : Array.Empty<string>()));
        price.CurrencyType = Currencies.HARD_CURRENCY;
        rig.Host.Step();
        price.CurrentUpgradePrice = amount;

        Assert.Equal(shown, shopWay.Active);
        Assert.Equal(amount <= 5, button.Interactable);
    }

    [Fact]
    public void A_soft_currency_shortfall_leaves_the_way_to_the_shop_alone()
    {
        GameServices.RegisterService<IFeatureToggleController>(new Toggles(new[] { FeatureToggleFlags.SHOP }));
        // The shop is on and the price is far above the balance, so the currency is the only thing
        // left that can keep the way hidden.
        shopWay.Active = false;
        rig.Host.Step();
        price.CurrentUpgradePrice = 1_000;
        Assert.False(shopWay.Active);
    }

    [Fact]
    public void The_sprites_follow_the_status_when_set()
    {
        var enabled = new SpriteAsset { Name = "on" };
        var disabled = new SpriteAsset { Name = "off" };
        price.EnabledButtonSprite = enabled;
        price.DisabledButtonSprite = disabled;
        rig.Host.Step();

        price.CurrentUpgradePrice = 51;
        Assert.Same(disabled, background.Sprite);
        // Lowering the price to exactly the balance must bring the enabled sprite back, so the
        // swap works in both directions.
        price.CurrentUpgradePrice = 50;
        Assert.Same(enabled, background.Sprite);
    }

    private sealed class Toggles(string[] on) : IFeatureToggleController
    {
        public bool IsFeatureEnabled(string flag) => on.Contains(flag);
    }
}
