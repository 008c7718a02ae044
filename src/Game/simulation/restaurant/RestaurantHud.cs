/*
 * Builds the two balance chips of the top bar and returns their wallet displays. Build calls
 * Display once per currency with that currency's name, tag, icon and position; Display makes the
 * chip, its icon and the balance text that carries the WalletDisplay.
 */
using System.Numerics;
using Game.Presentation.Ui;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>The restaurant's top bar: the soft- and hard-currency balances ("SCWallet", "HCWallet") on two chips.</summary>
public static class RestaurantHud
{
    public const string SOFT_DISPLAY = "SoftWallet";
    public const string HARD_DISPLAY = "HardWallet";

    /// <summary>Where the chips sit, from the top centre of the 1080×1920 design.</summary>
    public static readonly Vector2 SoftPosition = new(-250, -110);
    public static readonly Vector2 HardPosition = new(250, -110);

    /// <summary>
    /// With centres at -250 and 250, chips 440 wide leave 60 between them and reach ±470, inside
    /// the design's half width of 540.
    /// </summary>
    private static readonly Vector2 ChipSize = new(440, 120);
    private static readonly Rgba ChipColor = new(90, 58, 50, 235);

    /// <summary>Builds both chips under <paramref name="canvas"/> and answers the two displays.</summary>
    public static (WalletDisplay Soft, WalletDisplay Hard) Build(SceneBuild build, SceneObject canvas)
    {
        // Both arguments are checked before anything is created, so a null one leaves no
        // half-built chip behind.
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(canvas);
        WalletDisplay soft = Display(build, canvas, SOFT_DISPLAY, Wallet.Wallet.Currencies.SOFT_CURRENCY, WalletDisplay.SoftCurrencyTag, "Sprites/Icons[Coin]", SoftPosition);
        WalletDisplay hard = Display(build, canvas, HARD_DISPLAY, Wallet.Wallet.Currencies.HARD_CURRENCY, WalletDisplay.HardCurrencyTag, "Sprites/Icons[Gem]", HardPosition);
        return (soft, hard);
    }

    /// <summary>
    /// Answers the display on the balance text, not the chip; the chip is reached as its parent.
    /// </summary>
    private static WalletDisplay Display(SceneBuild build, SceneObject parent, string name, Wallet.Wallet.Currencies currency, string tag, string icon, Vector2 position)
    {
        // The chip is the display's parent: it takes the punch of every coin that lands.
        SceneObject chipObject = build.Create(name, parent);
        chipObject.Add<UiRect>().Anchor(new Vector2(0.5f, 1f), position, ChipSize);
        UiImage chip = chipObject.Add<UiImage>();
        chip.Color = ChipColor;

        SceneObject badgeObject = build.Create("Icon", chipObject);
        badgeObject.Add<UiRect>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(-160, 0), new Vector2(92, 92));
        UiImage badge = badgeObject.Add<UiImage>();
        badge.Sprite = Assets.Load<SpriteAsset>(icon);
        badge.CatchesPointer = false;

        SceneObject text = build.Create("Balance", chipObject);
        // The text stays inactive during set-up, so the display does not become active before its
        // label, currency and coin prefab are in place.
        text.Active = false;
        text.Tag = tag;
        UiText label = text.Add<UiText>();
        // The label spans -100 to 200 across the chip and the icon -206 to -114, so a wide balance
        // has 300 units before it nears the icon.
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(300, 100));
        label.Size = 60;
        label.Align = TextAlign.MiddleCenter;
        label.Color = BistroPalette.Cream;
        label.CatchesPointer = false;

        WalletDisplay display = text.Add<WalletDisplay>();
        display.Currency = currency;
        display.CurrencyIconPrefab = WalletCoins.For(currency);
        display.UseGameFeel();
        // This has to stay the last step: anything set after it would reach a display that is
        // already active.
        text.Active = true;
        return display;
    }
}
