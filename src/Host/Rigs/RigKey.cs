namespace Host.Rigs;

/// <summary>
/// One key of a part's animated value at <paramref name="Time"/> seconds. Angles and alphas use <paramref name="X"/>;
/// offsets and scales use both, a missing <paramref name="Y"/> meaning 0 for an offset and the same as X for a scale.
/// <paramref name="Ease"/> shapes the way to the next key.
/// </summary>
public readonly record struct RigKey(float Time, float X, float? Y = null, RigEase Ease = RigEase.Smooth);
