using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Core.Logging;
using Game.Presentation.Flow.Screens;
using Host.Motion;
using Host.Ui;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// The base of the game's tweened popups. Show, hide, focus and lose-focus each play one set of tweens side by
/// side (alpha of the canvas group, anchored position, uniform scale) as the <see cref="TweenPopupConfig"/>
/// describes; the screen flow waits for them to end. A popup that another one stacks over plays its hide and
/// its show again when it comes back, unless <see cref="StackingAnimations"/> is off. Without a config, show
/// and hide only switch the popup on or off (after a frame).
/// </summary>
public class TweenPopupBase : ZVGyreScreenBase
{
    public const string MISSING_CONFIG_WARNING = "Missing tween popup config for: {0}";

    private UiGroup? canvasGroup;
    private UiRect? rect;
    private TweenPopupConfig? config;

    /// <summary>Whether the tweens follow the game's time scale; off, they play at normal speed even while it is 0.</summary>
    public bool IsTimeScaleDependent { get; set; } = true;

    /// <summary>Whether the popup plays its hide and show when another popup stacks over it and goes away again.</summary>
    public bool StackingAnimations { get; set; } = true;

    /// <summary>The designer's tweens.</summary>
    public TweenPopupConfig? Config
    {
        get => config;
        set => config = value;
    }

    /// <summary>The canvas group the alpha tween fades, found at initialisation.</summary>
    protected UiGroup? CanvasGroup => canvasGroup;

    /// <summary>The rectangle the translation moves, found at initialisation.</summary>
    protected UiRect? Rect => rect;

    public override void Initialize()
    {
        base.Initialize();
        canvasGroup = Object.Get<UiGroup>();
        rect = Object.Get<UiRect>();
        if (config == null)
        {
            ZVDebug.LogWarning(string.Format(CultureInfo.InvariantCulture, MISSING_CONFIG_WARNING, Object.Name), source: nameof(TweenPopupBase));
        }
    }

    public override IEnumerator? ShowAnimation() => PlayShow();

    public override IEnumerator? HideAnimation() => PlayHide();

    public override IEnumerator? FocusAnimation() => Refocus();

    public override IEnumerator? LoseFocusAnimation() => Unfocus();

    /// <summary>Fades the canvas group from <paramref name="from"/> to <paramref name="to"/>; none without a canvas group.</summary>
    public Tween? CreateAlphaTween(float from, float to, float duration, float delay) =>
        PopupTweens.Alpha(canvasGroup, from, to, duration, delay);

    /// <summary>Moves the anchored position (x and y of the points); none without a rectangle.</summary>
    public Tween? CreateTranslationTween(Vector3 from, Vector3 to, float duration, float delay) =>
        PopupTweens.Translation(rect, from, to, duration, delay);

    /// <summary>Scales the popup evenly.</summary>
    public Tween? CreateScaleTween(float from, float to, float duration, float delay) =>
        PopupTweens.Scale(Object, from, to, duration, delay);

    /// <summary>Plays the tweens together (on real time unless <see cref="IsTimeScaleDependent"/>) and waits for them to end.</summary>
    public IEnumerator PlaySequence(params Tween?[] tweens) => PopupTweens.Play(tweens, realTime: !IsTimeScaleDependent);

    /// <summary>Kills the popup's running tweens without completing them. Popups that override it call it first.</summary>
    protected override void OnRemoved() => PopupTweens.Kill(canvasGroup, rect, Object);

    private IEnumerator PlayShow()
    {
        Object.Active = true;
        if (config == null)
        {
            yield return null;
            yield break;
        }

        yield return PlaySequence(PopupTweens.Show(config, canvasGroup, rect, Object).ToArray());
    }

    private IEnumerator PlayHide()
    {
        if (config == null)
        {
            yield return null;
        }
        else
        {
            yield return PlaySequence(PopupTweens.Hide(config, canvasGroup, rect, Object).ToArray());
        }

        Object.Active = false;
    }

    private IEnumerator Refocus()
    {
        if (StackingAnimations)
        {
            yield return PlayShow();
        }

        yield return null;
    }

    private IEnumerator Unfocus()
    {
        if (StackingAnimations)
        {
            yield return PlayHide();
        }

        yield return null;
    }
}
