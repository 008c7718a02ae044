using Game.Presentation.Ui.Fitting;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Sprites;

/// <summary>
/// Picks the sprite variant for the screen (high, standard or low definition, by the screen's height) and loads
/// sprites from that variant's folder: "ui/icon" becomes "ui/HD/icon" on a high-definition screen.
/// </summary>
public sealed class SpriteManager : SceneComponent
{
    /// <summary>Screens taller than this get the high-definition sprites.</summary>
    public const int HdMinHeightExclusive = 1136;

    /// <summary>Screens shorter than this get the low-definition sprites.</summary>
    public const int LdMaxHeightExclusive = 569;

    public static ApplicationResolution currentResolution = ApplicationResolution.general;

    /// <summary>The variant's size against the high-definition sprites.</summary>
    public static float scaleFactor;

    private bool pending = true;

    /// <summary>The variant and its scale for a screen that many pixels high.</summary>
    public static (ApplicationResolution Resolution, float Scale) ResolutionFor(int screenHeight) =>
        screenHeight > HdMinHeightExclusive ? (ApplicationResolution.hd, 1f)
        : screenHeight < LdMaxHeightExclusive ? (ApplicationResolution.ld, 0.25f)
        : (ApplicationResolution.sd, 0.5f);

    /// <summary>
    /// The resource path of the current variant: with <paramref name="dirtyPath"/>, folders named after a variant are
    /// dropped first; then the variant's folder goes in before the file's name (no variant picked: the path as is).
    /// </summary>
    public static string VariantPath(string path, bool dirtyPath)
    {
        ArgumentNullException.ThrowIfNull(path);
        List<string> segments = path.Split('/').ToList();
        if (dirtyPath)
        {
            segments.RemoveAll(static s => s.ToLowerInvariant() is "hd" or "sd" or "ld");
        }

        if (currentResolution != ApplicationResolution.general)
        {
            segments.Insert(Math.Max(0, segments.Count - 1), currentResolution.ToString().ToUpperInvariant());
        }

        return string.Join('/', segments);
    }

    /// <summary>The sprite at the current variant's path, or null (with the asset store's warning) when missing.</summary>
    public static SpriteAsset? LoadSprite(string path, bool dirtyPath) => Assets.Load<SpriteAsset>(VariantPath(path, dirtyPath));

    /// <summary>No variant picked (each test starts from here).</summary>
    internal static void ResetState()
    {
        currentResolution = ApplicationResolution.general;
        scaleFactor = 0;
    }

    protected override void OnFirstFrame() => TryPick();

    protected override void OnFrame(FrameClock t)
    {
        if (pending)
        {
            TryPick();
        }
    }

    private void TryPick()
    {
        if (!ScreenFit.TryGetSize(out _, out int height))
        {
            return;
        }

        pending = false;
        (currentResolution, scaleFactor) = ResolutionFor(height);
    }
}
