using System.Collections;
using System.Numerics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Simulation.Common;
using Host;
using Host.Motion;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Wallet;

/// <summary>
/// A balance on screen: the text of its object shows one currency of the wallet registered in
/// <see cref="GameServices"/>, formatted, and follows every credit change. It also flies coins into itself
/// from a point (<see cref="AnimateIdleMoneyFeedback"/>): each coin swings sideways and travels to the
/// display, shrinks away with the coin sound, and punches the display's parent. The soft-currency display
/// carries the tag <see cref="SoftCurrencyTag"/>, the hard-currency one <see cref="HardCurrencyTag"/>.
/// </summary>
public sealed class WalletDisplay : SceneComponent
{
    /// <summary>The game's feel of a balance display: coins arc up into it, turning, one every 0.05–0.15 s, and punch it as they land.</summary>
    public void UseGameFeel()
    {
        HorizontalFeedbackEase = KeyCurve.Linear();
        VerticalFeedbackEase = new KeyCurve(new CurveKey(0, 0, 0, 0), new CurveKey(1, 1, 2, 2));
        InterCoinFixedInterval = 0.05f;
        InterCoinRangeInterval = 0.1f;
        CoinPunchScale = 0.15f;
        CoinPunchDuration = 0.2f;
        CoinPunchVibrato = 6;
        CoinPunchElasticity = 0.5f;
        UseRotation = true;
        MinInitialRotation = -30;
        MaxInitialRotation = 30;
        RangeRotation = 90;
    }

    public const string SoftCurrencyTag = "SCWallet";

    public const string HardCurrencyTag = "HCWallet";

    public const string CoinSound = "sfx_coin";

    public const string NO_WALLET_ERROR = "No wallet is registered: the balance is not shown";

    public const string NO_LABEL_ERROR = "A wallet display needs a text on its object";

    public const string NO_COIN_ERROR = "A wallet display without a coin template flies no coins";

    private UiText? label;
    private IWallet? wallet;
    private Tween? punch;

    /// <summary>The flying coin.</summary>
    public ViewTemplate? CurrencyIconPrefab { get; set; }

    /// <summary>Easing of the sideways swing, as a whole; linear when not set.</summary>
    public KeyCurve? HorizontalFeedbackEase { get; set; }

    /// <summary>Easing of the vertical travel; linear when not set.</summary>
    public KeyCurve? VerticalFeedbackEase { get; set; }

    public Wallet.Currencies Currency { get; set; }

    /// <summary>Fixed part of the pause before each coin, in seconds of game time.</summary>
    public float InterCoinFixedInterval { get; set; }

    /// <summary>Random part of the pause before each coin, in seconds of game time.</summary>
    public float InterCoinRangeInterval { get; set; }

    /// <summary>Flight time of one coin, in seconds.</summary>
    public float FeedbackDuration { get; set; } = 0.7f;

    /// <summary>Largest sideways swing, in units of the display.</summary>
    public float FeedbackHorizontalMovementRange { get; set; } = 100;

    /// <summary>Share of the flight after which the coin shrinks.</summary>
    public float FeedbackScaleStartPercentage { get; set; } = 0.9f;

    public float CoinPunchScale { get; set; }

    public float CoinPunchDuration { get; set; }

    public int CoinPunchVibrato { get; set; }

    public float CoinPunchElasticity { get; set; }

    /// <summary>Coins turn while flying.</summary>
    public bool UseRotation { get; set; }

    public float MinInitialRotation { get; set; }

    public float MaxInitialRotation { get; set; }

    /// <summary>Largest turn during the flight, in degrees either way.</summary>
    public float RangeRotation { get; set; }

    /// <summary>Plays a sound by name; the library's audio module when not set.</summary>
    public Action<string>? SoundPlayer { get; set; }

    /// <summary>The text the balance is shown in, taken at start.</summary>
    public UiText? Label => label;

    /// <summary>
    /// Flies <paramref name="numberOfElements"/> coins one after the other from a world position into the
    /// display; the caller runs it as a frame task (on <see cref="ZVApp.CoroutineManager"/>). It stops when
    /// the display is destroyed, and the coins in flight go with it.
    /// </summary>
    public IEnumerator AnimateIdleMoneyFeedback(int numberOfElements, Vector3 originPosition)
    {
        for (int i = 0; i < numberOfElements; i++)
        {
            if (!IsShown())
            {
                yield break;
            }

            float pause = InterCoinFixedInterval + (Runtime.Random.NextSingle() * InterCoinRangeInterval);
            yield return Waits.Seconds(Math.Max(0, pause));
            if (!IsShown())
            {
                yield break;
            }

            if (CurrencyIconPrefab is null)
            {
                this.LogError(NO_COIN_ERROR);
                yield break;
            }

            LaunchCoin(CurrencyIconPrefab, originPosition);
        }
    }

    protected override void OnFirstFrame()
    {
        label = Object.Get<UiText>();
        if (label is null)
        {
            this.LogError(NO_LABEL_ERROR);
        }

        wallet = GameServices.GetService<IWallet>();
        if (wallet is null)
        {
            this.LogError(NO_WALLET_ERROR);
            return;
        }

        wallet.CreditChangedEvent += OnCreditChanged;
        ShowBalance();
    }

