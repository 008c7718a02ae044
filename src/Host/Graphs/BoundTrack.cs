/*
 * Plays one animated property. The constructor sorts the keys into parallel arrays, Resolve finds
 * the object and, for properties that live on a component, a setter for it, and Apply samples the
 * keys and writes the result. Resolve has to run before Apply, which does nothing without a live
 * target. The last written value is kept between calls to Apply and forgotten by Resolve.
 */
using System.Numerics;
using Host.Graphics;
using Host.Objects;

namespace Host.Graphs;

/// <summary>
/// A track of one binding: keys sorted and widened to the property's full value, and the target it writes to,
/// found again each time its state is entered. A value equal to the last one written is not written again, so
/// a clip holding its last pose does not fight other writers.
/// </summary>
internal sealed class BoundTrack
{
    /// <summary>
    /// Ascending, and parallel to _values: the same index in both is one key. Step and Lerp rely on
    /// that order.
    /// </summary>
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private SceneObject? _target;
    private SceneComponent? _component;
    private Action<object, float>? _setFloat;
    private Action<object, Vector2>? _setVector2;
    private Action<object, Rgba>? _setColor;
    /// <summary>
    /// False until the first write after Resolve; _last means nothing while it is false.
    /// </summary>
    private bool _hasLast;
    private Vector4 _last;

    public BoundTrack(PropertyTrack def)
    {
        Path = def.Path ?? "";
        Property = def.Property;
        // A stable sort, so keys that share a time stay in definition order.
        TrackKey[] keys = def.Keys.OrderBy(k => k.Time).ToArray();
        _times = new float[keys.Length];
        _values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _values[i] = Widen(def.Property, keys[i]);
        }
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public float LastTime => _times.Length == 0 ? 0 : _times[^1];

    public bool IsEmpty => _times.Length == 0;

    /// <summary>Finds the target under <paramref name="root"/>; false when there is none.</summary>
    public bool Resolve(SceneObject root)
    {
        // Everything found earlier is dropped first, so a failed lookup can't leave an old
        // component or setter in use. Clearing _hasLast makes the next Apply write even when the
        // value equals the one written before.
        _hasLast = false;
        _component = null;
        _setFloat = null;
        _setVector2 = null;
        _setColor = null;
        _target = Path.Length == 0 ? root : root.Find(Path);
        if (_target is null)
        {
            return false;
        }

        // The properties that fall to the last arm are written on the object itself and need no
        // component.
        return Property switch
        {
            TrackProperty.AnchoredPosition => FindComponent(ref _setVector2, "AnchoredPosition"),
            TrackProperty.Alpha => FindComponent(ref _setFloat, "Alpha"),
            TrackProperty.FillAmount => FindComponent(ref _setFloat, "FillAmount"),
            TrackProperty.Color => FindComponent(ref _setColor, "Color"),
            _ => true,
        };
    }

    /// <summary>Writes the value at <paramref name="time"/> (clip seconds).</summary>
    public void Apply(float time)
    {
        SceneObject? target = _target;
        if (target is null || !target.IsAlive || _times.Length == 0)
        {
            return;
        }

        // Active is on or off, so it holds each key's value until the next key instead of
        // blending.
        Vector4 v = Property == TrackProperty.Active ? Step(time) : Lerp(time);
        if (_hasLast && v == _last)
        {
            return;
        }

        _hasLast = true;
        _last = v;
        switch (Property)
        {
            case TrackProperty.LocalPosition:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.AngleZ:
                target.AngleZ = v.X;
                break;
            case TrackProperty.Active:
                target.Active = v.X >= 0.5f;
                break;
            // FindComponent sets the setter and the component together, so a live component here
            // means the setter is there too. When the component is gone, no case matches and
            // nothing is written.
            case TrackProperty.AnchoredPosition when Usable():
                _setVector2!(_component!, new Vector2(v.X, v.Y));
                break;
            case TrackProperty.Alpha or TrackProperty.FillAmount when Usable():
                _setFloat!(_component!, v.X);
                break;
            case TrackProperty.Color when Usable():
                _setColor!(_component!, new Rgba(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W)));
                break;
        }
    }

    private bool Usable() => _component is { IsAlive: true };

    /// <summary>
    /// Takes the first live component, in the object's order, whose type yields a setter of type T
    /// for the name. The setter goes into the caller's field and its component into _component; on
    /// false both stay null, as Resolve left them.
    /// </summary>
    private bool FindComponent<T>(ref Action<object, T>? setter, string name)
    {
        foreach (SceneComponent c in _target!.Components)
        {
            if (!c.IsAlive)
            {
                continue;
            }

            Action<object, T>? found = MemberAccess.Setter<T>(c.GetType(), name);
            if (found is not null)
            {
                setter = found;
                _component = c;
                return true;
            }
        }

        return false;
    }

    private Vector4 Step(float time)
    {
        // Walks back from the last key to the latest one at or before the time. With keys at 0, 1
        // and 2, time 1.5 stops at the key at 1; a time before the first key gives the first key.
        int i = _times.Length - 1;
        while (i > 0 && _times[i] > time)
        {
            i--;
        }

        return _values[i];
    }

    private Vector4 Lerp(float time)
    {
        if (time <= _times[0])
        {
            return _values[0];
        }

        int last = _times.Length - 1;
        if (time >= _times[last])
        {
            return _values[last];
        }

        int i = 1;
        // Needs no bounds check: the time is below the last key's here, so the loop stops there at
        // the latest.
        while (_times[i] < time)
        {
            i++;
        }

        float span = _times[i] - _times[i - 1];
        // The share of the way between the two keys: keys at 1 and 3 with time 1.5 give 0.25.
        float f = span <= 0 ? 1 : (time - _times[i - 1]) / span;
        return Vector4.Lerp(_values[i - 1], _values[i], f);
    }

    /// <summary>
    /// Clamping comes before the cast, so 300 becomes 255 and -5 becomes 0 rather than wrapping
    /// round.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    /// <summary>Fills the components a key left out, as the property reads them.</summary>
    private static Vector4 Widen(TrackProperty property, TrackKey key)
    {
        Vector4 v = key.Value;
        int n = key.Size;
        // A single number scales all three axes or gives an opaque grey. Two numbers for a scale
        // leave Z at 1, so the object isn't flattened, and a colour without a fourth number gets
        // alpha 255.
        return property switch
        {
            TrackProperty.Scale => n == 1 ? new Vector4(v.X, v.X, v.X, 0) : new Vector4(v.X, v.Y, n >= 3 ? v.Z : 1, 0),
            TrackProperty.LocalPosition => new Vector4(v.X, n >= 2 ? v.Y : 0, n >= 3 ? v.Z : 0, 0),
            TrackProperty.AnchoredPosition => new Vector4(v.X, n >= 2 ? v.Y : 0, 0, 0),
            TrackProperty.Color => n == 1 ? new Vector4(v.X, v.X, v.X, 255) : new Vector4(v.X, v.Y, n >= 3 ? v.Z : 0, n >= 4 ? v.W : 255),
            _ => new Vector4(v.X, 0, 0, 0),
        };
    }
}
