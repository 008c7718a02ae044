using System.Numerics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Ui;
using Host.Assets;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Text;
using Host.Ui;

namespace Game.Simulation.Wallet;

/// <summary>
/// The wallet check screen: the soft- and hard-currency displays on their chips at the top, and two buttons
/// that deposit into the wallet and fly coins from the button into the display. It uses the registered
/// wallet, or registers one over the library's ledger when none is. Drawn for a 1080×1920 portrait design.
/// </summary>
public sealed class WalletCheckView : SceneComponent
{
    public const string SOURCE = "qa.source";

    public const double SoftDeposit = 1250;

    public const double HardDeposit = 5;

    public const int Coins = 10;

    private static readonly Rgba ChipColor = new(90, 58, 50);
    private static readonly Rgba Label = new(255, 250, 240);

    public WalletDisplay? SoftDisplay { get; private set; }

    public WalletDisplay? HardDisplay { get; private set; }

    public UiButton? SoftButton { get; private set; }

    public UiButton? HardButton { get; private set; }

    /// <summary>Deposits into the wallet and flies coins from the button into the display of that currency.</summary>
    public void Pay(Wallet.Currencies currency)
    {
        IWallet? wallet = GameServices.GetService<IWallet>();
        WalletDisplay? display = currency == Wallet.Currencies.HARD_CURRENCY ? HardDisplay : SoftDisplay;
        UiButton? button = currency == Wallet.Currencies.HARD_CURRENCY ? HardButton : SoftButton;
        if (wallet is null || display is null || button is null)
        {
            return;
        }

        wallet.DepositCurrency(currency, currency == Wallet.Currencies.HARD_CURRENCY ? HardDeposit : SoftDeposit, SOURCE);
        ZVApp.CoroutineManager.StartTask(display.AnimateIdleMoneyFeedback(Coins, button.Object.WorldPosition));
    }

    protected override void OnCreated()
    {
        WalletService.Ensure(nameof(WalletCheckView));
        Object.Add<UiCanvas>();
        Object.Add<UiScaler>();

        UiImage backdrop = Image(Object, "Backdrop", BistroPalette.Espresso);
        backdrop.RectTransform.Stretch();

        // The buttons first, so the coins that leave them fly over them.
        SoftButton = Button(Object, "PaySoft", "+1.25k coins", BistroPalette.Mustard, new Vector2(-260, -600), () => Pay(Wallet.Currencies.SOFT_CURRENCY));
        HardButton = Button(Object, "PayHard", "+5 gems", BistroPalette.Tomato, new Vector2(260, -600), () => Pay(Wallet.Currencies.HARD_CURRENCY));
        SoftDisplay = Display(Object, "SoftWallet", Wallet.Currencies.SOFT_CURRENCY, WalletDisplay.SoftCurrencyTag, "Sprites/Icons[Coin]", new Vector2(-260, 820));
        HardDisplay = Display(Object, "HardWallet", Wallet.Currencies.HARD_CURRENCY, WalletDisplay.HardCurrencyTag, "Sprites/Icons[Gem]", new Vector2(260, 820));
    }

    private static WalletDisplay Display(SceneObject parent, string name, Wallet.Currencies currency, string tag, string icon, Vector2 position)
    {
        // The chip is the display's parent: it takes the punch of every coin that lands.
        UiImage chip = Image(parent, name, ChipColor);
        chip.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(460, 130));

        UiImage badge = Image(chip.Object, "Icon", Rgba.White);
        badge.Sprite = Assets.Load<SpriteAsset>(icon);
        badge.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-160, 0), new Vector2(96, 96));

        SceneObject text = Scenes.Create("Balance", chip.Object);
        text.Active = false;
        text.Tag = tag;
        UiText label = text.Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(300, 110));
        label.Size = 64;
        label.Align = TextAlign.MiddleCenter;
        label.Color = Label;
        label.CatchesPointer = false;

        WalletDisplay display = text.Add<WalletDisplay>();
        display.Currency = currency;
        display.CurrencyIconPrefab = WalletCoins.For(currency);
        display.UseGameFeel();
        text.Active = true;
        return display;
    }

    private static UiImage Image(SceneObject parent, string name, Rgba color)
    {
        UiImage image = Scenes.Create(name, parent).Add<UiImage>();
        image.Color = color;
        return image;
    }

    private static UiButton Button(SceneObject parent, string name, string text, Rgba color, Vector2 position, Action clicked)
    {
        UiImage face = Image(parent, name, color);
        face.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(440, 140));
        UiText label = Scenes.Create("Label", face.Object).Add<UiText>();
        label.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120));
        label.Text = text;
        label.Size = 52;
        label.Align = TextAlign.MiddleCenter;
        label.Color = Label;
        label.CatchesPointer = false;
        UiButton button = face.Object.Add<UiButton>();
        button.Clicked.Add(clicked);
        return button;
    }
}
