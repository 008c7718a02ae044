namespace Game.Core.App;

/// <summary>The library's rating prompt.</summary>
public interface IRatingProvider
{
    /// <summary>Whether the system's own rating dialog is used (it is not).</summary>
    bool ShowNativePopUp();
}
