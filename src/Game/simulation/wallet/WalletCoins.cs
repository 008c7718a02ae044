using System.Numerics;
using Game.Presentation.Pools;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Wallet;

/// <summary>
/// The flying coins of the wallet displays, built in code from the icon atlas: a gold coin for soft
/// currency and a gem for hard currency. Neither catches the pointer.
/// </summary>
public static class WalletCoins
{
    public const string SoftCoinPath = "Wallet/SoftCoin";

    public const string HardCoinPath = "Wallet/HardCoin";

    /// <summary>A coin's side, in canvas units.</summary>
    public const float CoinSize = 72;

    private static readonly RuntimeTemplate<UiImage> SoftCoin = new(SoftCoinPath, build => Build(build, "Sprites/Icons[Coin]"));

    private static readonly RuntimeTemplate<UiImage> HardCoin = new(HardCoinPath, build => Build(build, "Sprites/Icons[Gem]"));

    /// <summary>The coin that flies into a display of that currency (the gold coin for any but hard currency).</summary>
    public static ViewTemplate For(Wallet.Currencies currency) =>
        (currency == Wallet.Currencies.HARD_CURRENCY ? HardCoin : SoftCoin).Ensure().Untyped;

    private static SceneObject Build(TemplateBuild build, string sprite)
    {
        SceneObject coin = build.Create("Coin");
        UiImage image = coin.Add<UiImage>();
        image.Sprite = Assets.Load<SpriteAsset>(sprite);
        image.CatchesPointer = false;
        image.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CoinSize, CoinSize));
        return coin;
    }
}
