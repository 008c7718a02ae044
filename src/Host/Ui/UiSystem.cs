using System.Numerics;
using Host.Graphics;
using Host.Input;
using Host.Objects;
using Host.Timing;

namespace Host.Ui;

/// <summary>
/// The UI of one runtime: its canvases, the layout pass, drawing in canvas order, hit testing and pointer routing.
/// </summary>
public sealed class UiSystem
{
    private readonly HostRuntime _runtime;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiCanvas> _sorted = new();
    private readonly List<UiCanvas> _drawing = new();
    private float _paintScale = 1;
    private readonly List<SceneObject> _walk = new();
    private readonly List<UiPick> _picks = new();
    private readonly List<UiPick> _probe = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _ended = new();
    private readonly List<ILayoutElement> _elements = new();
    private readonly List<ILayoutController> _controllers = new();

    private readonly Comparison<UiCanvas> _canvasOrder;

    internal UiSystem(HostRuntime runtime)
    {
        _runtime = runtime;
        _canvasOrder = CompareCanvases;
    }

    /// <summary>Moving a press farther than this (in design units) hands it to a drag receiver.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The text field typed text goes to, if any.</summary>
    internal UiTextField? FocusedField { get; set; }

    /// <summary>Canvases alive, in creation order.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    internal static UiSystem? Of(SceneComponent c) => c.RuntimeOrNull?.Ui;

    internal void Track(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Untrack(UiCanvas canvas) => _canvases.Remove(canvas);

    // ---- layout (phase 13) ----

    internal void RunLayoutPhase(FrameClock t)
    {
        _canvases.RemoveAll(static c => !c.IsAlive);
        foreach (UiCanvas canvas in _canvases)
        {
            if (canvas.IsLive && canvas.IsRoot)
            {
                FitRoot(canvas);
                Rebuild(canvas.Object);
            }
        }
    }

    /// <summary>Lays out a subtree at once: layout groups and fitters, then every rect's position.</summary>
    public void Rebuild(SceneObject root)
    {
        _walk.Clear();
        Collect(root, _walk);

        for (int i = _walk.Count - 1; i >= 0; i--)
        {
            ForElements(_walk[i], horizontal: true);
        }

        foreach (SceneObject o in _walk)
        {
            ForControllers(o, horizontal: true);
        }

        for (int i = _walk.Count - 1; i >= 0; i--)
        {
            ForElements(_walk[i], horizontal: false);
        }

        foreach (SceneObject o in _walk)
        {
            ForControllers(o, horizontal: false);
        }

        foreach (SceneObject o in _walk)
        {
            o.Get<UiRect>()?.Apply();
        }
    }

    private void FitRoot(UiCanvas canvas)
    {
        float w = _runtime.Screen.Width, h = _runtime.Screen.Height;
        UiScaler? scaler = canvas.Object.Get<UiScaler>();
        float s = scaler?.ScaleFor(w, h) ?? 1;
        if (s <= 0 || float.IsNaN(s))
        {
            s = 1;
        }

        canvas.ScaleFactor = s;
        SceneObject o = canvas.Object;
        var scale = new Vector3(s, s, 1);
        if (o.LocalScale != scale)
        {
            o.LocalScale = scale;
        }

        UiRect rect = o.Get<UiRect>() ?? o.Add<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(w / s, h / s);
        rect.AnchoredPosition = new Vector2(w / 2, h / 2);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (!o.Active || !o.IsAlive)
        {
            return;
        }

        into.Add(o);
        foreach (SceneObject child in o.ChildList)
        {
            Collect(child, into);
        }
    }

    private void ForElements(SceneObject o, bool horizontal)
    {
        _elements.Clear();
        o.GetAll(_elements);
        foreach (ILayoutElement e in _elements)
        {
            if (e is SceneComponent { IsLive: false })
            {
                continue;
            }

            if (horizontal)
            {
                e.CalculateLayoutInputHorizontal();
            }
            else
            {
                e.CalculateLayoutInputVertical();
            }
        }
    }

    private void ForControllers(SceneObject o, bool horizontal)
    {
        _controllers.Clear();
        o.GetAll(_controllers);

        // An object sizes itself (fitters) before it lays out its children with that size.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (ILayoutController c in _controllers)
            {
                if (c is SceneComponent { IsLive: false } || (c is UiFitToContent) != (pass == 0))
                {
                    continue;
                }

                if (horizontal)
                {
                    c.SetLayoutHorizontal();
                }
                else
                {
                    c.SetLayoutVertical();
                }
            }
        }
    }

