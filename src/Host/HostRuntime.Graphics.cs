using Host.Graphics;

namespace Host;

// The runtime's graphics: cameras and world sprites, sprite atlases, captures.
public sealed partial class HostRuntime
{
    /// <summary>Cameras, world renderers, captures and screenshots.</summary>
    public GraphicsSystem Graphics { get; private set; } = null!;

    partial void CreateGraphics()
    {
        Graphics = new GraphicsSystem(this);
        Assets.RegisterType<SpriteAtlas>("SpriteAtlas");
        Assets.RegisterType<ShapeSprite>("ShapeSprite");
        Assets.RegisterLoader(".png", Graphics.LoadPngSprite);
    }
}
