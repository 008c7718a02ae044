using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>
/// The layout of one runtime's UI. Whatever changes what layout reads (a rect, a layout group, a fitter, a
/// layout item, a text, an object coming or going) marks its object; once a frame the pass rebuilds the
/// subtree each mark belongs to, from the highest ancestor whose layout the change reaches, and nothing else.
/// A rebuild whose own writes change something layout read earlier marks again, so the pass repeats until
/// nothing changes (up to a few passes; a layout still moving then goes on next frame).
/// </summary>
internal sealed class UiLayoutPass
{
    /// <summary>A layout that has not settled after this many passes goes on next frame.</summary>
    internal const int MaxPasses = 8;

    private readonly HostRuntime _runtime;
    private readonly List<UiCanvas> _canvases;
    private readonly HashSet<SceneObject> _dirty = new();
    private readonly List<SceneObject> _pending = new();
    private readonly List<SceneObject> _roots = new();
    private readonly HashSet<SceneObject> _rootSet = new();
    private readonly List<SceneObject> _walk = new();
    private readonly List<ILayoutElement> _elements = new();
    private readonly List<ILayoutController> _controllers = new();

    internal UiLayoutPass(HostRuntime runtime, List<UiCanvas> canvases)
    {
        _runtime = runtime;
        _canvases = canvases;
    }

    /// <summary>Told the root of every subtree rebuilt, as it is rebuilt (for tests).</summary>
    internal Action<SceneObject>? Rebuilt { get; set; }

    /// <summary>True while marks wait for the next pass.</summary>
    internal bool HasDirty => _dirty.Count > 0;

    /// <summary>Something layout reads on this object changed.</summary>
    internal void MarkDirty(SceneObject o) => _dirty.Add(o);

    internal void Run()
    {
        _canvases.RemoveAll(static c => !c.IsAlive);
        foreach (UiCanvas canvas in _canvases)
        {
            if (canvas.IsLive && canvas.IsRoot)
            {
                // Only a change of screen size or scale changes anything here, and then the whole canvas is marked.
                FitRoot(canvas);
            }
        }

        for (int pass = 0; pass < MaxPasses && _dirty.Count > 0; pass++)
        {
            _pending.Clear();
            _pending.AddRange(_dirty);
            _dirty.Clear();
            FindRoots();
            foreach (SceneObject root in _roots)
            {
                Rebuild(root);
            }
        }
    }

    /// <summary>The subtrees to rebuild: for each live mark, the highest ancestor its change reaches, outermost only.</summary>
    private void FindRoots()
    {
        _roots.Clear();
        _rootSet.Clear();
        foreach (SceneObject o in _pending)
        {
            if (!o.IsAlive || !o.ActiveInTree)
            {
                continue;
            }

            SceneObject root = ReachOf(o);
            if (InLiveCanvas(root) && _rootSet.Add(root))
            {
                _roots.Add(root);
            }
        }

        // A root inside another root's subtree is rebuilt with it.
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            for (SceneObject? p = _roots[i].Parent; p is not null; p = p.Parent)
            {
                if (_rootSet.Contains(p))
                {
                    _rootSet.Remove(_roots[i]);
                    _roots.RemoveAt(i);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// The highest object whose layout a change on <paramref name="o"/> can move: up through every parent that
    /// lays out its children or sizes itself from them.
    /// </summary>
    private static SceneObject ReachOf(SceneObject o)
    {
        SceneObject root = o;
        while (root.Parent is { } parent && HasController(parent))
        {
            root = parent;
        }

        return root;
    }

    /// <summary>True when a live layout group or fitter on the object drives rects.</summary>
    internal static bool HasController(SceneObject o)
    {
        foreach (SceneComponent c in o.ComponentList)
        {
            if (c is ILayoutController && c.IsLive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the object is under a live root canvas (the only trees laid out every frame).</summary>
    private static bool InLiveCanvas(SceneObject o)
    {
        UiCanvas? top = null;
        for (SceneObject? at = o; at is not null; at = at.Parent)
        {
            if (at.Get<UiCanvas>() is { } c)
            {
                top = c;
            }
        }

        return top is { IsLive: true };
    }

    /// <summary>Lays out a subtree at once: layout groups and fitters, then every rect's position.</summary>
    public void Rebuild(SceneObject root)
    {
        Rebuilt?.Invoke(root);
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
}
