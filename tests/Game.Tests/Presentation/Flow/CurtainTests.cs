/*
 * Checks the loading curtain: its sounds, where its drapes rest, how long closing and opening
 * take, and what makes it open. ShowAnimation and HideAnimation are routines that RoutineTestHost
 * runs while the test advances the host, with a callback marking their end. When
 * ShouldWaitForInitializationEvent is set, the hide routine may end while the curtain is still
 * closed, and a ScreenInitializedEvent on the event bus opens it later. The bus is found through
 * the static GameServices, which is cleared before and after each test.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Game.Simulation.Restaurant;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class CurtainTests : IDisposable
{
    private const string Start = "Start";
    private const string Second = "Second";

    private readonly RoutineTestHost fixture;
    private readonly HeadlessHost host;
    private readonly ZVEventManager bus = new();
    private readonly List<string> sounds = new();

    public CurtainTests()
    {
        // Registrations are static and outlive a test, so leftovers are removed before the host
        // starts and before this test's own bus is registered.
        GameServices.Clear();
        fixture = RoutineTestHost.Start(catalog =>
        {
            catalog.Add(Start, build => build.Create("start"));
            catalog.Add(Second, build => build.Create("second"));
        });
        host = fixture.Host;
        GameServices.RegisterService<IEventManager>(bus);
    }

    public void Dispose()
    {
        fixture.Dispose();
        GameServices.Clear();
    }

    [Fact]
    public void Closing_plays_the_close_sound_draws_the_drapes_over_the_screen_and_takes_one_second()
    {
        CustomLoadingAnimation curtain = MakeCurtain();
        bool done = false;

        fixture.Run(curtain.ShowAnimation(), () => done = true);
        // Checked before the host advances, so the sound has to be played as soon as the routine
        // starts, not on a later frame.
        Assert.Equal(new[] { CustomLoadingAnimation.CLOSE_SOUND }, sounds);
        // At 0.95 s the drapes must already rest at offset zero while the routine is still
        // running; the extra 0.1 s then allows it to end at about one second.
        host.RunFor(0.95);

        Assert.False(done);
        Assert.Equal(CurtainView.CLOSED_STATE, State(curtain));
        Assert.Equal(Vector2.Zero, Piece(curtain, CurtainView.LEFT_DRAPE).AnchoredPosition);
        Assert.Equal(Vector2.Zero, Piece(curtain, CurtainView.RIGHT_DRAPE).AnchoredPosition);
        Assert.Equal(Vector2.Zero, Piece(curtain, CurtainView.VALANCE).AnchoredPosition);
        Assert.True(host.RunUntil(() => done, 0.1));
    }

    [Fact]
    public void Open_the_drapes_lie_outside_the_screen_and_are_drawn_from_shapes()
    {
        CustomLoadingAnimation curtain = MakeCurtain();
        host.Step(2);

        Assert.Equal(CurtainView.OPENED_STATE, State(curtain));
        // Offsets are measured from the closed position, which is zero: the left drape moves at
        // least DRAPE_SHIFT towards negative X, the right one as far towards positive X, and the
        // valance at least its own height in Y.
        Assert.True(Piece(curtain, CurtainView.LEFT_DRAPE).AnchoredPosition.X <= -CurtainView.DRAPE_SHIFT);
        Assert.True(Piece(curtain, CurtainView.RIGHT_DRAPE).AnchoredPosition.X >= CurtainView.DRAPE_SHIFT);
        Assert.True(Piece(curtain, CurtainView.VALANCE).AnchoredPosition.Y >= CurtainView.VALANCE_HEIGHT);
        foreach (string piece in new[] { CurtainView.LEFT_DRAPE, CurtainView.RIGHT_DRAPE, CurtainView.VALANCE })
        {
            SpriteAsset? sprite = curtain.Object.Find(piece)!.Get<UiImage>()!.Sprite;
            Assert.NotNull(sprite?.Shape);
            Assert.True(sprite!.Shape!.Layers.Count > 3);
        }
    }

    [Fact]
    public void Without_the_waiting_flag_opening_happens_at_once_and_the_hide_takes_one_second()
    {
        CustomLoadingAnimation curtain = MakeCurtain();
        Close(curtain);
        bool done = false;

        fixture.Run(curtain.HideAnimation(), () => done = true);

        // Close has already put the close sound in the list, so only the last entry is compared.
        Assert.Equal(CustomLoadingAnimation.OPEN_SOUND, sounds[^1]);
        host.RunFor(0.95);
        Assert.False(done);
        Assert.Equal(CurtainView.OPENED_STATE, State(curtain));
        Assert.True(host.RunUntil(() => done, 0.1));
    }

    [Fact]
    public void With_the_waiting_flag_and_no_initialised_screen_the_hide_ends_but_the_curtain_stays_closed_until_the_event()
    {
        CustomLoadingAnimation curtain = MakeCurtain();
        curtain.ShouldWaitForInitializationEvent = true;
        Close(curtain);
        bool done = false;

        fixture.Run(curtain.HideAnimation(), () => done = true);
        // The hide routine has to finish without the event, or whoever runs it would be stuck. The
        // two seconds that follow show that the curtain does not open by itself either.
        Assert.True(host.RunUntil(() => done, 1.1));
        host.RunFor(2);

        Assert.Equal(CurtainView.CLOSED_STATE, State(curtain));
        Assert.DoesNotContain(CustomLoadingAnimation.OPEN_SOUND, sounds);
        Assert.True(curtain.IsWaitingForInitialization);

        bus.DispatchEvent(new ScreenInitializedEvent());
        host.RunFor(1);

        Assert.Equal(CurtainView.OPENED_STATE, State(curtain));
        Assert.Single(sounds, CustomLoadingAnimation.OPEN_SOUND);
        Assert.False(curtain.IsWaitingForInitialization);

        // The first event must also end the subscription; a listener still attached would play the
        // open sound a second time here.
        bus.DispatchEvent(new ScreenInitializedEvent());
        Assert.Single(sounds, CustomLoadingAnimation.OPEN_SOUND);
    }

    [Fact]
    public void A_curtain_destroyed_while_it_waits_leaves_no_listener_behind()
    {
        CustomLoadingAnimation curtain = MakeCurtain();
        curtain.ShouldWaitForInitializationEvent = true;
        // The wait begins within this call, since the next line sees it without a host step.
        fixture.Run(curtain.HideAnimation(), () => { });
        Assert.True(curtain.IsWaitingForInitialization);

        Scenes.Destroy(curtain.Object);
        // A frame passes so the destruction is carried out before the event is sent. A
        // subscription that survived it would react to the event and add the open sound.
        host.Step();
        bus.DispatchEvent(new ScreenInitializedEvent());
        host.Step();

        Assert.False(curtain.IsWaitingForInitialization);
        Assert.DoesNotContain(CustomLoadingAnimation.OPEN_SOUND, sounds);
    }

    [Fact]
    public void Waiting_twice_subscribes_once()
    {
        CustomLoadingAnimation curtain = MakeCurtain();
        curtain.ShouldWaitForInitializationEvent = true;
        fixture.Run(curtain.HideAnimation(), () => { });
        // The second hide starts while the first is still waiting. A double subscription would
        // show up as two open sounds on the first event, and a listener left over as another on
        // the second event.
        fixture.Run(curtain.HideAnimation(), () => { });

        bus.DispatchEvent(new ScreenInitializedEvent());
        bus.DispatchEvent(new ScreenInitializedEvent());

        Assert.Single(sounds, CustomLoadingAnimation.OPEN_SOUND);
    }

    [Fact]
    public void With_no_event_bus_to_wait_on_the_curtain_warns_and_opens_at_once()
    {
        // Takes away the bus the constructor registered, leaving the curtain nothing to subscribe
        // to.
        GameServices.UnregisterService<IEventManager>();
        CustomLoadingAnimation curtain = MakeCurtain();
        curtain.ShouldWaitForInitializationEvent = true;

        fixture.Run(curtain.HideAnimation(), () => { });

        Assert.True(host.HasLog(HostLogLevel.Warning, CustomLoadingAnimation.NO_EVENT_BUS_WARNING));
        // The curtain was not closed in this test, so the open sound is the only entry. No host
        // step comes before the check, so opening must not be put off.
        Assert.Equal(new[] { CustomLoadingAnimation.OPEN_SOUND }, sounds);
        Assert.False(curtain.IsWaitingForInitialization);
    }

    [Fact]
    public void Behind_a_loading_screen_the_curtain_closes_before_the_load_and_opens_only_when_the_restaurant_screen_is_initialised()
    {
        SceneObject o = Scenes.Create("loading");
        // The curtain is a child of this object, so both have to survive the change from Start to
        // Second; otherwise the curtain would vanish with the old scene.
        Scenes.KeepAcrossScenes(o);
        ZVGyreLoadScene screen = o.Add<ZVGyreLoadScene>();
        CustomLoadingAnimation curtain = Scenes.Instantiate(CurtainView.Template, o);
        curtain.SoundPlayer = sounds.Add;
        curtain.ShouldWaitForInitializationEvent = true;
        screen.LoadingAnimation = curtain;
        screen.ScreenParams = new ZVGyreLoadSceneParams { SceneName = Second, MinimumLoadTime = 0 };
        screen.RoutineOwner = fixture.Runner;
        // The cover, the parameters and the routine owner are in place before Initialize and Show,
        // which rely on them.
        screen.Initialize();
        bool shown = false;
        string? closedIn = null;
        // Captures the curtain's state at the moment the scene loads, and ??= keeps the first
        // value if another load follows. Checking only after the show ended would not prove that
        // the curtain was closed during the switch.
        Scenes.SceneLoaded += (_, _) => closedIn ??= State(curtain);

        screen.Show(() => shown = true);

        // Four seconds leave room for the one-second close, the load and the hide routine, which
        // ends without waiting for the event.
        Assert.True(host.RunUntil(() => shown, 4));
        Assert.Equal(Second, Scenes.Active.Name);
        Assert.Equal(CurtainView.CLOSED_STATE, closedIn);
        Assert.Equal(CurtainView.CLOSED_STATE, State(curtain));

        bus.DispatchEvent(new ScreenInitializedEvent());
        host.RunFor(1);
        Assert.Equal(CurtainView.OPENED_STATE, State(curtain));
        Assert.Equal(new[] { CustomLoadingAnimation.CLOSE_SOUND, CustomLoadingAnimation.OPEN_SOUND }, sounds);
    }

    private static string State(CustomLoadingAnimation curtain) => curtain.TransitionAnimator!.Current().Name;

    private static UiRect Piece(CustomLoadingAnimation curtain, string name) => curtain.Object.Find(name)!.Get<UiRect>()!;

    private CustomLoadingAnimation MakeCurtain()
    {
        CustomLoadingAnimation curtain = Scenes.Instantiate(CurtainView.Template);
        // Sounds go to the list from the start, before a routine can play one.
        curtain.SoundPlayer = sounds.Add;
        return curtain;
    }

    /// <summary>
    /// Runs a full show and confirms the closed state, so a hide test starts from a curtain that is
    /// really shut. It leaves CLOSE_SOUND in the sounds list, which callers have to allow for.
    /// </summary>
    private void Close(CustomLoadingAnimation curtain)
    {
        bool closed = false;
        fixture.Run(curtain.ShowAnimation(), () => closed = true);
        Assert.True(host.RunUntil(() => closed, 2));
        Assert.Equal(CurtainView.CLOSED_STATE, State(curtain));
    }
}
