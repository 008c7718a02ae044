using Host.Graphics;
using Host.Objects;
using Host.Timing;

namespace Host.Ui;

/// <summary>
/// The UI of one runtime: its canvases, the layout pass (<see cref="UiLayoutPass"/>), drawing in canvas order
/// (<see cref="UiDrawing"/>), and hit testing and pointer routing (<see cref="UiPointerRouter"/>).
/// </summary>
public sealed class UiSystem
{
    private readonly HostRuntime _runtime;
    private readonly List<UiCanvas> _canvases = new();

    internal UiSystem(HostRuntime runtime)
    {
        _runtime = runtime;
        Layout = new UiLayoutPass(runtime, _canvases);
        Drawing = new UiDrawing(runtime, this);
        Pointers = new UiPointerRouter(runtime, this);
    }

    /// <summary>Moving a press farther than this (in design units) hands it to a drag receiver.</summary>
    public float DragThreshold
    {
        get => Pointers.DragThreshold;
        set => Pointers.DragThreshold = value;
    }

    /// <summary>The text field typed text goes to, if any.</summary>
    internal UiTextField? FocusedField { get; set; }

    /// <summary>Canvases alive, in creation order.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    internal List<UiCanvas> CanvasList => _canvases;

    internal UiLayoutPass Layout { get; }

    internal UiDrawing Drawing { get; }

    internal UiPointerRouter Pointers { get; }

    internal static UiSystem? Of(SceneComponent c) => c.RuntimeOrNull?.Ui;

    /// <summary>Marks an object whose layout inputs changed; the next layout pass rebuilds what it reaches.</summary>
    internal static void MarkLayout(SceneComponent c)
    {
        if (c.IsAlive && c.RuntimeOrNull?.Ui is { } ui)
        {
            ui.Layout.MarkDirty(c.Object);
        }
    }

    /// <summary>Sets a property layout reads; a new value marks the component's object for the next layout pass.</summary>
    internal static void SetLayout<T>(SceneComponent c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        MarkLayout(c);
    }

    /// <summary>
    /// Sets a size a layout element reports; a new value marks the object only where a layout reads it (a fitter
    /// on the object, or a layout group on its parent). A text or an image nothing lays out changes nothing.
    /// </summary>
    internal static void SetElement<T>(SceneComponent c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (c.IsAlive && IsLaidOut(c.Object))
        {
            MarkLayout(c);
        }
    }

    /// <summary>True when a layout reads the object's sizes: a fitter of its own, or a layout group on its parent.</summary>
    internal static bool IsLaidOut(SceneObject o) =>
        UiLayoutPass.HasController(o) || (o.Parent is { } parent && UiLayoutPass.HasController(parent));

    internal void Track(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Untrack(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void RunLayoutPhase(FrameClock t) => Layout.Run();

    /// <summary>Lays out a subtree at once: layout groups and fitters, then every rect's position.</summary>
    public void Rebuild(SceneObject root) => Layout.Rebuild(root);

    /// <summary>Canvases that sort alone (roots and nested ones with their own order), back to front.</summary>
    public IReadOnlyList<UiCanvas> DrawOrder() => Drawing.DrawOrder();

    /// <summary>Draws every canvas the filter lets through (all when null), back to front.</summary>
    public void Render(DrawList list, Predicate<UiCanvas>? include = null) => Drawing.Render(list, include);

    internal void RunRenderPhase(FrameClock t) => Drawing.Render(_runtime.LastDrawList);

    /// <summary>Every graphic under a screen point, front to back.</summary>
    public void PickAll(System.Numerics.Vector2 screen, List<UiPick> into) => Pointers.PickAll(screen, into);

    /// <summary>The object of the top graphic under a screen point, or null.</summary>
    internal SceneObject? TopHitAt(System.Numerics.Vector2 screen) => Pointers.TopHitAt(screen);

    internal void PickCanvas(UiCanvas canvas, System.Numerics.Vector2 screen, List<UiPick> into) => Pointers.PickCanvas(canvas, screen, into);

    internal void RunInputPhase(FrameClock t) => Pointers.RunInputPhase();

    /// <summary>Ends every press without a click (the touch lock went on).</summary>
    public void CancelAll() => Pointers.CancelAll();

    internal static float RootScale(UiCanvas canvas)
    {
        UiCanvas root = canvas;
        for (SceneObject? o = canvas.Object.Parent; o is not null; o = o.Parent)
        {
            if (o.Get<UiCanvas>() is { } c)
            {
                root = c;
            }
        }

        return root.ScaleFactor;
    }
}
