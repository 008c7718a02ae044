using System.Numerics;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Fitting;

/// <summary>
/// Picks, once, the variant of its sprite made for the screen: among the variants whose proportions the screen
/// reaches, the one made for the nearest height; then scales the object to the camera's view height.
/// </summary>
public sealed class ChangeSpriteByResolution : SceneComponent
{
    /// <summary>Candidates no farther than this from the screen's height are never picked.</summary>
    public const int MaxResolutionDistance = 2000;

    public List<ImageByResolution> images = new();

    public ViewCamera? sceneCamera;

    /// <summary>The sprite changed; the one on this object when not set.</summary>
    public WorldSprite? spriteRenderer;

    /// <summary>Kept for the designers' set-up; nothing reads it.</summary>
    public int lastResolution;

    public float lastAspectRatio;

    public float epsilon = 1.2e-7f;

    private bool pending = true;

    /// <summary>The variant for a screen of that size, or null when none reaches it.</summary>
    public static ImageByResolution? Choose(IReadOnlyList<ImageByResolution> images, int width, int height, float epsilon)
    {
        ArgumentNullException.ThrowIfNull(images);
        float aspect = width / (float)height;
        ImageByResolution? best = null;
        int bestDistance = MaxResolutionDistance;
        foreach (ImageByResolution entry in images)
        {
            if (entry == null || aspect - entry.aspectRatio >= epsilon)
            {
                continue;
            }

            int distance = Math.Abs(entry.resolution - height);
            if (distance < bestDistance)
            {
                best = entry;
                bestDistance = distance;
            }
        }

        return best;
    }

    protected override void OnFirstFrame() => TryFit();

    protected override void OnFrame(FrameClock t)
    {
        if (pending)
        {
            TryFit();
        }
    }

    private void TryFit()
    {
        if (!ScreenFit.TryGetSize(out int width, out int height))
        {
            return;
        }

        pending = false;
        spriteRenderer ??= Object.Get<WorldSprite>();
        lastAspectRatio = width / (float)height;
        if (Choose(images, width, height, epsilon) is { } chosen && spriteRenderer is { IsAlive: true })
        {
            spriteRenderer.Sprite = chosen.image;
        }

        Object.LocalScale = Vector3.One;
        SpriteAsset? sprite = spriteRenderer?.Sprite;
        if (sceneCamera == null || sprite == null)
        {
            return;
        }

        float spriteHeight = spriteRenderer!.Extents.Y * 2;
        if (spriteHeight <= 0)
        {
            return;
        }

        float s = 2 * (2 * sceneCamera.OrthographicSize / spriteHeight);
        Object.LocalScale = new Vector3(s, s, 0);
    }
}
