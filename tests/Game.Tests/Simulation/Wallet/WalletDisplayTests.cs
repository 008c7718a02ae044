/*
 * Drives a WalletDisplay on a headless host and checks its balance text and its flying-coin
 * animation. The constructor registers the rig's wallet, builds canvas, chip and text, sets the
 * display's timing and lets one frame pass. The animation tests then start
 * AnimateIdleMoneyFeedback as a frame task and advance the host, watching coins as children of the
 * display, sounds through a list and the punch through the chip's scale. The registered services
 * are static state, so the class sits in the Game collection and Dispose takes the rig down.
 */
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Wallet;
using Host.Objects;
using Host.Timing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Wallet;

/// <summary>
/// A soft-currency display on a chip of a canvas, over a wallet on the real ledger, flying coins with a fixed
/// pause of 0.5 s (no random part) and a 0.7 s flight that shrinks from 0.63 s.
/// </summary>
[Collection("Game")]
public sealed class WalletDisplayTests : IDisposable
{
    private static readonly Vector3 Origin = new(300, 400, 0);

    private readonly WalletRig rig = new(soft: 999);
    private readonly List<string> sounds = new();
    /// <summary>
    /// Parent of the text object that carries the display; the landing punch shows on this scale,
    /// not on the display's own.
    /// </summary>
    private readonly SceneObject chip;
    private readonly WalletDisplay display;

    public WalletDisplayTests()
    {
        GameServices.RegisterService<IWallet>(rig.Wallet);
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        chip = Scenes.Create("Chip", canvas);
        chip.Add<UiImage>().RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 800), new Vector2(400, 120));
        SceneObject text = Scenes.Create("Balance", chip);
        text.Add<UiText>();
        display = text.Add<WalletDisplay>();
        display.Currency = Currencies.SOFT_CURRENCY;
        display.CurrencyIconPrefab = WalletCoins.For(Currencies.SOFT_CURRENCY);
        display.InterCoinFixedInterval = 0.5f;
        display.CoinPunchScale = 0.2f;
        display.CoinPunchDuration = 0.2f;
        display.CoinPunchVibrato = 4;
        display.CoinPunchElasticity = 1;
        display.SoundPlayer = sounds.Add;
        // One frame passes here because the tests read Label and its text without stepping first.
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Rebuilt on each read, so a polling condition sees the current frame; a coin already marked
    /// for destruction no longer counts.
    /// </summary>
    private List<SceneObject> Coins => display.Object.Children.Where(c => c.IsAlive && !c.IsDestroyPending).ToList();

    [Fact]
    public void The_text_shows_the_formatted_balance_and_follows_every_change_until_the_display_is_destroyed()
    {
        Assert.Equal("999", display.Label!.Text);

        // 999 + 11,346 = 12,345, shown as 12.3k.
        rig.Wallet.DepositCurrency(Currencies.SOFT_CURRENCY, 11_346, "cashier.source");
        Assert.Equal("12.3k", display.Label.Text);

        // Kept in a local because the display is destroyed next; a handler left on the wallet
        // would rewrite this text after the second deposit.
        UiText label = display.Label;
        Scenes.DestroyNow(display.Object);
        rig.Wallet.DepositCurrency(Currencies.SOFT_CURRENCY, 1_000_000, "cashier.source");
        Assert.Equal("12.3k", label.Text);
    }

    [Fact]
    public void Each_coin_waits_then_flies_from_the_origin_into_the_display_shrinks_with_the_coin_sound_and_punches_the_parent()
    {
        FrameTask task = ZVApp.CoroutineManager.StartTask(display.AnimateIdleMoneyFeedback(2, Origin));

        // The first coin waits too.
        rig.Host.RunFor(0.45);
        // 0.45 s is short of the 0.5 s pause; the next 0.1 s carries the run past it.
        Assert.Empty(Coins);
        Assert.True(rig.Host.RunUntil(() => Coins.Count == 1, 0.1));
        SceneObject coin = Coins[0];
        // The coin may have moved for a frame by the time it is seen, hence a tolerance instead of
        // equality.
        Assert.True(Vector3.Distance(Origin, coin.WorldPosition) < 10, $"the coin starts at {coin.WorldPosition}");

        // Before the shrink: on its way, full size, silent.
        rig.Host.RunFor(0.55);
        // About 0.55 s into the flight, still before the shrink at 0.63 s.
        Assert.Equal(Vector3.One, coin.LocalScale);
        Assert.Empty(sounds);
        Assert.True(Vector3.Distance(display.Object.WorldPosition, coin.WorldPosition) < Vector3.Distance(display.Object.WorldPosition, Origin) / 3);

        // The shrink starts with the sound; when it ends the coin is gone and the chip is punched.
        Assert.True(rig.Host.RunUntil(() => coin.LocalScale.X < 1, 0.15));
        Assert.Equal(new[] { WalletDisplay.CoinSound }, sounds);
        Assert.True(rig.Host.RunUntil(() => !coin.IsAlive, 0.2));
        Assert.True(rig.Host.RunUntil(() => chip.LocalScale != Vector3.One, 0.1));
        Assert.True(rig.Host.RunUntil(() => chip.LocalScale == Vector3.One, 0.3));

        // The second coin flew the same way; the task ends once it is launched.
        Assert.True(rig.Host.RunUntil(() => Coins.Count == 1, 0.6));
        Assert.False(task.IsRunning);
        // The sound count is part of the condition because no coins and a resting chip alone would
        // not show that the second coin finished its flight.
        Assert.True(rig.Host.RunUntil(() => Coins.Count == 0 && chip.LocalScale == Vector3.One && sounds.Count == 2, 1.5));
    }

    [Fact]
    public void Destroying_the_display_stops_the_flight_and_the_coins_go_with_it()
    {
        FrameTask task = ZVApp.CoroutineManager.StartTask(display.AnimateIdleMoneyFeedback(5, Origin));
        Assert.True(rig.Host.RunUntil(() => Coins.Count == 1, 1));
        SceneObject coin = Coins[0];

        Scenes.Destroy(display.Object);
        // Five coins would need 5 x 0.5 s of pauses and a 0.7 s flight, 3.2 s in all, so 5 s is
        // long enough for a surviving task to show itself.
        rig.Host.RunFor(5);

        Assert.False(coin.IsAlive);
        Assert.False(task.IsRunning);
        Assert.Empty(sounds);
        Assert.Equal(Vector3.One, chip.LocalScale);
        Assert.DoesNotContain(chip.Children, c => c.IsAlive);
    }
}
