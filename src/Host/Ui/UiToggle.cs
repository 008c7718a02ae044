namespace Host.Ui;

/// <summary>
/// A selectable that flips <see cref="On"/> when clicked and shows its <see cref="Mark"/> while on. In a
/// <see cref="UiToggleSet"/> at most one toggle is on; the others' <see cref="Changed"/> (false) is raised
/// before the new one's (true).
/// </summary>
public sealed class UiToggle : UiSelectable
{
    private bool _on;
    private UiToggleSet? _set;
    private UiGraphic? _mark;

    public bool On
    {
        get => _on;
        set => Turn(value, notify: true, force: false);
    }

    /// <summary>Raised with the new value when <see cref="On"/> changes (not by <see cref="SetQuietly"/>).</summary>
    public UiEvent<bool> Changed { get; } = new();

    /// <summary>The set this toggle belongs to; joining it while on turns the set's other toggles off.</summary>
    public UiToggleSet? Set
    {
        get => _set;
        set
        {
            if (ReferenceEquals(value, _set))
            {
                return;
            }

            _set?.Leave(this);
            _set = value is { IsAlive: true } ? value : null;
            _set?.Join(this);
            if (_on)
            {
                _set?.TurnOthersOff(this, notify: true);
            }
        }
    }

    /// <summary>The graphic enabled while the toggle is on (a check mark, a highlight).</summary>
    public UiGraphic? Mark
    {
        get => _mark;
        set
        {
            _mark = value;
            ShowMark();
        }
    }

    /// <summary>Sets the value without raising <see cref="Changed"/> on this toggle or the others of its set.</summary>
    public void SetQuietly(bool on) => Turn(on, notify: false, force: false);

    internal void Turn(bool on, bool notify, bool force)
    {
        if (on == _on)
        {
            ShowMark();
            return;
        }

        if (!on && !force && _set is { AllowNone: false })
        {
            // The one toggle on in its set stays on until another takes over.
            return;
        }

        _on = on;
        if (on)
        {
            _set?.TurnOthersOff(this, notify);
        }

        ShowMark();
        if (notify)
        {
            Changed.Invoke(on);
        }
    }

    internal void DropSet(UiToggleSet set)
    {
        if (ReferenceEquals(_set, set))
        {
            _set = null;
        }
    }

    protected internal override void OnClick(PointerEvent e) => On = !_on;

    protected override void OnActivated() => ShowMark();

    protected override void OnRemoved()
    {
        _set?.Leave(this);
        _set = null;
    }

    private void ShowMark()
    {
        if (_mark is { IsAlive: true })
        {
            _mark.Enabled = _on;
        }
    }
}
