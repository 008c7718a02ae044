using System.Numerics;

namespace Host.Input;

/// <summary>
/// One runtime's input for the current frame: the raw mouse, touches (the mouse's left button is touch 0),
/// keys and typed text. Refreshed in the Poll phase.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vector2> _downLastFrame = new();
    private readonly List<TouchPoint> _touches = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _lost = new();
    private bool _mouseWasDown;

    /// <summary>The switch for touch input as a whole; while off, <see cref="Touches"/> is empty.</summary>
    public bool TouchEnabled { get; set; } = true;

    /// <summary>Every touch of this frame, whatever the switch says (the pointer router reads it).</summary>
    public IReadOnlyList<TouchPoint> RawTouches => _touches;

    public IReadOnlyList<TouchPoint> Touches => TouchEnabled ? _touches : Array.Empty<TouchPoint>();

    public MouseState Mouse { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool IsDown(Key key) => _held.Contains(key) || _pressed.Contains(key);

    internal void Update(InputSnapshot s)
    {
        bool down = s.MouseDown;
        Mouse = new MouseState(s.MousePosition, down, down && !_mouseWasDown, !down && _mouseWasDown, s.Wheel);
        _mouseWasDown = down;

        _pressed.Clear();
        foreach (Key k in s.Pressed)
        {
            _pressed.Add(k);
        }

        _held.Clear();
        foreach (Key k in s.Held)
        {
            _held.Add(k);
        }

        TypedText = s.TypedText;

        _touches.Clear();
        _seen.Clear();
        AddTouch(0, s.MousePosition, down, _seen);
        foreach (PointerSample p in s.Touches)
        {
            if (p.Id != 0)
            {
                AddTouch(p.Id, p.Position, p.Down, _seen);
            }
        }

        // Fingers that vanished without an up (a backend lost them) end as cancelled.
        _lost.Clear();
        foreach (int id in _downLastFrame.Keys)
        {
            if (!_seen.Contains(id))
            {
                _lost.Add(id);
            }
        }

        foreach (int id in _lost)
        {
            _touches.Add(new TouchPoint(id, _downLastFrame[id], Vector2.Zero, TouchStage.Cancel));
            _downLastFrame.Remove(id);
        }
    }

    private void AddTouch(int id, Vector2 position, bool down, HashSet<int> seen)
    {
        seen.Add(id);
        bool wasDown = _downLastFrame.TryGetValue(id, out Vector2 last);
        if (down)
        {
            TouchStage stage = !wasDown ? TouchStage.Down : (position != last ? TouchStage.Move : TouchStage.Hold);
            _touches.Add(new TouchPoint(id, position, wasDown ? position - last : Vector2.Zero, stage));
            _downLastFrame[id] = position;
        }
        else if (wasDown)
        {
            _touches.Add(new TouchPoint(id, position, position - last, TouchStage.Up));
            _downLastFrame.Remove(id);
        }
    }
}
