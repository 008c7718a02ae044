namespace Host.Motion;

/// <summary>Where a tween is in its life.</summary>
internal enum TweenState
{
    Running,
    Finished,
    Cancelled,
}
