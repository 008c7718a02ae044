using System.Collections;
using Game.Core.Logging;
using Host.Ui;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// A show/hide animation made of the same three tweens as a tween popup (alpha, anchored position, scale),
/// from a <see cref="TweenPopupConfig"/>. Unlike a popup it always runs on the game's scaled time and its
/// hide leaves the object switched on. Without a config, show and hide only take a frame.
/// </summary>
public class TweenAnimation : ZVGyreAnimation
{
    public const string MISSING_CONFIG_WARNING = "Missing tween popup config for: {0}";

    private TweenPopupConfig? config;
    private UiGroup? canvasGroup;
    private UiRect? rect;

    /// <summary>The designer's tweens; set before the component is created.</summary>
    public TweenPopupConfig? Config
    {
        get => config;
        set => config = value;
    }

    public override IEnumerator ShowAnimation()
    {
        Object.Active = true;
        if (config == null)
        {
            yield return null;
            yield break;
        }

        yield return PopupTweens.Play(PopupTweens.Show(config, canvasGroup, rect, Object), realTime: false);
    }

    public override IEnumerator HideAnimation()
    {
        if (config == null)
        {
            yield return null;
            yield break;
        }

        yield return PopupTweens.Play(PopupTweens.Hide(config, canvasGroup, rect, Object), realTime: false);
    }

    protected override void OnCreated()
    {
        canvasGroup = Object.Get<UiGroup>();
        rect = Object.Get<UiRect>();
        if (config == null)
        {
            ZVDebug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, MISSING_CONFIG_WARNING, Object.Name), source: nameof(TweenAnimation));
        }
    }

    protected override void OnRemoved() => PopupTweens.Kill(canvasGroup, rect, Object);
}