    // ---- drawing (phase 14) ----

    /// <summary>Canvases that sort alone (roots and nested ones with their own order), back to front.</summary>
    public IReadOnlyList<UiCanvas> DrawOrder()
    {
        _sorted.Clear();
        foreach (UiCanvas c in _canvases)
        {
            if (c.IsLive && c.SortsAlone)
            {
                _sorted.Add(c);
            }
        }

        _sorted.Sort(_canvasOrder);
        return _sorted;
    }

    /// <summary>Draws every canvas the filter lets through (all when null), back to front.</summary>
    public void Render(DrawList list, Predicate<UiCanvas>? include = null)
    {
        _drawing.Clear();
        _drawing.AddRange(DrawOrder());
        foreach (UiCanvas canvas in _drawing)
        {
            if (include is null || include(canvas))
            {
                DrawCanvas(canvas, list);
            }
        }
    }

    internal void RunRenderPhase(FrameClock t) => Render(_runtime.LastDrawList);

    private void DrawCanvas(UiCanvas canvas, DrawList list)
    {
        float alpha = 1;
        for (SceneObject? p = canvas.Object.Parent; p is not null; p = p.Parent)
        {
            if (p.Get<UiGroup>() is { IsLive: true } g)
            {
                alpha *= g.Alpha;
            }
        }

        _paintScale = RootScale(canvas);
        DrawNode(canvas.Object, list, alpha, canvas);
    }

    private void DrawNode(SceneObject o, DrawList list, float alpha, UiCanvas canvas)
    {
        if (!o.Active || !o.IsAlive)
        {
            return;
        }

        if (o != canvas.Object && o.Get<UiCanvas>() is { OwnOrder: true, IsLive: true })
        {
            return;
        }

        if (o.Get<UiGroup>() is { IsLive: true } group)
        {
            alpha *= group.Alpha;
            if (alpha <= 0)
            {
                return;
            }
        }

        bool clipped = false;
        UiRect? rect = o.Get<UiRect>();
        if (rect is not null && o.Get<UiClip>() is { IsLive: true })
        {
            list.PushClip(rect.WorldCorners().Bounds);
            clipped = true;
        }

        if (rect is not null)
        {
            Quad corners = default;
            bool haveCorners = false;
            foreach (SceneComponent c in o.ComponentList)
            {
                if (!c.IsLive)
                {
                    continue;
                }

                if (c is UiSelectable sel)
                {
                    sel.UpdateLook();
                }
                else if (c is UiGraphic g)
                {
                    if (!haveCorners)
                    {
                        corners = rect.WorldCorners();
                        haveCorners = true;
                    }

                    try
                    {
                        g.Paint(new UiPaintContext(list, corners, alpha, _paintScale));
                    }
                    catch (Exception ex)
                    {
                        _runtime.Faults.Report(FaultSource.UiPaint, $"Drawing {o.Name} failed", ex);
                    }
                }
            }
        }

        foreach (SceneObject child in o.ChildList)
        {
            DrawNode(child, list, alpha, canvas);
        }

        if (clipped)
        {
            list.PopClip();
        }
    }

    private int CompareCanvases(UiCanvas a, UiCanvas b)
    {
        int la = LayerIndex(a.SortingLayer), lb = LayerIndex(b.SortingLayer);
        if (la != lb)
        {
            return la.CompareTo(lb);
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder.CompareTo(b.SortingOrder);
        }

        return _canvases.IndexOf(a).CompareTo(_canvases.IndexOf(b));
    }

