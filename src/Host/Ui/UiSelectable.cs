using Host.Graphics;
using Host.Objects;

namespace Host.Ui;

/// <summary>A widget that can be pressed: it knows whether it is interactable and shows pressed and disabled looks.</summary>
public class UiSelectable : SceneComponent, IPressReceiver
{
    private bool _appliedOnce;
    private Rgba _baseColor = Rgba.White;
    private SpriteAsset? _baseSprite;
    private int _looked = -1;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose colour or sprite shows the state; the object's own graphic when null.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public LookChange Look { get; set; } = LookChange.Tint;

    public TintSet Tints { get; set; } = TintSet.Default;

    public SpriteSet Sprites { get; set; }

    /// <summary>The graphic that shows the state: <see cref="TargetGraphic"/>, else the object's own.</summary>
    private UiGraphic? ShownGraphic => TargetGraphic ?? Object.Get<UiGraphic>();

    /// <summary>True while a press that began on it is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, and no group above it says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsLive)
        {
            return false;
        }

        for (SceneObject? o = Object; o is not null; o = o.Parent)
        {
            if (o.Get<UiGroup>() is { IsLive: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    void IPressReceiver.OnPress(PointerEvent e)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }

        Pressed(e);
    }

    void IPressReceiver.OnRelease(PointerEvent e)
    {
        IsPressed = false;
        Released(e);
    }

    /// <summary>The press completed on this widget: the button's click, the toggle's flip.</summary>
    protected internal virtual void OnClick(PointerEvent e)
    {
    }

    protected virtual void Pressed(PointerEvent e)
    {
    }

    protected virtual void Released(PointerEvent e)
    {
    }

    /// <summary>Shows normal, pressed or disabled; run by the UI before drawing.</summary>
    internal void UpdateLook()
    {
        UiGraphic? g = ShownGraphic;
        if (g is null || Look == LookChange.None)
        {
            return;
        }

        int state = !IsInteractable() ? 2 : IsPressed ? 1 : 0;
        if (!_appliedOnce)
        {
            _baseColor = g.Color;
            _baseSprite = (g as UiImage)?.Sprite;
            _appliedOnce = true;
        }
        else if (state == _looked)
        {
            return;
        }

        _looked = state;
        if (Look == LookChange.Tint)
        {
            Rgba tint = state switch { 1 => Tints.Pressed, 2 => Tints.Disabled, _ => Tints.Normal };
            g.Color = Multiply(_baseColor, tint);
        }
        else if (g is UiImage image)
        {
            image.Sprite = state switch
            {
                1 => Sprites.Pressed ?? _baseSprite,
                2 => Sprites.Disabled ?? _baseSprite,
                _ => _baseSprite,
            };
        }
    }

    /// <summary>The colour the graphic shows when not pressed or disabled (set it here, not on the graphic).</summary>
    public Rgba BaseColor
    {
        get => _appliedOnce ? _baseColor : ShownGraphic?.Color ?? Rgba.White;
        set
        {
            _baseColor = value;
            _appliedOnce = true;
            _looked = -1;
        }
    }

    /// <summary>The sprite a sprite-swapping graphic shows when not pressed or disabled (set it here, not on the image).</summary>
    public SpriteAsset? BaseSprite
    {
        get => _appliedOnce ? _baseSprite : (ShownGraphic as UiImage)?.Sprite;
        set
        {
            if (!_appliedOnce)
            {
                UiGraphic? g = ShownGraphic;
                _baseColor = g?.Color ?? Rgba.White;
                _appliedOnce = true;
            }

            _baseSprite = value;
            _looked = -1;
        }
    }

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
