/*
 * Builds tweens that drive one property of a UI or audio component. Each method rejects a null
 * component, then passes a getter and a setter closure to the To overload that fits the end
 * value's type, and tags the tween through For so it can be cancelled by target. The getter isn't
 * called here: the start is what the property holds when the tween begins.
 */
using System.Numerics;
using Host.Audio;
using Host.Graphics;
using Host.Ui;

namespace Host.Motion;

// Tweens of UI and audio components; each names its component as its target.
public static partial class Tweens
{
    public static Tween MoveAnchored(UiRect r, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(r);
        return To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration).For(r);
    }

    public static Tween MoveAnchoredY(UiRect r, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(r);
        // The position is reread on each write and only Y is replaced, so X can be moved by other
        // code meanwhile.
        return To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, to, duration).For(r);
    }

    public static Tween Fade(UiGroup g, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        return To(() => g.Alpha, v => g.Alpha = v, to, duration).For(g);
    }

    /// <summary>Fades the graphic's colour alpha (0..1), leaving its colour as it is.</summary>
    public static Tween Fade(UiGraphic g, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        // Tweened as a 0..1 float, so the byte alpha is divided by 255 on reading and scaled back
        // by ToByte on writing.
        return To(() => g.Color.A / 255f, v => g.Color = g.Color with { A = ToByte(v) }, to, duration).For(g);
    }

    public static Tween Tint(UiGraphic g, Rgba to, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        return To(() => g.Color, v => g.Color = v, to, duration).For(g);
    }

    public static Tween Fill(UiImage i, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(i);
        return To(() => i.FillAmount, v => i.FillAmount = v, to, duration).For(i);
    }

    /// <summary>Scrolls to a vertical normalized position (0 bottom, 1 top); callers may add their own completion.</summary>
    public static Tween ScrollVertical(UiScrollView s, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(s);
        return To(() => s.VerticalNormalizedPosition, v => s.VerticalNormalizedPosition = v, to, duration).For(s);
    }

    public static Tween Pitch(SoundPlayer p, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(p);
        return To(() => p.Pitch, v => p.Pitch = v, to, duration).For(p);
    }

    /// <summary>
    /// Clamping before the cast keeps an overshooting ease from leaving the byte range: 1.1 becomes
    /// 280 and then 255, -0.1 becomes 0.
    /// </summary>
    private static byte ToByte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);
}
