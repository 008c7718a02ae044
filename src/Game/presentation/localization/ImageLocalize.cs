using System.Collections;
using Host.Assets;
using Host.Graphics;
using Host.Timing;
using Host.Ui;

namespace Game.Presentation.Localization;

/// <summary>
/// Shows on its object's image the sprite whose resource path is the localized value of its key. Only the
/// newest load sets the sprite: a new value stops the load still running for the one before.
/// </summary>
public sealed class ImageLocalize : BaseLocalize
{
    private bool localizedOnce;

    /// <summary>The image of the object, found on first use.</summary>
    public UiImage? Image { get; private set; }

    /// <summary>The sprite load running now, or null.</summary>
    internal FrameTask? loadTextureRoutine { get; private set; }

    public override void Localize(string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        Image ??= Object.Get<UiImage>();
        if (Image is null || string.IsNullOrEmpty(value))
        {
            return;
        }

        if (loadTextureRoutine is { IsRunning: true } running)
        {
            StopTask(running);
        }

        loadTextureRoutine = StartTask(LoadSprite(value), nameof(ImageLocalize));
    }

    protected override void OnActivated()
    {
        if (!localizedOnce)
        {
            localizedOnce = true;
            Localize(Localization.Get(key));
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (loadTextureRoutine is { IsRunning: true } running)
        {
            running.Stop();
        }

        loadTextureRoutine = null;
    }

    private IEnumerator LoadSprite(string path)
    {
        AssetLoad<object> load = Assets.LoadAsync<object>(path);
        yield return load;
        if (load.Asset is { } asset && Image is not null)
        {
            Image.Sprite = asset as SpriteAsset;
        }
    }
}
