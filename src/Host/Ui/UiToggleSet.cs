using Host.Objects;

namespace Host.Ui;

/// <summary>
/// Toggles that exclude each other: turning one on turns the others off, so at most one is on. Unless
/// <see cref="AllowNone"/> is set, the toggle that is on cannot be turned off (by a click or by code); turn
/// another on instead, or use <see cref="TurnAllOff"/>. The set does not turn a toggle on by itself.
/// </summary>
public sealed class UiToggleSet : SceneComponent
{
    private readonly List<UiToggle> _toggles = new();

    public bool AllowNone { get; set; }

    /// <summary>The toggles in the set, in the order they joined.</summary>
    public IReadOnlyList<UiToggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? Current
    {
        get
        {
            foreach (UiToggle t in _toggles)
            {
                if (t.On)
                {
                    return t;
                }
            }

            return null;
        }
    }

    public bool AnyOn => Current is not null;

    /// <summary>Turns every toggle off, whatever <see cref="AllowNone"/> says.</summary>
    public void TurnAllOff(bool notify = true)
    {
        foreach (UiToggle t in _toggles.ToArray())
        {
            t.Turn(false, notify, force: true);
        }
    }

    internal void Join(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Leave(UiToggle toggle) => _toggles.Remove(toggle);

    /// <summary>Called as <paramref name="keep"/> turns on.</summary>
    internal void TurnOthersOff(UiToggle keep, bool notify)
    {
        foreach (UiToggle t in _toggles.ToArray())
        {
            if (t != keep && t.On)
            {
                t.Turn(false, notify, force: true);
            }
        }
    }

    protected override void OnRemoved()
    {
        foreach (UiToggle t in _toggles.ToArray())
        {
            t.DropSet(this);
        }

        _toggles.Clear();
    }
}
