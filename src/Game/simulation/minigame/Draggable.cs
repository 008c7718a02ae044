using System.Numerics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Minigame;

/// <summary>
/// An interface element that can be dragged: on a press it may move under the drag canvas and follow the pointer;
/// on release the first drop zone under the pointer, found through the raycasters in order, decides whether the
/// drop succeeds.
/// </summary>
public abstract class Draggable : SceneComponent, IPressReceiver, IDragReceiver
{
    private readonly List<UiPick> picks = new();
    private bool pressed;

    /// <summary>The element being dragged, or none.</summary>
    protected SceneObject? currentDraggedTransform;

    /// <summary>The canvas the element is moved to while dragged.</summary>
    protected UiCanvas? dragCanvas;

    /// <summary>What finds the drop zone under the pointer, in order.</summary>
    protected List<UiPicker> raycasters = new();

    public SceneObject? CurrentDraggedTransform => currentDraggedTransform;

    public void Init(UiCanvas dragCanvas, List<UiPicker> raycasters)
    {
        this.dragCanvas = dragCanvas;
        this.raycasters = raycasters ?? new List<UiPicker>();
    }

    /// <summary>The first hit over all raycasters whose object carries a drop zone, or none.</summary>
    public IDropZone? GetDropZone(Vector2 position)
    {
        foreach (UiPicker raycaster in raycasters)
        {
            if (!raycaster.IsAlive)
            {
                continue;
            }

            picks.Clear();
            raycaster.PickAll(position, picks);
            foreach (UiPick pick in picks)
            {
                if (pick.Object == Object)
                {
                    continue;
                }

                foreach (SceneComponent component in pick.Object.Components)
                {
                    if (component is IDropZone zone)
                    {
                        picks.Clear();
                        return zone;
                    }
                }
            }
        }

        picks.Clear();
        return null;
    }

    public virtual void OnPointerDown(Vector2 position)
    {
        if (!SetDraggedTransform())
        {
            currentDraggedTransform = null;
            return;
        }

        currentDraggedTransform = Object;
        if (dragCanvas is { IsAlive: true })
        {
            Object.SetParent(dragCanvas.Object, keepWorld: true);
        }

        Object.WorldPosition = new Vector3(position, 0);
        Object.LocalScale = Vector3.One;
    }

    public virtual void OnDrag(Vector2 position)
    {
        if (currentDraggedTransform is { IsAlive: true } dragged)
        {
            dragged.WorldPosition = new Vector3(position, 0);
        }
    }

    public virtual void OnPointerUp(Vector2 position)
    {
        if (currentDraggedTransform != Object)
        {
            return;
        }

        IDropZone? zone = GetDropZone(position);
        if (zone != null && zone.OnDropObject(this))
        {
            SuccessDrop();
        }
        else
        {
            FailedDrop();
        }
    }

    /// <summary>Whether this press starts a drag.</summary>
    public abstract bool SetDraggedTransform();

    public abstract void FailedDrop();

    public abstract void SuccessDrop();

    void IPressReceiver.OnPress(PointerEvent e)
    {
        pressed = true;
        OnPointerDown(e.Position);
    }

    void IPressReceiver.OnRelease(PointerEvent e)
    {
        // A drag that took the press over ends it itself.
        if (pressed && !e.Cancelled)
        {
            pressed = false;
            OnPointerUp(e.Position);
        }
    }

    void IDragReceiver.OnDragBegin(PointerEvent e) => OnDrag(e.Position);

    void IDragReceiver.OnDragMove(PointerEvent e) => OnDrag(e.Position);

    void IDragReceiver.OnDragEnd(PointerEvent e)
    {
        if (pressed)
        {
            pressed = false;
            OnPointerUp(e.Position);
        }
    }
}
