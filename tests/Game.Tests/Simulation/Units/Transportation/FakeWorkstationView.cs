/*
 * Supplies the one thing the waiter needs from a station's view, a place to stop, taken from a
 * scene object the test owns. The position and the transform both come from that object; the
 * events ignore their subscribers, and the animation and display methods throw so that an
 * unplanned use shows up in the test.
 */
using System.Collections;
using System.Numerics;
using Game.Simulation.Chefs;
using Game.Simulation.Units.Workstation;
using Host.Graphics;
using Host.Objects;

namespace Game.Tests.Simulation.Units.Transportation;

/// <summary>A workstation's view that only says where the waiter stops: the world position of an object.</summary>
internal sealed class FakeWorkstationView(SceneObject shaft) : IWorkstationView
{
    /// <summary>
    /// Nothing is raised here, so code that waits for this event would wait forever.
    /// </summary>
    public event Action? WorkLoopComplete
    {
        add { }
        remove { }
    }

    public event Action? UnitActivated
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Read from the object on each call, so moving the object in a test moves the stop as well.
    /// </summary>
    public Vector3 GetTransportationShaftPosition() => shaft.WorldPosition;

    public IEnumerator AnimateCollection(float period) => throw new NotSupportedException();

    public void UpdateStock(double stockValue) => throw new NotSupportedException();

    public void AnimateCreate() => throw new NotSupportedException();

    public void AnimateEndProduction() => throw new NotSupportedException();

    public void SetProductImage(SpriteAsset? sprite) => throw new NotSupportedException();

    public void SetMultiplierRepresentation(int newValue) => throw new NotSupportedException();

    public void SetViewToAutomated() => throw new NotSupportedException();

    public void SetUpWorkstationView(ViewTemplate? chefViewPrefab, ChefGraphicEntry? graphic) => throw new NotSupportedException();

    public void AnimateAdTimeWarp() => throw new NotSupportedException();

    public void DispatchUnitActivationEvent() => throw new NotSupportedException();

    public void DispatchUpgradeUnitEvent() => throw new NotSupportedException();

    public void AddOnUpgradeListener(Action callback) => throw new NotSupportedException();

    public void NotifyUpgrade(int level) => throw new NotSupportedException();

    public void OnUpgradeAvailable(bool available) => throw new NotSupportedException();

    /// <summary>
    /// Hands out the object itself, not a copy; the test that created it remains its owner.
    /// </summary>
    public SceneObject GetTransform() => shaft;
}
