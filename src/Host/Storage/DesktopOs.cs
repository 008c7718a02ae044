namespace Host.Storage;

/// <summary>The desktop families whose data folders differ.</summary>
internal enum DesktopOs
{
    /// <summary>Linux and the BSDs: the XDG base directory rules.</summary>
    Unix,
    Windows,
    MacOS,
}
