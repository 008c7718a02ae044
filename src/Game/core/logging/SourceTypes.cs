namespace Game.Core.Logging;

/// <summary>The category of code a log record comes from.</summary>
public enum SourceTypes
{
    /// <summary>Filters only: every category.</summary>
    All = -1,
    Undefined = 0,
    Build = 1,
    Ads = 2,
    External = 3,

    /// <summary>Records about logging itself; never sent to the log intake.</summary>
    Logs = 4,
    Game = 5,
    TimerAds = 6,
}
