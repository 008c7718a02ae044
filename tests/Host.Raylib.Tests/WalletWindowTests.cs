using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Ui;
using Game.Simulation.Common;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Host.Raylib.Tests;

/// <summary>
/// The wallet check scene in the real window, after a real boot of the library: both displays show the
/// ledger's balances, a payment changes them, and the paid coins fly into the display on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WalletWindowTests : IDisposable
{
    /// <summary>When set, the capture with coins in flight is also copied to this path, for a person to look at.</summary>
    public const string ShotVariable = "WALLET_WINDOW_SHOT";

    private static readonly Rgba CoinGold = new(245, 197, 66);

    private readonly WindowFixture window;

    public WalletWindowTests(WindowFixture window)
    {
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    [WindowFact]
    public void Both_balances_show_over_the_ledger_and_paid_coins_fly_into_their_display()
    {
        using WindowHost host = GameWindow.Boot(window);

        Scenes.LoadAsync(WalletCheckScene.SceneName);
        GameWindow.RunUntil(host, () => Scenes.FindFirst<WalletCheckView>() is { } v && v.SoftDisplay?.Label?.Text.Length > 0, "the check scene to show its balances");
        WalletCheckView view = Scenes.FindFirst<WalletCheckView>()!;
        Assert.Same(view.SoftDisplay!.Object, Scenes.FindByTag(WalletDisplay.SoftCurrencyTag));
        Assert.Same(view.HardDisplay!.Object, Scenes.FindByTag(WalletDisplay.HardCurrencyTag));

        double soft = ZVApp.Credits.GetCreditValue(Game.Simulation.Wallet.Wallet.SOFT_CURRENCY);
        double hard = ZVApp.Credits.GetCreditValue(Game.Simulation.Wallet.Wallet.HARD_CURRENCY);
        Assert.Equal(FormatUtils.FormatValue(soft, isCurrency: true), view.SoftDisplay.Label!.Text);
        Assert.Equal(FormatUtils.FormatValue(hard, isCurrency: true), view.HardDisplay.Label!.Text);

        view.Pay(Currencies.SOFT_CURRENCY);
        view.Pay(Currencies.HARD_CURRENCY);
        Assert.Equal(FormatUtils.FormatValue(soft + WalletCheckView.SoftDeposit, isCurrency: true), view.SoftDisplay.Label.Text);
        Assert.Equal(FormatUtils.FormatValue(hard + WalletCheckView.HardDeposit, isCurrency: true), view.HardDisplay.Label.Text);
        Assert.Equal(soft + WalletCheckView.SoftDeposit, ZVApp.Credits.GetCreditValue(Game.Simulation.Wallet.Wallet.SOFT_CURRENCY));

        // Frames run until a gold coin is well on its way from the button to the display.
        Vector3 from = view.SoftButton!.Object.WorldPosition;
        Vector3 to = view.SoftDisplay.Object.WorldPosition;
        GameWindow.RunUntil(host, () => Coins(view.SoftDisplay).Any(c => c.WorldPosition.Y > from.Y + ((to.Y - from.Y) * 0.3f)), "a coin to fly");
        SceneObject coin = Coins(view.SoftDisplay).OrderBy(c => c.WorldPosition.Y).Last();
        Vector3 at = coin.WorldPosition;

        string shot = window.PathFor("wallet.png");
        host.Screenshot(shot);
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } copy)
        {
            File.Copy(shot, copy, overwrite: true);
        }

        using (PngPixels png = PngPixels.Load(shot))
        {
            int gold = png.Count(new RectF(at.X - 30, at.Y - 30, 60, 60), CoinGold);
            Assert.True(gold > 100, $"only {gold} gold pixels around the flying coin at {at}");
            int label = png.Count(new RectF(to.X - 60, to.Y - 30, 170, 60), new Rgba(255, 250, 240));
            Assert.True(label > 50, $"only {label} text pixels on the soft-currency chip at {to}");
        }

        // Every coin lands and goes; the chip is back at its size.
        GameWindow.RunUntil(host, () => Coins(view.SoftDisplay).Count == 0 && Coins(view.HardDisplay).Count == 0, "the coins to land", frames: GameWindow.FrameCap * 2);
        GameWindow.RunUntil(host, () => view.SoftDisplay.Object.Parent!.LocalScale == Vector3.One, "the punch to end");
    }

    private static List<SceneObject> Coins(WalletDisplay display) =>
        display.Object.Children.Where(c => c.IsAlive && !c.IsDestroyPending).ToList();
}
