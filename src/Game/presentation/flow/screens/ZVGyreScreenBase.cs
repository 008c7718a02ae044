using System.Collections;
using Game.Core.App;
using Host.Objects;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The screen of a screen-flow state. Show, hide, focus and lose-focus each run as a frame-stepped routine on the
/// machine's object (so a screen that is switched off can still animate itself in) around one of four animation
/// hooks; a hook that returns no routine takes one frame. A new screen starts hidden: <see cref="Initialize"/>
/// switches it off and the show animation switches it on. Main thread only.
/// </summary>
public class ZVGyreScreenBase : ZVScreenBase
{
    /// <summary>The backdrop template shown under this screen instead of the default one; none uses the default.</summary>
    public ViewTemplate? CustomModal { get; set; }

    /// <summary>Whether the backdrop is shown under this screen while it is in front.</summary>
    public bool UsesDefaultModal { get; set; } = true;

    /// <summary>Whether the screen is shown and in front.</summary>
    public bool IsFocused { get; protected set; }

    /// <summary>The parameters of the trigger that made the screen, or its state's default; each screen reads its own type.</summary>
    public object? ScreenParams { get; set; }

    /// <summary>The component whose tasks run this screen's routines (the machine); the library's runner when unset.</summary>
    public SceneComponent? RoutineOwner { get; set; }

    /// <summary>Raised once a focus has completed.</summary>
    public event Action? OnFocus;

    /// <summary>Raised when a focus starts.</summary>
    public event Action? OnBeginFocus;

    /// <summary>Raised once a lose-focus has completed.</summary>
    public event Action? OnLoseFocus;

    /// <summary>Raised when a lose-focus starts.</summary>
    public event Action? OnBeginLoseFocus;

    public override void Show(Action? callback)
    {
        RaiseBeginShow();
        Run(Step(ShowAnimation(), () =>
        {
            IsShowing = true;
            IsFocused = true;
            RaiseShow();
            callback?.Invoke();
        }), nameof(Show));
    }

    public override void Hide(Action? callback)
    {
        RaiseBeginHide();
        Run(Step(HideAnimation(), () =>
        {
            IsShowing = false;
            IsFocused = false;
            RaiseHide();
            callback?.Invoke();
        }), nameof(Hide));
    }

    public void Focus(Action? callback)
    {
        OnBeginFocus?.Invoke();
        Run(Step(FocusAnimation(), () =>
        {
            IsFocused = true;
            OnFocus?.Invoke();
            callback?.Invoke();
        }), nameof(Focus));
    }

    public void LoseFocus(Action? callback)
    {
        OnBeginLoseFocus?.Invoke();
        Run(Step(LoseFocusAnimation(), () =>
        {
            IsFocused = false;
            OnLoseFocus?.Invoke();
            callback?.Invoke();
        }), nameof(LoseFocus));
    }

    /// <summary>Called once the screen flow has handed the screen its parameters: a new screen starts switched off.</summary>
    public virtual void Initialize() => Object.Active = false;

    /// <summary>The show routine, or none; the default switches the screen on.</summary>
    public virtual IEnumerator? ShowAnimation()
    {
        Object.Active = true;
        return null;
    }

    /// <summary>The hide routine, or none; the default switches the screen off.</summary>
    public virtual IEnumerator? HideAnimation()
    {
        Object.Active = false;
        return null;
    }

    /// <summary>The routine played when the screen returns to front; the show animation by default.</summary>
    public virtual IEnumerator? FocusAnimation() => ShowAnimation();

    /// <summary>The routine played when another screen stacks over this one; the hide animation by default.</summary>
    public virtual IEnumerator? LoseFocusAnimation() => HideAnimation();

    private static IEnumerator Step(IEnumerator? animation, Action done)
    {
        // The hook has already run (it was called to make the routine); a missing routine takes one frame.
        yield return animation;
        done();
    }

    private void Run(IEnumerator routine, string name)
    {
        // A gone owner refuses the routine (with an error): its screens stop with it.
        SceneComponent owner = RoutineOwner ?? ZVApp.CoroutineManager;
        owner.StartTask(routine, GetType().Name + "." + name);
    }
}
