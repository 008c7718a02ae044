/*
 * Follows a restaurant load through the screen-flow machine and checks its order: the curtain
 * closes, the scene changes, the machine's switch ends, and the curtain opens only on
 * ScreenInitializedEvent. The constructor clears static state, starts a host with two scenes, and
 * registers the event bus and a flow config whose graph leads from the initial state to one
 * loading state. The test asks for ZVGyre.Instance only after that, then dispatches the trigger
 * and advances the host.
 */
using Game.Core.App;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Ui.Input;
using Game.Simulation.Restaurant;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Flow;

/// <summary>A loading state of the screen flow: the machine's switch into it is the whole scene load.</summary>
[Collection("Game")]
public sealed class LoadSceneFlowTests : IDisposable
{
    private const string Start = "Start";
    private const string Restaurant = ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE;
    private const string LoadingState = "RESTAURANT_LOADING";

    private readonly HeadlessHost host;
    private readonly ZVEventManager bus = new();
    private readonly List<string> sounds = new();
    private CustomLoadingAnimation? curtain;

    public LoadSceneFlowTests()
    {
        // Services, touch lock and the other static state outlive a host, so leftovers from an
        // earlier test are cleared before this host starts; Dispose clears them again once it is
        // gone.
        Reset();
        host = HeadlessHost.Start(o => o.Scenes = catalog =>
        {
            catalog.Add(Start, b => b.Create("start"));
            catalog.Add(Restaurant, b => b.Create("restaurant"));
        });
        host.Step();
        GameServices.RegisterService<IEventManager>(bus);
        FlowGraph graph = new FlowGraph()
            .Scene(LoadingState, s => s.ScreenBasePrefab = LoadingTemplate())
            .Transition(ZVGyreConstants.INIT_STATE_NAME, "Restaurant", LoadingState);
        ZVGyreDefaultViews.EnsureRegistered();
        // The config must be registered under this path before ZVGyre.Instance is first used, so
        // that the machine can find its graph and its canvas and modal views.
        Assets.Register(ZVGyreConstants.ZVGYRE_CONFIG_PATH, new ZVGyreConfig
        {
            ZVGyreFlowController = graph.Build(),
            ZVGyreCanvas = ZVGyreDefaultViews.Canvas,
            ZVGyreModal = ZVGyreDefaultViews.Modal,
        });
    }

    public void Dispose()
    {
        host.Dispose();
        Reset();
    }

    [Fact]
    public void The_switch_into_a_loading_state_ends_only_once_the_scene_is_up_behind_the_closed_curtain()
    {
        ZVGyre machine = ZVGyre.Instance;
        string? activeAtFinish = null;
        // Notes the active scene at the very moment the switch finishes; reading it after the wait
        // could hide a switch that ended too early.
        machine.OnFinishSwitch += (_, _) => activeAtFinish = Scenes.Active.Name;
        // The catalog holds no scene of this name, so the load falls back to the default
        // restaurant scene, which is why Restaurant is expected below.
        var loadParams = new ZVGyreLoadRestaurantSceneParams { SceneName = "SceneFromRemoteConfig", MinimumLoadTime = 1, RestaurantID = "Restaurant_0" };

        machine.DispatchTrigger(new ZVGyreTriggerHash("Restaurant"), loadParams);
        // Closing the curtain takes about one second and the one-second minimum load time counts
        // only after that, so at 1.5 s the old scene must still be active and the switch
        // unfinished.
        host.RunFor(1.5);

        Assert.True(machine.IsTransitioning);
        Assert.Equal(Start, Scenes.Active.Name);
        Assert.True(host.RunUntil(() => !machine.IsTransitioning, 5));
        Assert.Equal(Restaurant, activeAtFinish);
        Assert.Equal(LoadingState, machine.GetCurrentState());
        Assert.Equal(CurtainView.CLOSED_STATE, curtain!.TransitionAnimator!.Current().Name);
        // The curtain has to outlive both the scene change and the end of the switch, because it
        // is still waiting for the event.
        Assert.True(curtain.IsAlive);

        bus.DispatchEvent(new ScreenInitializedEvent());
        host.RunFor(1);
        Assert.Equal(CurtainView.OPENED_STATE, curtain.TransitionAnimator.Current().Name);
        Assert.Equal(new[] { CustomLoadingAnimation.CLOSE_SOUND, CustomLoadingAnimation.OPEN_SOUND }, sounds);
    }

    private static void Reset()
    {
        ScreenTracker.ResetState();
        ZVTouchLocker.ResetState();
        ZVApp.ResetState();
        GameServices.Clear();
        LogState.Reset();
    }

    /// <summary>A full-screen loading screen whose cover is the curtain, waiting for the restaurant to report in.</summary>
    private ViewTemplate LoadingTemplate() => new("RestaurantLoading", b =>
    {
        SceneObject root = b.Create("RestaurantLoading");
        root.Add<UiRect>().Stretch();
        ZVGyreLoadScene screen = root.Add<ZVGyreLoadScene>();
        SceneObject cover = b.Instantiate(CurtainView.Template.Untyped, root);
        // Runs when the template is instantiated, not when it is declared, so the field stays null
        // until the machine has created the loading screen.
        curtain = cover.Get<CustomLoadingAnimation>()!;
        curtain.ShouldWaitForInitializationEvent = true;
        curtain.SoundPlayer = sounds.Add;
        screen.LoadingAnimation = curtain;
        return root;
    });
}
