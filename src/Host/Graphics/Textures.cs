namespace Host.Graphics;

/// <summary>The current runtime's texture factory: render targets, blurs and textures from pixels.</summary>
public static class Textures
{
    private static ITextureFactory Factory => HostRuntime.Require().Platform.Textures;

    public static RenderTarget CreateTarget(int width, int height) => Factory.CreateTarget(width, height);

    /// <summary>A blurred, shrunk copy of what the target holds (the blurred backdrop behind popups).</summary>
    public static TextureAsset Blur(RenderTarget source, int downscale = 8, int passes = 1) => Factory.Blur(source, downscale, passes);

    public static TextureAsset FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name) => Factory.FromPixels(width, height, rgba, name);

    public static void Release(TextureAsset texture) => Factory.Release(texture);

    public static void Release(RenderTarget target) => Factory.Release(target);
}
