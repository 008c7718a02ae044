namespace Game.Presentation.Ui.Fitting;

/// <summary>How far the safe area lies inside each edge of the screen, in whole pixels.</summary>
public readonly record struct ZVSafeAreaOffsets(int left, int right, int top, int bottom);
