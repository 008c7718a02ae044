using System.Globalization;
using Host.Input;
using Host.Timing;

namespace Host.Ui;

/// <summary>
/// A one-line text entry: a click focuses it; while focused it takes the typed text and Backspace (one
/// character, a surrogate pair as one), and Enter, a press elsewhere or becoming not interactable ends the
/// focus. Only one field is focused at a time. <see cref="Changed"/> is raised at most once a frame with the
/// new value; <see cref="TextView"/>, when set, shows it.
/// </summary>
public sealed class UiTextField : UiSelectable
{
    private string _value = "";
    private int _maxLength;
    private UiText? _view;

    /// <summary>The text; setting it cuts it to <see cref="MaxLength"/> and raises <see cref="Changed"/> when it changes.</summary>
    public string Value
    {
        get => _value;
        set => Replace(value ?? "", notify: true);
    }

    /// <summary>The most characters (text elements) it takes; 0 means no limit.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = Math.Max(0, value);
            Replace(_value, notify: true);
        }
    }

    public UiEvent<string> Changed { get; } = new();

    /// <summary>The text that shows the value; its rich tags are turned off, so typed brackets show as typed.</summary>
    public UiText? TextView
    {
        get => _view;
        set
        {
            _view = value;
            if (value is not null)
            {
                value.Rich = false;
                value.Text = _value;
            }
        }
    }

    public bool IsFocused => HostRuntime.Current?.Ui.FocusedField == this;

    /// <summary>Takes the typed text from now on (a focused field elsewhere lets go).</summary>
    public void Focus()
    {
        if (HostRuntime.Current is { } runtime && IsInteractable())
        {
            runtime.Ui.FocusedField = this;
        }
    }

    public void Blur()
    {
        if (HostRuntime.Current is { } runtime && runtime.Ui.FocusedField == this)
        {
            runtime.Ui.FocusedField = null;
        }
    }

    protected internal override void OnClick(PointerEvent e) => Focus();

    protected override void OnFrame(FrameClock t)
    {
        if (HostRuntime.Current is not { } runtime || runtime.Ui.FocusedField != this)
        {
            return;
        }

        InputState input = runtime.Input;
        if (!IsInteractable() || input.WasPressed(Key.Enter) || PressedElsewhere(runtime, input))
        {
            Blur();
            return;
        }

        string text = _value;
        foreach (char ch in input.TypedText)
        {
            if (!char.IsControl(ch))
            {
                text += ch;
            }
        }

        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
            text = text[..^cut];
        }

        Replace(text, notify: true);
    }

    protected override void OnDeactivated() => Blur();

    protected override void OnRemoved() => Blur();

    private bool PressedElsewhere(HostRuntime runtime, InputState input)
    {
        if (!input.TouchEnabled)
        {
            return false;
        }

        foreach (TouchPoint touch in input.RawTouches)
        {
            if (touch.Stage != TouchStage.Down)
            {
                continue;
            }

            bool onThis = false;
            for (Objects.SceneObject? o = runtime.Ui.TopHitAt(touch.Position); o is not null && !onThis; o = o.Parent)
            {
                onThis = o == Object;
            }

            if (!onThis)
            {
                return true;
            }
        }

        return false;
    }

    private void Replace(string text, bool notify)
    {
        if (_maxLength > 0)
        {
            var info = new StringInfo(text);
            if (info.LengthInTextElements > _maxLength)
            {
                text = info.SubstringByTextElements(0, _maxLength);
            }
        }

        if (text == _value)
        {
            return;
        }

        _value = text;
        if (_view is { IsAlive: true } view)
        {
            view.Text = text;
        }

        if (notify)
        {
            Changed.Invoke(text);
        }
    }
}
