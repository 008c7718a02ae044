/*
 * Runs the game's service wiring headless and checks what it registers, which first trigger it
 * sends and how it treats the thread's culture. The constructor builds a boot scene and a first
 * game scene whose Initialization component reports its triggers to a static list instead of a
 * screen flow. Most tests call Boot, which runs frames until that list has an entry, and then look
 * at the services. Services, preferences and the culture are shared beyond one test, so set-up and
 * Dispose put them back around each case.
 */
using System.Globalization;
using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Features.City;
using Game.Features.Missions;
using Game.Features.Offline;
using Game.Features.Rating;
using Game.Features.Rewards;
using Game.Features.Rewards.Gacha;
using Game.Features.Settings;
using Game.Features.Surveys;
using Game.Online.Ads;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Pantry;
using Game.Simulation.Restaurant;
using Game.Simulation.Wallet;
using Game.Tests.Core.App;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Simulation.Boot;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static trigger list and the
/// global services rely on.
/// </summary>
[Collection("Game")]
public sealed class InitializationTests : IDisposable
{
    /// <summary>
    /// Static, so it outlives each test instance: the constructor has to empty it, or a trigger
    /// left by an earlier test would end Boot's wait too soon.
    /// </summary>
    private static readonly List<(ZVGyreTriggerHash Trigger, object? Parameters)> Dispatched = new();

    private readonly HeadlessHost host;
    /// <summary>
    /// Field initializers run before any test body, so this holds the culture from before a test
    /// switches to German.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public InitializationTests()
    {
        AppState.Reset();
        GameServices.Clear();
        Dispatched.Clear();
        host = HeadlessHost.Start(o => o.Scenes = catalog =>
        {
            catalog.Add(AppState.BootScene, build => build.Create("GameInitilization").Add<GameInitilization>());
            catalog.Add(GameInitilization.FirstGameScene, build =>
            {
                build.Create(EventScheduler.OBJECT_NAME).Add<EventScheduler>();
                LocalNotificationLoader loader = build.Create("LocalNotificationLoader").Add<LocalNotificationLoader>();
                Initialization wiring = build.Create("Initialization").Add<Initialization>();
                wiring.LocalNotificationLoader = loader;
                // Only records the trigger; no screen is entered, so the wiring can be examined
                // right after its last step.
                wiring.DispatchTrigger = (trigger, parameters) => Dispatched.Add((trigger, parameters));
            });
        });
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        host.Dispose();
        GameServices.Clear();
        AppState.Reset();
    }

    [Fact]
    public void The_wiring_registers_its_services_in_the_fixed_order_and_the_pantry_and_boosts_are_one_object_each()
    {
        Boot();

        // The comparison is by position: adding, removing or moving a registration in the wiring
        // means changing this list as well.
        Type[] expected =
        {
            typeof(IEventManager), typeof(IWallet), typeof(IRewardFacade), typeof(IGameDatabase), typeof(IAnalytics),
            typeof(IUserPropertyManager), typeof(IRemoteConfigConditionParser), typeof(IGameDataAccessor),
            typeof(IIncrementalBoostMultiplierReader), typeof(IIncrementalBoostMultiplierWriter), typeof(IPermanentBoostReader),
            typeof(IPermanentBoostWriter), typeof(ISettingsController), typeof(IAdsController), typeof(IFeatureToggleController),
            typeof(IMissionNotificationCenter), typeof(IChefInventory), typeof(ISurveyController), typeof(IGlobalOfflineEarnings),
            typeof(IPantryReader), typeof(IPantryWriter), typeof(IPantrySellItem), typeof(IPantrySellItemBatch),
            typeof(IBalanceRemoteConfig), typeof(ITimeWarpRemoteConfig), typeof(IIncrementalBoostRemoteConfig),
            typeof(RatingRemoteConfig), typeof(IRestaurantInfo), typeof(IGachaController),
        };
        Assert.Equal(expected, Wiring().Registered);

        // The four pantry interfaces must resolve to one object, or a change made through the
        // writer would not show in the reader. The same holds for the four boost interfaces below.
        object pantry = GameServices.GetService<IPantryReader>()!;
        Assert.Same(pantry, GameServices.GetService<IPantryWriter>());
        Assert.Same(pantry, GameServices.GetService<IPantrySellItem>());
        Assert.Same(pantry, GameServices.GetService<IPantrySellItemBatch>());
        object boosts = GameServices.GetService<IIncrementalBoostMultiplierReader>()!;
        Assert.Same(boosts, GameServices.GetService<IIncrementalBoostMultiplierWriter>());
        Assert.Same(boosts, GameServices.GetService<IPermanentBoostReader>());
        Assert.Same(boosts, GameServices.GetService<IPermanentBoostWriter>());
        // This service is not in the list of types the wiring reports, so it is checked on its
        // own.
        Assert.NotNull(GameServices.GetService<ILocalNotificationsController>());
        Assert.NotNull(GameServices.GetService<IGameDataAccessor>()!.GetDataProvider(Initialization.CHEF_INVENTORY_DATA_PROVIDER));
    }

