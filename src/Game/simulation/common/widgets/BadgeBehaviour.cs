using Host.Motion;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// A notification badge that bounces while it is shown: up 6 units over 0.2 s, down with
/// <see cref="BounceEasing"/> over 0.2 s, a 0.4 s rest, forever. Clicking <see cref="Button"/> hides it.
/// </summary>
public sealed class BadgeBehaviour : SceneComponent
{
    public const float BOUNCE_HEIGHT = 6;
    public const float BOUNCE_TIME = 0.2f;
    public const float REST_TIME = 0.4f;

    private TweenSequence? sequence;
    private UiButton? listenedButton;

    public UiButton? Button { get; set; }

    /// <summary>The fall's easing; a plain quadratic ease-in when not set.</summary>
    public KeyCurve? BounceEasing { get; set; }

    /// <summary>The running bounce, or null while the badge is hidden.</summary>
    public TweenSequence? Sequence => sequence;

    protected override void OnActivated()
    {
        // One listener however often the badge comes back.
        if (Button is not null && listenedButton != Button)
        {
            listenedButton?.Clicked.Remove(Hide);
            Button.Clicked.Add(Hide);
            listenedButton = Button;
        }

        KillSequence();
        UiRect rect = Object.Get<UiRect>() ?? Object.Add<UiRect>();
        Tween fall = Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, 0, BOUNCE_TIME);
        if (BounceEasing is not null)
        {
            fall.Eased(BounceEasing);
        }
        else
        {
            fall.Eased(Ease.InQuad);
        }

        sequence = Tweens.Sequence();
        sequence.Then(Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, BOUNCE_HEIGHT, BOUNCE_TIME).Eased(Ease.OutQuad))
            .Then(fall)
            .ThenWait(REST_TIME);
        sequence.Repeat(-1);
        sequence.For(rect);
    }

    protected override void OnDeactivated() => KillSequence();

    protected override void OnRemoved()
    {
        KillSequence();
        listenedButton?.Clicked.Remove(Hide);
        listenedButton = null;
    }

    private void Hide() => Object.Active = false;

    private void KillSequence()
    {
        sequence?.Cancel();
        sequence = null;
    }
}