    protected override void OnRemoved()
    {
        if (wallet is not null)
        {
            wallet.CreditChangedEvent -= OnCreditChanged;
            wallet = null;
        }

        if (punch is { IsRunning: true })
        {
            punch.Cancel();
            RestoreParentScale();
        }

        punch = null;
    }

    private void OnCreditChanged(string creditName) => ShowBalance();

    private void ShowBalance()
    {
        if (label is { IsAlive: true } && wallet is not null)
        {
            label.Text = FormatUtils.FormatValue(wallet.GetCurrencyBalance(Currency), isCurrency: true);
        }
    }

    private bool IsShown() => IsAlive && Object.IsAlive && !Object.IsDestroyPending;

    private void LaunchCoin(ViewTemplate template, Vector3 origin)
    {
        HostRandom random = Runtime.Random;
        SceneObject coin = Scenes.Instantiate(template, Object);
        var place = new CoinPlace(coin);
        Vector3 start = Vector3.Transform(origin, Object.WorldToLocal);
        place.Local = new Vector2(start.X, start.Y);

        float duration = Math.Max(0, FeedbackDuration);
        float shrinkShare = Math.Clamp(FeedbackScaleStartPercentage, 0, 1);
        float sign = random.NextSingle() > 0.5f ? -1 : 1;
        float size = random.NextSingle();

        TweenSequence swing = Tweens.Sequence();
        swing.Then(place.MoveX(sign * size * FeedbackHorizontalMovementRange, duration / 2))
            .Then(place.MoveX(0, duration / 2));
        if (HorizontalFeedbackEase is not null)
        {
            swing.Eased(HorizontalFeedbackEase);
        }

        Tween travel = place.MoveY(0, duration);
        if (VerticalFeedbackEase is not null)
        {
            travel.Eased(VerticalFeedbackEase);
        }

        TweenSequence flight = Tweens.Sequence();
        flight.At(0, swing).At(0, travel);
        float shrinkStart = duration * shrinkShare;
        flight.At(shrinkStart, Tweens.Scale(coin, Vector3.Zero, duration - shrinkStart));
        flight.AtCall(shrinkStart, PlayCoinSound);
        flight.AtCall(duration, PunchParent);

        if (UseRotation)
        {
            float angle = MinInitialRotation + (random.NextSingle() * (MaxInitialRotation - MinInitialRotation));
            float turn = ((random.NextSingle() * 2) - 1) * RangeRotation;
            coin.AngleZ = angle;
            flight.At(0, Tweens.RotateZ(coin, angle + turn, duration));
        }

        flight.For(coin).WhenDone(() =>
        {
            if (coin.IsAlive && !coin.IsDestroyPending)
            {
                Scenes.Destroy(coin);
            }
        });
    }

    private void PlayCoinSound()
    {
        if (SoundPlayer is not null)
        {
            SoundPlayer(CoinSound);
        }
        else if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(CoinSound, true, -1);
        }
    }

    private void PunchParent()
    {
        if (!IsShown() || Object.Parent is not { IsAlive: true } parent)
        {
            return;
        }

        // One punch at a time, each from the resting size.
        if (punch is { IsRunning: true })
        {
            punch.Cancel();
        }

        parent.LocalScale = Vector3.One;
        punch = Tweens.ScaleKick(
                parent,
                Vector3.One * CoinPunchScale,
                Math.Max(0, CoinPunchDuration),
                Math.Max(1, CoinPunchVibrato),
                Math.Max(0, CoinPunchElasticity))
            .WhenDone(RestoreParentScale);
    }

    private void RestoreParentScale()
    {
        if (Object.Parent is { IsAlive: true } parent)
        {
            parent.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Where a coin is, in the display's local plane. A UI coin is placed through its rect (which alone
    /// places a UI object), another through its local position.
    /// </summary>
    private sealed class CoinPlace
    {
        private readonly SceneObject coin;
        private readonly UiRect? rect;

        // Local position of the rect's pivot when its anchored position is 0.
        private readonly Vector2 reference;

        public CoinPlace(SceneObject coin)
        {
            this.coin = coin;
            rect = coin.Get<UiRect>();
            if (rect is not null)
            {
                reference = new Vector2(coin.LocalPosition.X, coin.LocalPosition.Y) - rect.AnchoredPosition;
            }
        }

        public Vector2 Local
        {
            get => rect is null ? new Vector2(coin.LocalPosition.X, coin.LocalPosition.Y) : rect.AnchoredPosition + reference;
            set
            {
                if (rect is null)
                {
                    coin.LocalPosition = new Vector3(value, coin.LocalPosition.Z);
                }
                else
                {
                    rect.AnchoredPosition = value - reference;
                }
            }
        }

        public Tween MoveX(float to, float duration) =>
            Tweens.To(() => Local.X, x => Local = Local with { X = x }, to, duration).For(Target);

        public Tween MoveY(float to, float duration) =>
            Tweens.To(() => Local.Y, y => Local = Local with { Y = y }, to, duration).For(Target);

        private object Target => rect is null ? coin : rect;
    }
}
