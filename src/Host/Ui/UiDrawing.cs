/*
 * Turns the live canvases into calls on a draw list, back to front. Render takes a sorted copy
 * from DrawOrder and hands each accepted canvas to DrawCanvas, which works out the starting fade
 * and paint scale. DrawNode then recurses, painting an object before its children so that children
 * land on top. The lists and the paint scale are fields reused between calls, so DrawCanvas has to
 * set the scale before it starts the walk.
 */
using Host.Graphics;
using Host.Objects;

namespace Host.Ui;

/// <summary>Draws a runtime's canvases: by sorting layer, order and creation, each tree depth-first with its groups' fades and clips.</summary>
internal sealed class UiDrawing
{
    private readonly HostRuntime _runtime;
    private readonly UiSystem _ui;
    private readonly List<UiCanvas> _sorted = new();
    private readonly List<UiCanvas> _drawing = new();
    private readonly Comparison<UiCanvas> _canvasOrder;
    private float _paintScale = 1;

    internal UiDrawing(HostRuntime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
        _canvasOrder = CompareCanvases;
    }

    /// <summary>Canvases that sort alone (roots and nested ones with their own order), back to front.</summary>
    public IReadOnlyList<UiCanvas> DrawOrder()
    {
        // The returned list is this shared field, so the next call overwrites what an earlier
        // caller still holds.
        _sorted.Clear();
        foreach (UiCanvas c in _ui.CanvasList)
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
        // Copied because a filter or a Paint that asks for DrawOrder would otherwise change the
        // list during this loop.
        _drawing.AddRange(DrawOrder());
        foreach (UiCanvas canvas in _drawing)
        {
            if (include is null || include(canvas))
            {
                DrawCanvas(canvas, list);
            }
        }
    }

    private void DrawCanvas(UiCanvas canvas, DrawList list)
    {
        float alpha = 1;
        // Starts at the parent because DrawNode applies the canvas object's own group: 0.5 above
        // and 0.5 on the canvas give 0.25, not 0.125.
        for (SceneObject? p = canvas.Object.Parent; p is not null; p = p.Parent)
        {
            if (p.Get<UiGroup>() is { IsLive: true } g)
            {
                alpha *= g.Alpha;
            }
        }

        _paintScale = UiSystem.RootScale(canvas);
        DrawNode(canvas.Object, list, alpha, canvas);
    }

    private void DrawNode(SceneObject o, DrawList list, float alpha, UiCanvas canvas)
    {
        if (!o.Active || !o.IsAlive)
        {
            return;
        }

        // Such a canvas has its own entry in DrawOrder, so drawing it here too would paint it
        // twice. The first test lets that canvas draw its own tree.
        if (o != canvas.Object && o.Get<UiCanvas>() is { OwnOrder: true, IsLive: true })
        {
            return;
        }

        if (o.Get<UiGroup>() is { IsLive: true } group)
        {
            alpha *= group.Alpha;
            if (alpha <= 0)
            {
                // Leaves before any clip is pushed, so push and pop stay paired.
                return;
            }
        }

        bool clipped = false;
        UiRect? rect = o.Get<UiRect>();
        if (rect is not null && o.Get<UiClip>() is { IsLive: true })
        {
            // The clip is the axis-aligned box, so a turned rect clips to its bounds. It also
            // covers this object's own graphics.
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
                    // Corners are worked out at the first live graphic and shared by the rest.
                    if (!haveCorners)
                    {
                        corners = rect.WorldCorners();
                        haveCorners = true;
                    }

                    // Catching here lets the remaining graphics and children draw and the PopClip
                    // below still run.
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

        // List.Sort is not stable, so equal canvases need this tie-break to keep a fixed order.
        return _ui.CanvasList.IndexOf(a).CompareTo(_ui.CanvasList.IndexOf(b));
    }

    private static int LayerIndex(string layer) => SortingLayers.IndexOf(layer);
}