    [Fact]
    public void A_fresh_install_dispatches_City_with_no_parameters()
    {
        // Nothing marks a restaurant as entered yet, so the wiring picks the city.
        Boot();

        (ZVGyreTriggerHash trigger, object? parameters) = Assert.Single(Dispatched);
        Assert.Same(ZVGyreTriggers.City, trigger);
        Assert.Null(parameters);
    }

    /// <summary>
    /// The stored name counts only if the city's configuration lists it. Restaurant_1 is listed and
    /// kept; a missing name, Restaurant_99 and a path-like text all end at Restaurant_0.
    /// </summary>
    [Theory]
    [InlineData(null, "Restaurant_0")]
    [InlineData("Restaurant_1", "Restaurant_1")]
    [InlineData("Restaurant_99", "Restaurant_0")]
    [InlineData("../../etc", "Restaurant_0")]
    public void Once_a_restaurant_was_entered_the_start_goes_to_the_last_one_the_city_lists(string? lastVisited, string expected)
    {
        // The launch itself still dispatches City. The preferences are written afterwards and the
        // choice is made again by calling ChooseFirstTrigger directly.
        Boot();
        ZVPlayerPrefs.Set(PersistencyConstants.HAS_ENTERED_A_RESTAURANT, true);
        if (lastVisited != null)
        {
            ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, lastVisited);
        }

        (ZVGyreTriggerHash trigger, ZVGyreLoadRestaurantSceneParams? parameters) =
            Initialization.ChooseFirstTrigger(Host.Assets.Assets.Load<CityConfig>(CityConfig.ASSET_PATH));

