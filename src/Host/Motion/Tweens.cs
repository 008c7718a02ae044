using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Motion;

/// <summary>
/// Makes tweens on the current runtime. Every tween plays at once (from the next frame's Motion phase);
/// the helpers for objects and components name their target, so <see cref="CancelFor"/> and the
/// dead-target cleanup find them. Durations are in seconds (units per second after <see cref="Tween.BySpeed"/>).
/// </summary>
public static partial class Tweens
{
    private static TweenRunner Runner => HostRuntime.Require().TweenRunner;

    // ---- values ----

    public static Tween To(Func<float> get, Action<float> set, float end, float duration)
    {
        TweenRunner runner = Runner;
        return runner.Add(new ValueTween<float, FloatOps>(runner, get, set, end, duration));
    }

    public static Tween To(Func<double> get, Action<double> set, double end, float duration)
    {
        TweenRunner runner = Runner;
        return runner.Add(new ValueTween<double, DoubleOps>(runner, get, set, end, duration));
    }

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
    {
        TweenRunner runner = Runner;
        return runner.Add(new ValueTween<Vector2, Vector2Ops>(runner, get, set, end, duration));
    }

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        TweenRunner runner = Runner;
        return runner.Add(new ValueTween<Vector3, Vector3Ops>(runner, get, set, end, duration));
    }

    public static Tween To(Func<Rgba> get, Action<Rgba> set, Rgba end, float duration)
    {
        TweenRunner runner = Runner;
        return runner.Add(new ValueTween<Rgba, RgbaOps>(runner, get, set, end, duration));
    }

    // ---- scene objects ----

    public static Tween MoveLocal(SceneObject o, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(o);
        return To(() => o.LocalPosition, v => o.LocalPosition = v, to, duration).For(o);
    }

    public static Tween MoveLocalX(SceneObject o, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(o);
        return To(() => o.LocalPosition.X, v => o.LocalPosition = o.LocalPosition with { X = v }, to, duration).For(o);
    }

    public static Tween MoveLocalY(SceneObject o, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(o);
        return To(() => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, to, duration).For(o);
    }

    public static Tween Scale(SceneObject o, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(o);
        return To(() => o.LocalScale, v => o.LocalScale = v, to, duration).For(o);
    }

    /// <summary>Turns the object about the screen axis to <paramref name="toDegrees"/>, the long way round if that is what the numbers say.</summary>
    public static Tween RotateZ(SceneObject o, float toDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(o);
        return To(() => o.AngleZ, v => o.AngleZ = v, toDegrees, duration).For(o);
    }

    /// <summary>
    /// Moves the object's local position through the points, starting from where it is when the tween starts,
    /// at constant speed over the path's sampled length; it ends exactly on the last point.
    /// </summary>
    public static Tween AlongPath(
        SceneObject o,
        IReadOnlyList<Vector3> localPoints,
        float duration,
        PathKind kind = PathKind.CatmullRom,
        int samplesPerSegment = 10)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(localPoints);
        if (localPoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one point", nameof(localPoints));
        }

        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown path kind");
        }

        if (samplesPerSegment < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "A path needs at least one sample per segment");
        }

        for (int i = 0; i < localPoints.Count; i++)
        {
            Vector3 p = localPoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Path point {i} is not a finite position ({p})", nameof(localPoints));
            }
        }

        TweenRunner runner = Runner;
        return runner.Add(new PathTween(runner, o, localPoints, duration, kind, samplesPerSegment)).For(o);
    }

    /// <summary>Moves the object's local position to <paramref name="localEnd"/> in <paramref name="hops"/> hops of the given height (up the y axis).</summary>
    public static Tween HopTo(SceneObject o, Vector3 localEnd, float height, int hops, float duration)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (hops < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(hops), hops, "Hops can't be negative");
        }

        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "The hop height must be a finite number");
        }

        TweenRunner runner = Runner;
        return runner.Add(new HopTween(runner, o, localEnd, height, hops, duration)).For(o);
    }

    /// <summary>
    /// Kicks the object's local scale by <paramref name="kick"/> and shakes it back to where it was over the duration:
    /// <paramref name="shakes"/> half swings that die away; <paramref name="springiness"/> (0..1) sizes the swings
    /// past the start. Eased linearly unless told otherwise.
    /// </summary>
    public static Tween ScaleKick(SceneObject o, Vector3 kick, float duration, int shakes = 10, float springiness = 1)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (shakes < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(shakes), shakes, "A kick needs at least one shake");
        }

        if (!float.IsFinite(springiness) || springiness < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(springiness), springiness, "Springiness must be 0 or more");
        }

        TweenRunner runner = Runner;
        return runner.Add(new KickTween(runner, o, kick, duration, shakes, springiness)).For(o);
    }

    // ---- sequences and control ----

    /// <summary>An empty sequence; fill it before the next frame, when it starts playing.</summary>
    public static TweenSequence Sequence()
    {
        TweenRunner runner = Runner;
        return runner.Add(new TweenSequence(runner));
    }

    /// <summary>Ends every running tween whose target is <paramref name="target"/> (as <see cref="Tween.Cancel"/>); returns how many.</summary>
    public static int CancelFor(object target, bool finish = false) => Runner.CancelFor(target, finish);

    /// <summary>Cancels the tweens whose scene object or component has died. The host does this by itself as they die.</summary>
    public static void CancelOrphans() => Runner.CancelOrphans();
}
