using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Database;
using Game.Simulation.Restaurant;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Objects;
using Host.Raylib.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The restaurant scene in the real window after a real boot, its cover lifted: the aisle, the counter and the wallet.</summary>
[Collection(WindowCollection.Name)]
public sealed class RestaurantSceneWindowTests : IDisposable
{
    /// <summary>When set to a folder, the capture is also copied there, for a person to look at.</summary>
    public const string ShotVariable = "RESTAURANT_WINDOW_SHOTS";

    private readonly WindowFixture window;

    public RestaurantSceneWindowTests(WindowFixture window)
    {
        this.window = window;
        ZVApp.ResetState();
        GameServices.Clear();
    }

    public void Dispose()
    {
        GameServices.Clear();
        ZVApp.ResetState();
    }

    [WindowFact]
    public void The_restaurant_scene_draws_its_aisle_counter_and_wallet()
    {
        using WindowHost host = GameWindow.Boot(window);
        WalletService.Ensure(nameof(RestaurantSceneWindowTests));
        using GameDatabase database = GameDatabase.Open();
        GameServices.RegisterService<IGameDatabase>(database);
        Scenes.LoadAsync(RestaurantScene.SCENE_NAME);
        GameWindow.RunUntil(host, () => Scenes.FindByName(RestaurantScene.LOADING_COVER) is not null, "the restaurant scene");
        Scenes.FindByName(RestaurantScene.LOADING_COVER)!.Active = false;
        host.Step(30);

        string shot = window.PathFor("restaurant-scene.png");
        host.Screenshot(shot);
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } folder)
        {
            File.Copy(shot, Path.Combine(folder, "restaurant-scene.png"), overwrite: true);
        }

        using PngPixels pixels = PngPixels.Load(shot);
        Assert.True(pixels.Count(new RectF(0, 0, 540, 960), Rgba.White, 8) < 540 * 960 / 2, "the cover is still up");
    }
}
