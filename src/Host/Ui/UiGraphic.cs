using Host.Graphics;
using Host.Objects;

namespace Host.Ui;

/// <summary>Something drawn in a canvas and, when it catches the pointer, hit by presses.</summary>
public abstract class UiGraphic : SceneComponent
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>False lets presses pass through to what lies below.</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>A colour effect standing in for materials (greyscale for locked items, tints).</summary>
    public GraphicEffect? Effect { get; set; }

    /// <summary>The rect this graphic fills (added when missing).</summary>
    public UiRect RectTransform => Object.Get<UiRect>() ?? Object.Add<UiRect>();

    /// <summary>True when a press at this screen point hits the graphic; the rect test is done already.</summary>
    public virtual bool HitsAt(System.Numerics.Vector2 screenPoint) => true;

    protected internal abstract void Paint(in UiPaintContext ctx);

    protected override void OnCreated()
    {
        if (Object.Get<UiRect>() is null)
        {
            Object.Add<UiRect>();
        }
    }
}
