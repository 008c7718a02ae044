/*
 * Boots the real scenes on a fresh install, waits for the city and presses its door. The trigger
 * is caught instead of carried out, so the test can inspect the restaurant it names and the two
 * preferences the press leaves behind.
 */
using Game.Core.App;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Simulation.Boot;
using Game.Tests.Core.App;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Simulation.Boot;

/// <summary>The game's own scenes and screen flow, headless: a fresh install boots into the city, whose door enters the first restaurant.</summary>
[Collection("Game")]
public sealed class FirstLaunchTests : IDisposable
{
    private readonly HeadlessHost host;

    public FirstLaunchTests()
    {
        AppState.Reset();
        GameServices.Clear();
        host = HeadlessHost.Start(o =>
        {
            o.FirstScene = GameScenes.FirstScene;
            o.Scenes = GameScenes.Register;
        });
    }

    public void Dispose()
    {
        host.Dispose();
        GameServices.Clear();
        AppState.Reset();
    }

    [Fact]
    public void A_fresh_install_boots_into_the_city_and_its_door_remembers_the_first_restaurant()
    {
        // The scene can already be active while the flow is still switching to it, so both
        // conditions are needed before the state is read.
        AppState.RunUntil(host, () => Scenes.Active.Name == CityScene.SceneName && !ZVGyre.Instance.IsTransitioning, "the city");
        Assert.Equal("CITY", ZVGyre.Instance.GetCurrentState());
        CityView city = Scenes.FindFirst<CityView>()!;
        var entered = new List<object?>();
        // Replaces the city's dispatch, so no restaurant starts loading and the stored preferences
        // can only come from the press.
        city.DispatchTrigger = (_, parameters) => entered.Add(parameters);

        city.EnterButton!.Clicked.Invoke();

        Assert.Equal(PersistencyConstants.DEFAULT_RESTAURANT, Assert.IsType<ZVGyreLoadRestaurantSceneParams>(Assert.Single(entered)).RestaurantID);
        Assert.True(ZVPlayerPrefs.Get(PersistencyConstants.HAS_ENTERED_A_RESTAURANT, false));
        Assert.Equal(PersistencyConstants.DEFAULT_RESTAURANT, ZVPlayerPrefs.Get(PersistencyConstants.LAST_VISITED_RESTAURANT, ""));
    }
}
