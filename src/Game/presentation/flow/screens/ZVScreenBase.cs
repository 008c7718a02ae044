using Game.Core.App;
using Host.Objects;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The plain screen of the library: shows by switching its object on and hides by giving it back to the
/// instance manager. Every screen reports itself to the <see cref="ScreenTracker"/> when it has shown and
/// when it has hidden. Main thread only.
/// </summary>
public class ZVScreenBase : SceneComponent
{
    /// <summary>The name reported to analytics; the screen flow sets it to the state's name.</summary>
    public string? ScreenName { get; set; }

    /// <summary>Whether the screen has shown and not hidden since.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>Raised once a show has completed.</summary>
    public event Action? OnShow;

    /// <summary>Raised once a hide has completed.</summary>
    public event Action? OnHide;

    /// <summary>Raised when a show starts.</summary>
    public event Action? OnBeginShow;

    /// <summary>Raised when a hide starts.</summary>
    public event Action? OnBeginHide;

    /// <summary>The name the tracker reports: <see cref="ScreenName"/>, or the object's name while none is set.</summary>
    public string TrackedName => string.IsNullOrEmpty(ScreenName) ? Object.Name : ScreenName;

    /// <summary>Raises <see cref="OnBeginShow"/>, marks the screen showing, switches it on, then calls back and raises <see cref="OnShow"/>.</summary>
    public virtual void Show(Action? callback)
    {
        RaiseBeginShow();
        IsShowing = true;
        Object.Active = true;
        callback?.Invoke();
        RaiseShow();
    }

    /// <summary>Raises <see cref="OnBeginHide"/>, clears the showing mark, releases the object, then calls back and raises <see cref="OnHide"/>.</summary>
    public virtual void Hide(Action? callback)
    {
        RaiseBeginHide();
        IsShowing = false;
        ZVApp.InstanceManager.Destroy(Object);
        callback?.Invoke();
        RaiseHide();
    }

    /// <summary>Subscribes the tracker to this screen's own show and hide.</summary>
    protected override void OnCreated()
    {
        OnShow += ReportShown;
        OnHide += ReportHidden;
    }

    protected void RaiseShow() => OnShow?.Invoke();

    protected void RaiseHide() => OnHide?.Invoke();

    protected void RaiseBeginShow() => OnBeginShow?.Invoke();

    protected void RaiseBeginHide() => OnBeginHide?.Invoke();

    private void ReportShown() => ScreenTracker.AddPopup(TrackedName);

    private void ReportHidden() => ScreenTracker.RemovePopup(TrackedName);
}
