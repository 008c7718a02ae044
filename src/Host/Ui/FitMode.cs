namespace Host.Ui;

/// <summary>What a <see cref="UiFitToContent"/> sizes its rect to along one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    None,

    /// <summary>The minimum size its layout elements report.</summary>
    Min,

    /// <summary>The preferred size its layout elements report.</summary>
    Preferred,
}
