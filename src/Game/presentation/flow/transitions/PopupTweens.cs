using System.Collections;
using System.Numerics;
using Host;
using Host.Motion;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// The three tweens a <see cref="TweenPopupConfig"/> describes, as popups and show/hide animations play them.
/// Each tween writes its start value on its target at once, so the view jumps to its start before any delay
/// runs. A tween whose target is missing is left out.
/// </summary>
internal static class PopupTweens
{
    public static Tween? Alpha(UiGroup? group, float from, float to, float duration, float delay) =>
        group == null ? null : Tweens.Fade(group, to, duration).StartAt(from).After(delay);

    public static Tween? Translation(UiRect? rect, Vector3 from, Vector3 to, float duration, float delay) =>
        rect == null ? null : Tweens.MoveAnchored(rect, Flat(to), duration).StartAt(Flat(from)).After(delay);

    public static Tween? Scale(SceneObject? target, float from, float to, float duration, float delay) =>
        target == null ? null : Tweens.Scale(target, Uniform(to), duration).StartAt(Uniform(from)).After(delay);

    /// <summary>The show tweens: alpha up to 1, translation to the stable position, scale to the stable scale.</summary>
    public static List<Tween?> Show(TweenPopupConfig config, UiGroup? group, UiRect? rect, SceneObject? scaled)
    {
        var tweens = new List<Tween?>(3);
        if (config.UseAlpha)
        {
            tweens.Add(Alpha(group, config.StartAlpha, 1, config.InDuration, config.AlphaDelay)?.Eased(config.AlphaInEase));
        }

        if (config.UseTranslation)
        {
            tweens.Add(Translation(rect, config.BeforeShowPosition, config.StablePosition, config.InDuration, config.TransitionInDelay)?.Eased(config.TranslationInEase));
        }

        if (config.UseScale)
        {
            tweens.Add(Scale(scaled, config.StartScale, config.StableScale, config.InDuration, config.ScaleDelay)?.Eased(config.ScaleInEase));
        }

        return tweens;
    }

    /// <summary>The hide tweens: alpha from 1 to the end alpha, translation from the stable position on, scale to the end scale.</summary>
    public static List<Tween?> Hide(TweenPopupConfig config, UiGroup? group, UiRect? rect, SceneObject? scaled)
    {
        var tweens = new List<Tween?>(3);
        if (config.UseAlpha)
        {
            tweens.Add(Alpha(group, 1, config.EndAlpha, config.OutDuration, config.AlphaDelay)?.Eased(config.AlphaOutEase));
        }

        if (config.UseTranslation)
        {
            tweens.Add(Translation(rect, config.StablePosition, config.AfterShowPosition, config.OutDuration, config.TransitionOutDelay)?.Eased(config.TranslationOutEase));
        }

        if (config.UseScale)
        {
            tweens.Add(Scale(scaled, config.StableScale, config.EndScale, config.OutDuration, config.ScaleDelay)?.Eased(config.ScaleOutEase));
        }

        return tweens;
    }

    /// <summary>
    /// Puts the tweens side by side in one sequence (on real time when <paramref name="realTime"/>) and waits
    /// until it has ended. A sequence killed from outside (its view destroyed) ends the wait too, so the screen
    /// switch that waits on it is never left hanging.
    /// </summary>
    public static IEnumerator Play(IEnumerable<Tween?> tweens, bool realTime)
    {
        TweenSequence sequence = Tweens.Sequence();
        foreach (Tween? tween in tweens)
        {
            if (tween == null)
            {
                continue;
            }

            tween.RealTime(realTime);
            sequence.At(0, tween);
        }

        sequence.RealTime(realTime);
        bool completed = false;
        sequence.WhenDone(() => completed = true);
        while (!completed && sequence.IsRunning)
        {
            yield return null;
        }
    }

    /// <summary>Kills, without completing, the tweens running on the group, the rectangle and the scaled object.</summary>
    public static void Kill(UiGroup? group, UiRect? rect, SceneObject? scaled)
    {
        if (!Host.App.HasRuntime)
        {
            return;
        }

        if (group != null)
        {
            Tweens.CancelFor(group);
        }

        if (rect != null)
        {
            Tweens.CancelFor(rect);
        }

        if (scaled != null)
        {
            Tweens.CancelFor(scaled);
        }
    }

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Y);

    private static Vector3 Uniform(float scale) => new(scale, scale, scale);
}
