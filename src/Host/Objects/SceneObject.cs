/*
 * Forms a tree of objects whose world placement is derived from local position, rotation and scale
 * along the parent chain. Placement setters write the local fields and end in Changed, which drops
 * the cached matrices of the whole subtree and then raises TransformChanged; the matrices are
 * rebuilt on the next read. Until it is detached, an object sits either in its parent's child list
 * or in its scene's root list, and SetParent moves it between them. Changes that can affect which
 * components are live are passed to SceneSystem, which runs the component callbacks at once or
 * when an open batch ends.
 */
using System.Numerics;

namespace Host.Objects;

/// <summary>
/// A node of a scene: a name, a tag, an active switch, a place in the hierarchy, a local placement and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<SceneComponent> _components = new();
    private SceneObject? _parent;
    private bool _active = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world matrices, kept until this object or an ancestor moves. A valid child always has a valid parent,
    // so an invalid object's descendants are all invalid too.
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private bool _worldValid;
    private bool _inverseValid;

    internal SceneObject(SceneSystem system, string name, Scene scene)
    {
        System = system;
        Name = name;
        Scene = scene;
        Id = ObjectIds.Next();
    }

    /// <summary>Identity hash, unique in the process.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Free text, settable at run time.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Its own switch.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
            {
                return;
            }

            _active = value;
            // Descendants' ActiveInTree depends on this switch, so the whole subtree is refreshed;
            // outside a batch the activation and deactivation callbacks have run before the setter
            // returns.
            System.RefreshSubtree(this);
        }
    }

    /// <summary>Active, and every ancestor active.</summary>
    public bool ActiveInTree
    {
        get
        {
            for (SceneObject? o = this; o is not null; o = o._parent)
            {
                if (!o._active)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>False once really destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True between a deferred destroy and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public Scene Scene { get; internal set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<SceneComponent> Components => _components;

    /// <summary>Raised after any change of placement, parent or sibling order (layout listens).</summary>
    public event Action<SceneObject>? TransformChanged;

    internal SceneSystem System { get; }

    // ---- hierarchy ----

    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        // Nothing moves here, so setting the current parent again does not make the object the
        // last sibling.
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null)
        {
            // The walk starts at the new parent itself, so an object cannot become its own parent
            // either. For A/B/C, A.SetParent(C) visits C, B, then A and throws. Both checks come
            // before any change, so a refused call leaves the tree as it was.
            for (SceneObject? p = parent; p is not null; p = p._parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}");
                }
            }

            if (!parent.IsAlive)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under destroyed object {parent.Name}");
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // The world getters go through _parent, so they must be read before the object is
        // detached.
        if (keepWorld)
        {
            worldPos = WorldPosition;
            worldRot = WorldRotation;
            worldScale = WorldScale;
        }

        SceneObject? oldParent = _parent;
        Detach();
        _parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            // Scene is stored on every object, so a move across scenes has to rewrite the whole
            // subtree. An unparented object joins the roots of the scene it is already in.
            if (parent.Scene != Scene)
            {
                MoveToScene(parent.Scene);
            }
        }

        if (keepWorld)
        {
            // WorldScale multiplies down the chain, so the local scale is the quotient: world 6
            // under parent 2 gives 3. A parent axis of 0 gives 0 instead of a division by zero.
            Vector3 parentScale = parent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            // The raw setters skip Changed, so listeners get one event below, after parent, scale,
            // rotation and position are all in place.
            SetWorldRotationRaw(worldRot);
            SetWorldPositionRaw(worldPos);
        }

        Changed();
        System.HierarchyChanged(this, oldParent);
        System.RefreshSubtree(this);
    }

    /// <summary>Position among its siblings; later siblings draw on top.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            List<SceneObject> list = Siblings;
            int from = list.IndexOf(this);
            // Out-of-range values land on the nearest end: with 4 siblings, 10 becomes 3 and -1
            // becomes 0. MoveToLast relies on this.
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from < 0 || from == to)
            {
                return;
            }

            list.RemoveAt(from);
            // The target is the final index, counted after the removal: moving B to 2 in A, B, C,
            // D gives A, C, D and then A, C, B, D.
            list.Insert(to, this);
            Changed();
            System.HierarchyChanged(this, _parent);
        }
    }

    public void MoveToFirst() => SiblingIndex = 0;

    public void MoveToLast() => SiblingIndex = int.MaxValue;

    private List<SceneObject> Siblings => _parent?._children ?? Scene.RootList;

    // ---- placement ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Turn about the screen axis, in degrees, over <see cref="LocalRotation"/>.</summary>
    public float AngleZ
    {
        get
        {
            // The result lies between -180 and 180. A plain 90 degree turn has W and Z near
            // 0.7071, so siny is 1, cosy is 0 and the angle is 90; a value set as 270 reads back
            // as -90.
            Quaternion q = _localRotation;
            float siny = 2f * ((q.W * q.Z) + (q.X * q.Y));
            float cosy = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
        }

        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>
    /// System.Numerics transforms row vectors, so the product applies from left to right: scale,
    /// rotate, then translate.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!_worldValid)
            {
                // Reading the parent's matrix validates the ancestors first, which keeps the rule
                // that a valid child has valid parents.
                _localToWorld = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _worldValid = true;
                _inverseValid = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4 world = LocalToWorld;
            if (!_inverseValid)
            {
                // A scale of 0 on some axis makes the matrix singular; identity is used then, and
                // ToLocalPoint returns its input unchanged.
                _worldToLocal = Matrix4x4.Invert(world, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
                _inverseValid = true;
            }

            return _worldToLocal;
        }
    }

    public Vector3 WorldPosition
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            SetWorldPositionRaw(value);
            Changed();
        }
    }

    public Quaternion WorldRotation
    {
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.WorldRotation);
        set
        {
            SetWorldRotationRaw(value);
            Changed();
        }
    }

    /// <summary>The scale down the hierarchy, ignoring rotation (a lossy scale).</summary>
    public Vector3 WorldScale => _parent is null ? _localScale : _localScale * _parent.WorldScale;

    public Vector3 ToLocalPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    // ---- components ----

    /// <summary>Adds a component; on a live object its creation runs at once.</summary>
    public T Add<T>()
        where T : SceneComponent, new()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}");
        }

        var c = new T();
        c.Attach(this);
        // Listed and registered before the refresh, so callbacks run by RefreshComponent can
        // already find the component through Get. In an open batch those callbacks wait for
        // EndBatch.
        _components.Add(c);
        System.Register(c);
        System.RefreshComponent(c);
        return c;
    }

    /// <summary>Removes a component at once: it stops being live, then is told it was removed.</summary>
    public void Remove(SceneComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        // A component of another object is left alone. Leaving the list comes first, so Get no
        // longer finds it during teardown callbacks.
        if (!_components.Remove(component))
        {
            return;
        }

        System.Teardown(component);
    }

    /// <summary>The first component of that type (interfaces allowed).</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (SceneComponent c in _components)
        {
            // Destroying an object tears its components down without taking them out of this list,
            // so removed ones must be skipped.
            if (c is T t && !c.Removed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first of that type on this object, then on its ancestors.</summary>
    public T? GetUp<T>()
        where T : class
    {
        for (SceneObject? o = this; o is not null; o = o._parent)
        {
            if (o.Get<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first of that type on this object, then on its descendants (depth-first).</summary>
    public T? GetDown<T>(bool includeInactive = false)
        where T : class
    {
        // Ancestors are checked once here; below this point FindDown only needs each child's own
        // switch.
        if (!includeInactive && !ActiveInTree)
        {
            return null;
        }

        return FindDown<T>(this, includeInactive);
    }

    /// <summary>Every component of that type on this object.</summary>
    public void GetAll<T>(List<T> into)
        where T : class
    {
        foreach (SceneComponent c in _components)
        {
            if (c is T t && !c.Removed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>Every component of that type on this object and its descendants, depth-first.</summary>
    public void GetAllDown<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_active)
        {
            return;
        }

        GetAll(into);
        foreach (SceneObject child in _children)
        {
            child.GetAllDown(into, includeInactive);
        }
    }

    /// <summary>A child by name, or a path of names "A/B/C".</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? at = this;
        foreach (string part in path.Split('/'))
        {
            // Looks among direct children only, taking the first match in sibling order. A missing
            // step gives null, which carries through the remaining parts.
            at = at?._children.FirstOrDefault(c => c.Name == part);
        }

        return at;
    }

    public override string ToString() => Name;

    internal List<SceneObject> ChildList => _children;

    /// <summary>Places a freshly made object, with no refresh and no world keeping.</summary>
    internal void InitParent(SceneObject? parent)
    {
        // Scene must already match the parent's, as it is not changed here. No refresh is needed
        // because a new object has no components.
        InvalidateWorld();
        _parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }
    }

    internal List<SceneComponent> ComponentList => _components;

    /// <summary>
    /// Afterwards the object is in no list: SetParent links it again, DestroyNow leaves it out.
    /// </summary>
    internal void Detach()
    {
        InvalidateWorld();
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (SceneObject child in _children)
        {
            child.MoveToScene(scene);
        }
    }

    private static T? FindDown<T>(SceneObject o, bool includeInactive)
        where T : class
    {
        if (o.Get<T>() is { } t)
        {
            return t;
        }

        foreach (SceneObject child in o._children)
        {
            if (!includeInactive && !child._active)
            {
                continue;
            }

            if (FindDown<T>(child, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void SetWorldPositionRaw(Vector3 world) =>
        _localPosition = _parent is null ? world : Vector3.Transform(world, _parent.WorldToLocal);

    /// <summary>
    /// Undoes the parent's turn after the world turn: world 90 and parent 30 degrees about the same
    /// axis give a local 60.
    /// </summary>
    private void SetWorldRotationRaw(Quaternion world) =>
        _localRotation = _parent is null ? world : Quaternion.Concatenate(world, Quaternion.Inverse(_parent.WorldRotation));

    private void Changed()
    {
        // Invalidation comes first, so that listeners read fresh matrices. Descendants move too,
        // but the event is raised for this object only.
        InvalidateWorld();
        TransformChanged?.Invoke(this);
    }

    private void InvalidateWorld()
    {
        // Repeated moves between two reads stop here, without walking the subtree again.
        if (!_worldValid)
        {
            return;
        }

        _worldValid = false;
        _inverseValid = false;
        foreach (SceneObject child in _children)
        {
            child.InvalidateWorld();
        }
    }
}
