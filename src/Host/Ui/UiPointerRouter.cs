/*
 * Turns the frame's raw touches into press, click, tap and drag calls on UI components.
 * RunInputPhase sends each touch by its stage to BeginPress, MovePress or EndPress, which share
 * one PointerState per touch id in _pointers. BeginPress hit tests once and fixes the receivers
 * for that press; moves go to those receivers without a new hit test, and EndPress tests again
 * only to decide on click and tap. The hit test walks the canvases through PickCanvas and
 * PickNode, and TopHitAt answers one-off queries with the same walk.
 */
using System.Numerics;
using Host.Input;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Hit tests and pointer routing: each touch goes to the top graphic under it, then up its ancestors to the
/// press, click, tap and drag receivers; a press moved past the drag threshold becomes a drag.
/// </summary>
internal sealed class UiPointerRouter
{
    private readonly HostRuntime _runtime;
    private readonly UiSystem _ui;
    private readonly List<UiPick> _picks = new();
    /// <summary>
    /// Kept apart from _picks so that a TopHitAt call made from a receiver leaves the router's own
    /// pick list alone.
    /// </summary>
    private readonly List<UiPick> _probe = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    /// <summary>
    /// Copy of the pointer ids for CancelAll, since EndPress removes entries from _pointers during
    /// the loop.
    /// </summary>
    private readonly List<int> _ended = new();

    internal UiPointerRouter(HostRuntime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>Moving a press farther than this (in design units) hands it to a drag receiver.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Every graphic under a screen point, front to back.</summary>
    public void PickAll(Vector2 screen, List<UiPick> into)
    {
        IReadOnlyList<UiCanvas> order = _ui.DrawOrder();
        // The list is walked from its end so that the last canvas in draw order, the one in front,
        // adds its picks first.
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
        // PickNode adds back to front, so only the part added here is turned round. With two picks
        // already in the list and A, B, C added, indexes 2 to 4 become C, B, A.
        into.Reverse(start, into.Count - start);
    }

    private void PickNode(SceneObject o, Vector2 screen, UiCanvas canvas, List<UiPick> into)
    {
        if (!o.Active || !o.IsAlive)
        {
            return;
        }

        // A nested canvas with its own order is left out with its whole subtree. The first test
        // lets the walk start at such a canvas when it is the one being picked.
        if (o != canvas.Object && o.Get<UiCanvas>() is { OwnOrder: true, IsLive: true })
        {
            return;
        }

        if (o.Get<UiGroup>() is { IsLive: true, BlocksPointer: false })
        {
            return;
        }

        UiRect? rect = o.Get<UiRect>();
        // A live clip hides its object and the whole subtree from points outside its rect, even
        // children that reach beyond it. Without a rect the clip cuts nothing.
        if (rect is not null && o.Get<UiClip>() is { IsLive: true } && !rect.Contains(screen))
        {
            return;
        }

        if (rect is not null)
        {
            // The rect test runs at most once per object, and only if a graphic there can catch
            // the pointer. The first graphic hit ends the loop, so an object gives one pick at
            // most.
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

        // Children are added after their parent and in sibling order, so after the reversal a
        // child comes before its parent and a later sibling before an earlier one.
        foreach (SceneObject child in o.ChildList)
        {
            PickNode(child, screen, canvas, into);
        }
    }

    internal void RunInputPhase()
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
        // A second Down for an id still held closes the old press as cancelled, so its receivers
        // get their release before the new state replaces it.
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
            state.Scale = UiSystem.RootScale(top.Canvas);
            // Each receiver is looked up separately, so a label inside a button inside a scroller
            // can give the click to the button and the drag to the scroller.
            state.Press = FindUp<IPressReceiver>(top.Object);
            state.Click = FindUp<UiSelectable>(top.Object);
            state.Tap = FindUp<ITapReceiver>(top.Object);
            state.Drag = FindUp<IDragReceiver>(top.Object);
            state.ClickInteractable = state.Click?.IsInteractable() ?? false;
        }

        // Stored even when nothing was hit; the receivers are then null and later stages do
        // nothing.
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

        // The threshold is scaled to screen pixels: 10 units at scale 2 make 20 pixels, and a
        // distance of exactly 20 is still a press. It is measured straight from the press
        // position, not along the path.
        float threshold = DragThreshold * state.Scale;
        if (Vector2.Distance(touch.Position, state.PressPosition) <= threshold)
        {
            return;
        }

        state.Dragging = true;
        // A component that takes the drag as well as the click or press keeps its press, and is
        // released in EndPress after the drag ends.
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
        // Removed before any receiver is called, so a nested CancelAll cannot end the same press
        // twice. An unknown id is ignored.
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

        // Compares the selectables found, not the objects hit: pressing a button's label and
        // releasing on its icon still clicks. It must be interactable at both press and release.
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

    /// <summary>
    /// Starts at the object itself and climbs, so the nearest live match wins; on one object,
    /// component order decides.
    /// </summary>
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
