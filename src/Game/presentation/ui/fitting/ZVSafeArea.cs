using System.Numerics;
using Game.Core.App;
using Host;
using Host.Display;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Presentation.Ui.Fitting;

/// <summary>
/// Fits its rectangle to the screen's safe area (the part not under a notch or rounded corners), inside a
/// parent that carries a canvas. It refits on every screen-size event while enabled, and again whenever the
/// parent's size changes after a fit: the canvas lays itself out after the frame's updates, so a resize
/// reaches the parent one step after the event.
/// </summary>
public sealed class ZVSafeArea : SceneComponent
{
    public const string ParentMissingError = "Parent transform is null";
    public const string ParentCanvasMissingError = "Must have Parent Canvas";

    /// <summary>Kept for the designers' set-up; the fit does not read it.</summary>
    public Vector2 rootCanvasSize;

    private SceneObject? parent;
    private UiRect? parentRect;
    private Vector2 fittedParentSize;
    private bool fitted;
    private bool subscribed;

    /// <summary>The safe area's distance from each screen edge; zeros while the screen has no size.</summary>
    public static ZVSafeAreaOffsets GetSafeAreaOffsets()
    {
        if (!ScreenFit.TryGetSize(out int width, out int height))
        {
            return default;
        }

        IntRect safe = Display.SafeArea;
        int left = safe.X;
        int bottom = safe.Y;
        int right = width - safe.Width - left;
        int top = height - safe.Height - bottom;
        return new ZVSafeAreaOffsets(left, right, top, bottom);
    }

    protected override void OnCreated()
    {
        SceneObject owner = Object.Parent ?? throw new ArgumentNullException(ParentMissingError);
        if (owner.Get<UiCanvas>() is null)
        {
            throw new ArgumentNullException(ParentCanvasMissingError);
        }

        TakeParent(owner);
        ZVApp.ForceScreenResizeEvent();
    }

    protected override void OnActivated()
    {
        if (!subscribed)
        {
            ZVApp.ScreenSizeChangedEvent += Fit;
            subscribed = true;
        }

        ZVApp.ForceScreenResizeEvent();
    }

    protected override void OnDeactivated() => Unsubscribe();

    protected override void OnRemoved() => Unsubscribe();

    protected override void OnLateFrame(FrameClock t)
    {
        if (!fitted)
        {
            return;
        }

        if (Object.Parent != parent || (parentRect is { IsAlive: true } && parentRect.SizeDelta != fittedParentSize))
        {
            Fit();
        }
    }

    private void Fit()
    {
        if (!IsAlive)
        {
            return;
        }

        if (Object.Parent != parent || parentRect is not { IsAlive: true })
        {
            TakeParent(Object.Parent);
        }

        if (parentRect is null || !ScreenFit.TryGetSize(this, out int width, out int height))
        {
            return;
        }

        IntRect safe = Runtime.Screen.SafeArea;
        var position = new Vector2(safe.X / (float)width, safe.Y / (float)height);
        var size = new Vector2(safe.Width / (float)width, safe.Height / (float)height);
        Vector2 parentSize = parentRect.SizeDelta;

        UiRect rect = Object.Get<UiRect>() ?? Object.Add<UiRect>();
        rect.Pivot = Vector2.Zero;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LowerLeftOffset = position * parentSize;
        rect.SizeDelta = size * parentSize;

        fittedParentSize = parentSize;
        fitted = true;
    }

    private void TakeParent(SceneObject? owner)
    {
        parent = owner;
        parentRect = owner?.Get<UiRect>() ?? (owner?.Get<UiCanvas>() is not null ? owner.Add<UiRect>() : null);
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            ZVApp.ScreenSizeChangedEvent -= Fit;
            subscribed = false;
        }
    }
}
