using System.Numerics;
using Host.Display;
using Host.Motion;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>Scroll helpers: bounds of one rect in another's space, and scrolling a target into the middle.</summary>
public static class UIUtils
{
    /// <summary>
    /// The axis-aligned bounds, in <paramref name="target"/>'s local space, of <paramref name="source"/>'s four world
    /// corners; empty bounds when the source is absent.
    /// </summary>
    public static Bounds2 TransformBoundsTo(UiRect? source, UiRect target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (source is null)
        {
            return default;
        }

        Quad corners = source.WorldCorners();
        Matrix4x4 toLocal = target.Object.WorldToLocal;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (Vector2 corner in new[] { corners.BottomLeft, corners.TopLeft, corners.TopRight, corners.BottomRight })
        {
            Vector3 local = Vector3.Transform(new Vector3(corner, 0), toLocal);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        return Bounds2.FromMinMax(min, max);
    }

    /// <summary>
    /// A distance along an axis (0 across, 1 up) in the viewport's units as a share of the scrollable length
    /// (the content's size less the viewport's). 0 when the content fits the viewport: there is nothing to scroll.
    /// </summary>
    public static float NormalizeScrollDistance(UiScrollView scrollRect, int axis, float distance)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        UiRect viewport = Viewport(scrollRect);
        Bounds2 content = TransformBoundsTo(scrollRect.Content, viewport);
        float contentSize = axis == 0 ? content.Size.X : content.Size.Y;
        float viewSize = axis == 0 ? viewport.Rect.Width : viewport.Rect.Height;
        float scrollable = contentSize - viewSize;
        return scrollable > 0 && float.IsFinite(scrollable) ? distance / scrollable : 0;
    }

    /// <summary>Animates the vertical scroll so that <paramref name="target"/> sits in the viewport's middle, within the content's ends.</summary>
    public static Tween ScrollToCenter(UiScrollView scrollRect, UiRect target, float duration)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        ArgumentNullException.ThrowIfNull(target);
        UiRect viewport = Viewport(scrollRect);
        float viewCentre = viewport.Rect.Y + (viewport.Rect.Height / 2);
        float distance = viewCentre - TransformBoundsTo(target, viewport).Center.Y;
        float end = Math.Clamp(scrollRect.VerticalNormalizedPosition - NormalizeScrollDistance(scrollRect, 1, distance), 0, 1);
        return Tweens.To(() => scrollRect.VerticalNormalizedPosition, v => scrollRect.VerticalNormalizedPosition = v, end, duration).For(scrollRect);
    }

    private static UiRect Viewport(UiScrollView scrollRect) =>
        scrollRect.Viewport ?? scrollRect.Object.Get<UiRect>() ?? scrollRect.Object.Add<UiRect>();
}
