using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// What layout reads from an object's layout elements, and how it places a child. For each size the live
/// element with the highest priority that has an opinion (a value of 0 or more) wins; equal priorities take
/// the largest value; no opinion at all is 0. The preferred size is never below the minimum.
/// </summary>
internal static class LayoutQuery
{
    private const int MinKind = 0;
    private const int PreferredKind = 1;
    private const int FlexibleKind = 2;

    /// <summary>True when a live layout item asks layouts to skip the object.</summary>
    public static bool Ignored(SceneObject o)
    {
        foreach (SceneComponent c in o.ComponentList)
        {
            if (c is UiLayoutItem { IsLive: true, IgnoreLayout: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The children a layout places: active, with a rect, not ignoring layout; in sibling order.</summary>
    public static void CollectChildren(SceneObject o, List<UiRect> into)
    {
        into.Clear();
        foreach (SceneObject child in o.ChildList)
        {
            if (!child.Active || !child.IsAlive || child.Get<UiRect>() is not { } rect || Ignored(child))
            {
                continue;
            }

            into.Add(rect);
        }
    }

    public static float Min(SceneObject o, int axis) => Property(o, axis, MinKind);

    public static float Preferred(SceneObject o, int axis) => MathF.Max(Property(o, axis, MinKind), Property(o, axis, PreferredKind));

    public static float Flexible(SceneObject o, int axis) => Property(o, axis, FlexibleKind);

    /// <summary>
    /// The size a child will have along an axis once this pass is over: what its own fitter makes it when one
    /// drives that axis (the fitter may run after the parent reads it), else its rect's size now.
    /// </summary>
    public static float CurrentSize(UiRect rect, int axis)
    {
        SceneObject o = rect.Object;
        foreach (SceneComponent c in o.ComponentList)
        {
            if (c is UiFitToContent { IsLive: true } fit)
            {
                FitMode mode = axis == 0 ? fit.Horizontal : fit.Vertical;
                if (mode == FitMode.Min)
                {
                    return Min(o, axis);
                }

                if (mode == FitMode.Preferred)
                {
                    return Preferred(o, axis);
                }
            }
        }

        return Along(rect.Size, axis);
    }

    public static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>0, 0.5 or 1 along an axis: left to right for x, top to bottom for y.</summary>
    public static float Fraction(Align align, int axis) => axis == 0 ? (int)align % 3 * 0.5f : (int)align / 3 * 0.5f;

    /// <summary>
    /// Places a child along an axis from its parent's left edge (x) or top edge (y): anchors at that edge, the
    /// given size, and its near edge <paramref name="inset"/> in. The pivot is kept.
    /// </summary>
    public static void Place(UiRect child, int axis, float inset, float size)
    {
        Vector2 pivot = child.Pivot;
        if (axis == 0)
        {
            child.DriveAxis(0, 0, size, inset + (size * pivot.X));
        }
        else
        {
            child.DriveAxis(1, 1, size, -(inset + (size * (1 - pivot.Y))));
        }
    }

    private static float Property(SceneObject o, int axis, int kind)
    {
        float result = 0;
        int best = int.MinValue;
        foreach (SceneComponent c in o.ComponentList)
        {
            if (c is not ILayoutElement e || !c.IsLive)
            {
                continue;
            }

            float v = (axis, kind) switch
            {
                (0, MinKind) => e.MinWidth,
                (0, PreferredKind) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, MinKind) => e.MinHeight,
                (_, PreferredKind) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0 || float.IsNaN(v))
            {
                continue;
            }

            int priority = e.LayoutPriority;
            if (priority > best)
            {
                best = priority;
                result = v;
            }
            else if (priority == best && v > result)
            {
                result = v;
            }
        }

        return result;
    }
}
