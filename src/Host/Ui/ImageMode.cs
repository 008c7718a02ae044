namespace Host.Ui;

/// <summary>How an image fills its rect.</summary>
public enum ImageMode
{
    Plain,
    NineSlice,
    Fill,
}