    private static int LayerIndex(string layer) => SortingLayers.IndexOf(layer);

    // ---- picking ----

    /// <summary>Every graphic under a screen point, front to back.</summary>
    public void PickAll(Vector2 screen, List<UiPick> into)
    {
        IReadOnlyList<UiCanvas> order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            PickCanvas(order[i], screen, into);
        }
    }

    /// <summary>The object of the top graphic under a screen point, or null.</summary>
    internal SceneObject? TopHitAt(Vector2 screen)
    {
        _probe.Clear();
        PickAll(screen, _probe);
        SceneObject? top = _probe.Count > 0 ? _probe[0].Object : null;
        _probe.Clear();
        return top;
    }

    internal void PickCanvas(UiCanvas canvas, Vector2 screen, List<UiPick> into)
    {
        int start = into.Count;
        PickNode(canvas.Object, screen, canvas, into);
        into.Reverse(start, into.Count - start);
    }

    private void PickNode(SceneObject o, Vector2 screen, UiCanvas canvas, List<UiPick> into)
    {
        if (!o.Active || !o.IsAlive)
        {
            return;
        }

        if (o != canvas.Object && o.Get<UiCanvas>() is { OwnOrder: true, IsLive: true })
        {
            return;
        }

        if (o.Get<UiGroup>() is { IsLive: true, BlocksPointer: false })
        {
            return;
        }

        UiRect? rect = o.Get<UiRect>();
        if (rect is not null && o.Get<UiClip>() is { IsLive: true } && !rect.Contains(screen))
        {
            return;
        }

        if (rect is not null)
        {
            bool inside = false, tested = false;
            foreach (SceneComponent c in o.ComponentList)
            {
                if (c is UiGraphic { IsLive: true, CatchesPointer: true } g)
                {
                    if (!tested)
                    {
                        inside = rect.Contains(screen);
                        tested = true;
                    }

                    if (inside && g.HitsAt(screen))
                    {
                        into.Add(new UiPick(g, canvas));
                        break;
                    }
                }
            }
        }

        foreach (SceneObject child in o.ChildList)
        {
            PickNode(child, screen, canvas, into);
        }
    }

    // ---- pointer routing (phase 6) ----

    internal void RunInputPhase(FrameClock t)
    {
        InputState input = _runtime.Input;
        if (!input.TouchEnabled)
        {
            CancelAll();
            return;
        }

        foreach (TouchPoint touch in input.RawTouches)
        {
            switch (touch.Stage)
            {
                case TouchStage.Down:
                    BeginPress(touch);
                    break;
                case TouchStage.Move:
                case TouchStage.Hold:
                    MovePress(touch);
                    break;
                case TouchStage.Up:
                    EndPress(touch, cancelled: false);
                    break;
                case TouchStage.Cancel:
                    EndPress(touch, cancelled: true);
                    break;
            }
        }
    }

    /// <summary>Ends every press without a click (the touch lock went on).</summary>
    public void CancelAll()
    {
        if (_pointers.Count == 0)
        {
            return;
        }

        _ended.Clear();
        _ended.AddRange(_pointers.Keys);
        foreach (int id in _ended)
        {
            PointerState p = _pointers[id];
            EndPress(new TouchPoint(id, p.Last, Vector2.Zero, TouchStage.Cancel), cancelled: true);
        }
    }

    private void BeginPress(TouchPoint touch)
    {
        if (_pointers.ContainsKey(touch.Id))
        {
            EndPress(touch, cancelled: true);
        }

        _picks.Clear();
        PickAll(touch.Position, _picks);
        var state = new PointerState { Id = touch.Id, PressPosition = touch.Position, Last = touch.Position };
        if (_picks.Count > 0)
        {
            UiPick top = _picks[0];
            state.Top = top.Object;
            state.Scale = RootScale(top.Canvas);
            state.Press = FindUp<IPressReceiver>(top.Object);
            state.Click = FindUp<UiSelectable>(top.Object);
            state.Tap = FindUp<ITapReceiver>(top.Object);
            state.Drag = FindUp<IDragReceiver>(top.Object);
            state.ClickInteractable = state.Click?.IsInteractable() ?? false;
        }

        _pointers[touch.Id] = state;
        state.Press?.OnPress(MakeEvent(state, touch, cancelled: false));
    }

    private void MovePress(TouchPoint touch)
    {
        if (!_pointers.TryGetValue(touch.Id, out PointerState? state))
        {
            return;
        }

        Vector2 delta = touch.Position - state.Last;
        state.Last = touch.Position;
        if (state.Dragging)
        {
            if (delta != Vector2.Zero)
            {
                state.Drag!.OnDragMove(MakeEvent(state, touch, cancelled: false, delta));
            }

            return;
        }

        if (state.Drag is null)
        {
            return;
        }

        float threshold = DragThreshold * state.Scale;
        if (Vector2.Distance(touch.Position, state.PressPosition) <= threshold)
        {
            return;
        }

        state.Dragging = true;
        if (!ReferenceEquals(state.Drag, state.Click) && !ReferenceEquals(state.Drag, state.Press))
        {
            // The drag takes the press over: the widget below is released without a click.
            state.ClickCancelled = true;
            if (state.Press is not null && !ReferenceEquals(state.Press, state.Drag))
            {
                state.Press.OnRelease(MakeEvent(state, touch, cancelled: true));
                state.Press = null;
            }
        }

        state.Drag.OnDragBegin(MakeEvent(state, touch, cancelled: false, delta));
    }

    private void EndPress(TouchPoint touch, bool cancelled)
    {
        if (!_pointers.Remove(touch.Id, out PointerState? state))
        {
            return;
        }

        PointerEvent e = MakeEvent(state, touch, cancelled || state.ClickCancelled);
        if (state.Dragging)
        {
            state.Drag!.OnDragEnd(e);
        }

        state.Press?.OnRelease(e);
        if (cancelled || state.ClickCancelled || state.Dragging)
        {
            return;
        }

        _picks.Clear();
        PickAll(touch.Position, _picks);
        SceneObject? releaseTop = _picks.Count > 0 ? _picks[0].Object : null;
        if (releaseTop is null)
        {
            return;
        }

        if (state.Click is { } click && ReferenceEquals(FindUp<UiSelectable>(releaseTop), click)
            && state.ClickInteractable && click.IsInteractable())
        {
            click.OnClick(e);
        }

        if (state.Tap is { } tap && ReferenceEquals(FindUp<ITapReceiver>(releaseTop), tap))
        {
            tap.OnTap(e);
        }
    }

    private static PointerEvent MakeEvent(PointerState s, TouchPoint touch, bool cancelled, Vector2 delta = default) => new()
    {
        PointerId = s.Id,
        Position = touch.Position,
        PressPosition = s.PressPosition,
        Delta = delta,
        PressTarget = s.Top,
        Cancelled = cancelled,
    };

    private static float RootScale(UiCanvas canvas)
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

    private static T? FindUp<T>(SceneObject o)
        where T : class
    {
        for (SceneObject? at = o; at is not null; at = at.Parent)
        {
            foreach (SceneComponent c in at.ComponentList)
            {
                if (c is T t && c.IsLive)
                {
                    return t;
                }
            }
        }

        return null;
    }

    private sealed class PointerState
    {
        public int Id;
        public Vector2 PressPosition;
        public Vector2 Last;
        public float Scale = 1;
        public SceneObject? Top;
        public IPressReceiver? Press;
        public UiSelectable? Click;
        public ITapReceiver? Tap;
        public IDragReceiver? Drag;
        public bool ClickInteractable;
        public bool ClickCancelled;
        public bool Dragging;
    }
}
