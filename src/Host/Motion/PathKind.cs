namespace Host.Motion;

/// <summary>How a path joins its points.</summary>
public enum PathKind
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}
