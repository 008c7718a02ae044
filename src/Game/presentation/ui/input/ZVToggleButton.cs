using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// Gives the toggle on its object an on/off look of its own: the pressed sprite or colour of the toggle's
/// transition while on, the normal one while off. It starts from <see cref="defaulValue"/>.
/// </summary>
public sealed class ZVToggleButton : SceneComponent
{
    public const string UnsupportedTransitionError = "The toggle look supports only sprite swap and colour tint transitions";

    public bool defaulValue;

    /// <summary>The sprite shown while off: the target graphic's sprite at the first frame.</summary>
    public SpriteAsset? normalSprite;

    private UiToggle? toggle;

    /// <summary>The toggle it dresses; null until its first frame.</summary>
    public UiToggle? Toggle => toggle;

    protected override void OnFirstFrame()
    {
        toggle = Object.Get<UiToggle>();
        if (toggle == null)
        {
            return;
        }

        normalSprite = TargetImage(toggle)?.Sprite;
        toggle.Changed.Add(OnValueChanged);
        toggle.On = defaulValue;
        ApplyLook();
    }

    protected override void OnRemoved() => toggle?.Changed.Remove(OnValueChanged);

    private static UiImage? TargetImage(UiToggle toggle) => (toggle.TargetGraphic ?? toggle.Object.Get<UiGraphic>()) as UiImage;

    private void OnValueChanged(bool on) => ApplyLook();

    private void ApplyLook()
    {
        if (toggle == null)
        {
            return;
        }

        bool on = toggle.On;
        UiImage? image = TargetImage(toggle);
        switch (toggle.Look)
        {
            case LookChange.SpriteSwap:
                SpriteAsset? sprite = on ? toggle.Sprites.Pressed : normalSprite;

                // The toggle redraws its resting look from its base sprite after every press: give it there too.
                toggle.BaseSprite = sprite;
                if (image != null)
                {
                    image.Sprite = sprite;
                }

                break;
            case LookChange.Tint:
                Rgba color = on ? toggle.Tints.Pressed : toggle.Tints.Normal;
                toggle.BaseColor = color;
                if (image != null)
                {
                    image.Color = color;
                }

                break;
            default:
                throw new NotImplementedException(UnsupportedTransitionError);
        }
    }
}
