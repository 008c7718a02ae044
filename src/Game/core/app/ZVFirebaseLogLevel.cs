namespace Game.Core.App;

/// <summary>How much the mobile backend writes to the console.</summary>
public enum ZVFirebaseLogLevel
{
    Verbose = 0,
    Info = 1,
    Warning = 2,
    Error = 3,

    /// <summary>Only fatal problems.</summary>
    Quiet = 4,
}
