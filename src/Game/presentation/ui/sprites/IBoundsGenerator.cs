using Host.Display;

namespace Game.Presentation.Ui.Sprites;

/// <summary>Something that can tell the box it covers in the world.</summary>
public interface IBoundsGenerator
{
    Bounds2 GetBoundBox();
}
