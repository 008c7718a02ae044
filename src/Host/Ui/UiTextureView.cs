using Host.Graphics;

namespace Host.Ui;

/// <summary>
/// A texture (a render target, a captured or blurred backdrop) drawn into its rect. <see cref="Uv"/> picks the
/// part shown in 0..1 of the texture, origin bottom-left like every rect here. Without a texture it draws a
/// plain rect of its colour, as an image without a sprite does.
/// </summary>
public sealed class UiTextureView : UiGraphic
{
    public TextureAsset? Texture { get; set; }

    public RectF Uv { get; set; } = new(0, 0, 1, 1);

    protected internal override void Paint(in UiPaintContext ctx)
    {
        Rgba color = Color.WithAlpha(ctx.Alpha);
        if (color.A == 0)
        {
            return;
        }

        RectF dest = ctx.UnrotatedRect;
        if (Texture is not { } texture)
        {
            Rgba plain = Effect?.Apply(color) ?? color;
            if (ctx.Angle != 0)
            {
                ctx.List.RotatedRect(dest, plain, ctx.Angle, ctx.Corners.Center);
            }
            else
            {
                ctx.List.Rect(dest, plain);
            }

            return;
        }

        // Draw lists take texture pixels from the top-left corner.
        RectF uv = Uv;
        var source = new RectF(uv.X * texture.Width, (1 - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        ctx.List.Texture(texture, source, dest, Effect?.ApplyToPicture(color) ?? color, ctx.Angle, ctx.Corners.Center);
    }
}
