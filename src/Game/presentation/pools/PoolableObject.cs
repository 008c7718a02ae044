using System.Numerics;
using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>
/// Carried by every pooled instance (added when its template lacks it): which template it came from, whether
/// it is handed out, and the placement it had when it was made, which it takes again each time it is handed out.
/// </summary>
public class PoolableObject : SceneComponent
{
    /// <summary>The identity hash of the template the instance was made from.</summary>
    public int hash;

    /// <summary>True while handed out.</summary>
    public bool activeInstance = true;

    /// <summary>World position at creation, restored as the local position.</summary>
    public Vector3 defaultPosition;

    /// <summary>World rotation at creation, restored as the local rotation.</summary>
    public Quaternion defaultRotation = Quaternion.Identity;

    /// <summary>Local scale at creation.</summary>
    public Vector3 defaultScale = Vector3.One;

    /// <summary>Run each time the instance is handed out again.</summary>
    public Action? OnRecycle;

    /// <summary>Run each time the instance is stored.</summary>
    public Action? OnStore;

    private SceneObject? _cachedTransform;
    private bool _defaultsCaptured;

    /// <summary>The instance's object, or null once it is gone.</summary>
    public SceneObject? cachedTransform
    {
        get
        {
            _cachedTransform ??= Object;
            return _cachedTransform.IsAlive ? _cachedTransform : null;
        }
    }

    /// <summary>Still a usable instance: neither removed nor on an object that is (or is about to be) destroyed.</summary>
    public bool IsUsable => IsAlive && Object.IsAlive && !Object.IsDestroyPending;

    /// <summary>Hands the instance out at the top level.</summary>
    public virtual void Recycle() => Recycle(null, true);

    /// <summary>Activates the object, parents it and puts back its creation-time placement as local values.</summary>
    public virtual void Recycle(SceneObject? parent, bool worldPositionStays)
    {
        CaptureDefaults();
        SceneObject o = Object;
        o.Active = true;
        o.SetParent(parent, worldPositionStays);
        o.LocalPosition = defaultPosition;
        o.LocalRotation = defaultRotation;
        o.LocalScale = defaultScale;
    }

    /// <summary>Unparents the object, keeps it across scene loads and deactivates it.</summary>
    public virtual void Store()
    {
        CaptureDefaults();
        SceneObject o = Object;
        o.SetParent(null, true);
        Scenes.KeepAcrossScenes(o);
        o.Active = false;
    }

    protected override void OnCreated() => CaptureDefaults();

    /// <summary>Once, at creation (or at the first recycle or store of an object that was never live).</summary>
    private void CaptureDefaults()
    {
        if (_defaultsCaptured)
        {
            return;
        }

        _defaultsCaptured = true;
        SceneObject o = Object;
        defaultPosition = o.WorldPosition;
        defaultRotation = o.WorldRotation;
        defaultScale = o.LocalScale;
    }
}
