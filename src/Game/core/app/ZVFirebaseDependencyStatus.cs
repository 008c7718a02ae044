namespace Game.Core.App;

/// <summary>What the mobile backend's dependency check answers.</summary>
public enum ZVFirebaseDependencyStatus
{
    /// <summary>Everything the backend needs is present.</summary>
    Available = 0,

    /// <summary>A needed component is not installed.</summary>
    Missing = 1,

    /// <summary>A needed component is switched off on the device.</summary>
    Disabled = 2,

    /// <summary>A needed component is too old.</summary>
    UpdateRequired = 3,

    /// <summary>The catch-all: not available for another reason, or not checked yet.</summary>
    Unavailable = 4,
}