        // Restaurant is chosen in all four cases, because the entered flag decides the trigger and
        // the stored name decides only the parameters.
        Assert.Same(ZVGyreTriggers.Restaurant, trigger);
        Assert.NotNull(parameters);
        Assert.Equal(expected, parameters.RestaurantID);
        Assert.Equal("RestaurantScene", parameters.SceneName);
        Assert.Equal(0, parameters.MinimumLoadTime);
        Assert.False(parameters.Reload);
        Assert.False(parameters.ShouldNotShowOfflineEarnings);
    }

    [Fact]
    public void Entering_from_the_city_makes_the_next_launch_dispatch_that_restaurant_and_disposes_the_previous_wiring()
    {
        Boot();
        // Created outside any scene; entering needs just the dispatch delegate, and it stores the
        // preferences that the second launch reads.
        var city = new CityView();
        var entered = new List<(ZVGyreTriggerHash, object?)>();
        city.DispatchTrigger = (trigger, parameters) => entered.Add((trigger, parameters));
        city.EnterRestaurant(PersistencyConstants.DEFAULT_RESTAURANT);
        (ZVGyreTriggerHash enterTrigger, object? enterParameters) = Assert.Single(entered);
        Assert.Same(ZVGyreTriggers.Restaurant, enterTrigger);
        Assert.Equal(PersistencyConstants.DEFAULT_RESTAURANT, Assert.IsType<ZVGyreLoadRestaurantSceneParams>(enterParameters).RestaurantID);

        var previous = new DisposableMissions();
        // Takes the place of the registered mission service, so the next wiring finds a disposable
        // left over from the launch before it.
        GameServices.RegisterService<IMissionNotificationCenter>(previous);
        // Without this the wait below would be satisfied at once by the first launch's City
        // trigger.
        Dispatched.Clear();
        ZVApp.Reset();
        AppState.RunUntil(host, () => Dispatched.Count > 0, "the second launch's first trigger");

        // Exactly one disposal: 0 would leave the old service alive and 2 would mean it was
        // released twice.
        Assert.Equal(1, previous.Disposals);
        Assert.NotSame(previous, GameServices.GetService<IMissionNotificationCenter>());
        (ZVGyreTriggerHash trigger, object? parameters) = Assert.Single(Dispatched);
        Assert.Same(ZVGyreTriggers.Restaurant, trigger);
        Assert.Equal(PersistencyConstants.DEFAULT_RESTAURANT, Assert.IsType<ZVGyreLoadRestaurantSceneParams>(parameters).RestaurantID);
    }

    [Fact]
    public void The_remote_records_are_read_under_the_invariant_culture_and_the_device_culture_is_back_afterwards()
    {
        // Has to differ from the invariant culture and be set before Boot, or a wiring that never
        // restores it would pass unnoticed.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Boot();

        Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        Assert.NotNull(GameServices.GetService<IBalanceRemoteConfig>());
        Assert.NotNull(GameServices.GetService<ITimeWarpRemoteConfig>());
        Assert.NotNull(GameServices.GetService<IIncrementalBoostRemoteConfig>());
        Assert.NotNull(GameServices.GetService<RatingRemoteConfig>());
    }

    [Fact]
    public void The_device_culture_is_back_even_when_a_step_under_the_invariant_culture_fails()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // A configuration without its list: indexing it throws.
        Host.Assets.Assets.Register(GachaConfig.ASSET_PATH, new GachaConfig { GachaRewards = null! });

        // A broken asset stops the wiring, as a programming error does.
        Assert.IsType<NullReferenceException>(Record.Exception(() => AppState.RunUntilBooted(host)));

        // The gacha controller is registered last, right after the restaurant info. Finding the
        // second but not the first shows that the failure struck between them, where the culture
        // must still be restored.
        Assert.Null(GameServices.GetService<IGachaController>());
        Assert.NotNull(GameServices.GetService<IRestaurantInfo>());
        Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
    }

    /// <summary>
    /// The mixed pairs matter: with true and false apart, a provider that swapped sound effects and
    /// music would fail.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_audio_provider_answers_the_player_s_sound_switches(bool soundFx, bool music)
    {
        Boot();
        // The controller is discarded on purpose: the provider gets no reference to it, so the
        // values must travel through state that both use.
        _ = new SettingsController { IsSoundFXEnabled = soundFx, IsMusicEnabled = music };

        var provider = new PlayerAudioConfigProvider();

        Assert.Equal(music, provider.IsMusicEnabled);
        Assert.Equal(soundFx, provider.IsSoundFXEnabled);
    }

    private static Initialization Wiring() =>
        Scenes.FindFirst<Initialization>() ?? throw new Xunit.Sdk.XunitException("No wiring in the scene");

    /// <summary>
    /// Waits twice because reaching the booted state does not yet mean that the wiring has sent its
    /// first trigger.
    /// </summary>
    private void Boot()
    {
        AppState.RunUntilBooted(host);
        AppState.RunUntil(host, () => Dispatched.Count > 0, "the first trigger");
    }

    /// <summary>
    /// Counts disposals and ignores the mission calls, so the relaunch test can see whether the old
    /// service was released.
    /// </summary>
    private sealed class DisposableMissions : IMissionNotificationCenter, IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;

        public void UpdateMission(MissionEvent missionEvent, double amount)
        {
        }

        public void SetMissionsController(IMissionsController? missionsController)
        {
        }
    }
}
