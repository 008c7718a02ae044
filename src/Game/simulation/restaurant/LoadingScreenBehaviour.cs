using System.Collections;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>
/// The restaurant scene's loading cover: an opaque white screen over everything that fades out in half a second
/// once the loader announces the restaurant.
/// </summary>
public sealed class LoadingScreenBehaviour : SceneComponent
{
    public const float FADE_SECONDS = 0.5f;
    public const string FADE_TASK = "LoadingCoverFade";

    private FrameTask? fade;

    public UiCanvas? Canvas { get; private set; }

    public UiImage? BackgroundImage { get; private set; }

    public RestaurantLoader? RestaurantLoader { get; private set; }

    /// <summary>Whether the cover has faded out completely.</summary>
    public bool Faded => BackgroundImage is { } image && image.Color.A == 0;

    /// <summary>Takes the cover's parts: makes the background opaque white, puts the canvas on the main camera and waits for the restaurant.</summary>
    public void Bind(UiCanvas canvas, UiImage backgroundImage, RestaurantLoader restaurantLoader)
    {
        Canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
        BackgroundImage = backgroundImage ?? throw new ArgumentNullException(nameof(backgroundImage));
        RestaurantLoader = restaurantLoader ?? throw new ArgumentNullException(nameof(restaurantLoader));
        BackgroundImage.Color = Rgba.White;
        Canvas.WorldCamera = Cameras.Main;
        RestaurantLoader.RestaurantLoadedEvent += OnRestaurantLoaded;
    }

    protected override void OnRemoved()
    {
        if (RestaurantLoader != null)
        {
            RestaurantLoader.RestaurantLoadedEvent -= OnRestaurantLoaded;
        }

        fade?.Stop();
    }

    private void OnRestaurantLoaded(string restaurantId)
    {
        RestaurantLoader!.RestaurantLoadedEvent -= OnRestaurantLoaded;
        fade = StartTask(Fade(), FADE_TASK);
    }

    private IEnumerator Fade()
    {
        float elapsed = 0;
        while (elapsed < FADE_SECONDS && BackgroundImage is { IsAlive: true })
        {
            yield return null;
            elapsed += Clock.Current.GameDelta;
            BackgroundImage.Color = Rgba.White with { A = (byte)Math.Round(255 * Math.Clamp(1 - (elapsed / FADE_SECONDS), 0, 1)) };
        }

        if (BackgroundImage is { IsAlive: true } image)
        {
            image.Color = Rgba.White with { A = 0 };
            image.CatchesPointer = false;
        }
    }

}
