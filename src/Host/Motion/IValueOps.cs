namespace Host.Motion;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal interface IValueOps<T>
    where T : struct
{
    /// <summary>From <paramref name="a"/> towards <paramref name="b"/>; exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1.</summary>
    T Lerp(T a, T b, float t);

    /// <summary><paramref name="a"/> moved by <paramref name="times"/> whole changes from a to b (incremental repeats).</summary>
    T Step(T a, T b, long times);

    /// <summary>How far apart two values are, for tweens that run by speed.</summary>
    float Distance(T a, T b);
}
