using System.Diagnostics;
using Game.Core.App;
using Game.Presentation.Audio;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Host.Graphics;
using Host.Graphs;
using Host.Objects;
using Host.Raylib.Testing;
using Host.Ui;
using Xunit;
using static Host.Raylib.Tests.FlowWindowViews;

namespace Host.Raylib.Tests;

/// <summary>
/// The screen flow in the real window: a scene and two stackable tweened popups on the popup layer, opened by
/// triggers and closed by the back trigger and by the real Escape key; the one backdrop lies under the popup in
/// front; the popups' sounds are played by name through the audio module, as the game's popup sounds are
/// (heard where there is a sound device, silent otherwise). Frames run until each switch has finished, up to a cap.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlowWindowTests(WindowFixture window) : IDisposable
{
    /// <summary>When set, the capture of the two stacked popups is also copied to this path, for a person to look at.</summary>
    public const string ShotVariable = "FLOW_WINDOW_SHOT";

    private const string SceneState = "FLOW_SCENE";
    private const string FirstPopup = "FIRST_POPUP";
    private const string SecondPopup = "SECOND_POPUP";
    private const string Enter = "Enter";
    private const string OpenFirst = "OpenFirst";
    private const string OpenSecond = "OpenSecond";
    private const string PopupIn = "sfx_generic_popup_in";
    private const string PopupOut = "sfx_generic_popup_out";
    private const string SoundTag = "PopupSound";

    // 15 s at the window's 60 frames a second: far more than any switch here takes.
    private const int FrameCap = 900;

    private static readonly Rgba Clear = new(20, 20, 40);

    // Places in window pixels from the bottom-left of the 540 x 960 window; both cards are centred at (270, 480).
    private static readonly (int X, int Y) Corner = (20, 20);
    private static readonly (int X, int Y) FirstOnly = (100, 300);
    private static readonly (int X, int Y) Middle = (270, 420);

    private readonly string _shots = window.NewFolder("flow-shots");
    private readonly List<(string Name, ZVAudioHandle Handle, bool ModulePlaying, ZVAudioPlayer? Player, bool SourcePlaying)> _played = new();
    private WindowHost? _host;
    private ZVAudio? _audio;
    private IAudioManager? _previousAudio;

    public void Dispose()
    {
        if (_host != null && _audio != null)
        {
            _audio.Shutdown();
        }

        _host?.Dispose();
        if (_previousAudio != null)
        {
            ZVApp.Audio = _previousAudio;
        }
    }

    [WindowFact]
    public void A_popup_tweens_in_by_trigger_over_the_dimmed_scene_with_its_sound_and_tweens_out_by_the_back_trigger()
    {
        ZVGyre machine = Start("Flow trigger probe");
        var shown = new List<float>();
        machine.DispatchTrigger(new ZVGyreTriggerHash(OpenFirst));
        RunUntil(() => IdleIn(machine, FirstPopup), "the first popup to open", () => Sample(machine, FirstPopup, shown));

        // The show ran over frames of the window loop: the card faded in step by step and ended opaque.
        TweenPopupBase popup = Assert.IsType<TweenPopupBase>(Screen(machine, FirstPopup));
        AssertTweened(shown, rising: true);
        Assert.Equal(1f, popup.Object.Get<UiGroup>()!.Alpha, 3);
        Assert.Equal(1f, popup.Object.LocalScale.X, 3);

        // The open sound was played by name on a pooled player that really plays a clip.
        var opened = Assert.Single(_played);
        Assert.Equal(PopupIn, opened.Handle.Name);
        Assert.True(opened.ModulePlaying, "the audio module did not report the open sound playing");
        Assert.NotNull(opened.Player);
        Assert.True(opened.SourcePlaying, $"the sound player was not playing (device: {_host!.Platform.Audio.IsReal})");
        Assert.NotNull(opened.Player!.Source!.Clip);

        // Once its clip has run out the player goes back to the pool.
        RunUntil(() => opened.Handle.IsStopped, "the open sound to end");
        Assert.False(ZVApp.Audio.IsSoundPlaying(PopupIn));
        Assert.False(opened.Player.Object.Active);

        SceneObject modal = machine.ScreenManager!.CurrentModalInstance!;
        Assert.True(modal.Active);
        Assert.Equal(new[] { modal, popup.Object }, LiveChildren(popup.Object.Parent!).TakeLast(2));
        using (PngPixels png = Shot("first"))
        {
            AssertColour(png, Corner, Dim(SceneColor), "the scene under the backdrop");
            AssertColour(png, Middle, FirstCard, "the popup over the backdrop");
        }

        var hidden = new List<float>();
        machine.DispatchTrigger(ZVGyreTriggerHash.BackKey);
        RunUntil(() => IdleIn(machine, SceneState), "the back trigger to close the popup", () => Sample(popup, hidden));

        AssertTweened(hidden, rising: false);
        Assert.True(!popup.Object.IsAlive || popup.Object.IsDestroyPending, "the closed popup's screen is still there");
        Assert.Equal(SceneState, Stack(machine));
        Assert.Equal(new[] { PopupIn, PopupOut }, _played.Select(p => p.Name));
        Assert.Equal(PopupOut, _played[1].Handle.Name);
        AssertOnlyTheScene(machine);
    }

    [WindowFact(NeedsXdotool = true)]
    public void Popups_stack_by_trigger_under_one_backdrop_and_the_real_escape_key_closes_them_one_by_one()
    {
        ZVGyre machine = Start("Flow escape probe");
        using (PngPixels png = Shot("scene"))
        {
            AssertColour(png, Corner, SceneColor, "the scene");
            AssertColour(png, Middle, SceneColor, "the scene");
        }

        Fire(machine, OpenFirst, FirstPopup);
        Fire(machine, OpenSecond, SecondPopup);

        Assert.Equal($"{SecondPopup} {FirstPopup} {SceneState}", Stack(machine));
        ZVGyreScreenBase first = Screen(machine, FirstPopup);
        ZVGyreScreenBase second = Screen(machine, SecondPopup);
        SceneObject modal = machine.ScreenManager!.CurrentModalInstance!;
        Assert.True(modal.Active);
        Assert.Equal(new[] { first.Object, modal, second.Object }, LiveChildren(second.Object.Parent!).TakeLast(3));
        using (PngPixels png = Shot("stacked"))
        {
            // One backdrop: the scene is dimmed once, the first card lies under it, the second over it.
            AssertColour(png, Corner, Dim(SceneColor), "the scene under the backdrop");
            AssertColour(png, FirstOnly, Dim(FirstCard), "the first popup under the backdrop");
            AssertColour(png, Middle, SecondCard, "the second popup over the backdrop");
        }

        KeepForLook("stacked");

        PressEscape(machine, FirstPopup);
        Assert.Equal($"{FirstPopup} {SceneState}", Stack(machine));
        Assert.True(!second.Object.IsAlive || second.Object.IsDestroyPending, "the second popup's screen is still there");
        modal = machine.ScreenManager.CurrentModalInstance!;
        Assert.True(modal.Active);
        Assert.Equal(new[] { modal, first.Object }, LiveChildren(first.Object.Parent!).TakeLast(2));
        using (PngPixels png = Shot("first-again"))
        {
            AssertColour(png, Corner, Dim(SceneColor), "the scene under the backdrop");
            AssertColour(png, FirstOnly, FirstCard, "the first popup, in front again");
            AssertColour(png, Middle, FirstCard, "the first popup, in front again");
        }

        PressEscape(machine, SceneState);
        Assert.Equal(SceneState, Stack(machine));
        AssertOnlyTheScene(machine);

        // Each popup played its open sound when it came in and its close sound when it went.
        Assert.Equal(new[] { PopupIn, PopupIn, PopupOut, PopupOut }, _played.Select(p => p.Name));
        Assert.All(_played, p => Assert.Equal(p.Name, p.Handle.Name));
    }

    /// <summary>Opens the window on an empty scene, starts the audio module and the screen flow on the test graph, and enters the scene state.</summary>
    private ZVGyre Start(string title)
    {
        _host = window.Open(540, 960, options =>
        {
            options.AppName = title + " " + Guid.NewGuid().ToString("N")[..8];
            options.TargetFps = 60;
            options.ClearColor = Clear;
            options.Scenes = catalog => catalog.Add("FlowWindow", build => build.Create("FlowWindow"));
        });
        _host.Step();

        _previousAudio = CurrentAudio();
        _audio = new ZVAudio();
        _audio.Initialize();
        ZVApp.Audio = _audio;

        ZVGyreDefaultViews.EnsureRegistered();
        Host.Assets.Assets.Register(ZVGyreConstants.ZVGYRE_CONFIG_PATH, new ZVGyreConfig
        {
            ZVGyreFlowController = Graph(),
            ZVGyreCanvas = ZVGyreDefaultViews.Canvas,
            ZVGyreModal = ZVGyreDefaultViews.Modal,
        });
        ZVGyre machine = ZVGyre.Instance;
        Assert.NotNull(machine.Animator);

        // As the game's popup sounds do: the open sound when a popup is about to enter, the close sound when it is about to leave.
        foreach (string popup in new[] { FirstPopup, SecondPopup })
        {
            machine.AddStateListener(new ZVGyreStateHash(popup), StateCallback.OnWillEnter, _ => Play(PopupIn), SoundTag);
            machine.AddStateListener(new ZVGyreStateHash(popup), StateCallback.OnWillExit, _ => Play(PopupOut), SoundTag);
        }

        Fire(machine, Enter, SceneState);
        return machine;
    }

    /// <summary>
    /// "INIT" enters the scene; the scene opens the first popup, which opens the second. Both popups stack and keep
    /// what lies under them visible; the back key closes each, the machine going back to the state below.
    /// </summary>
    private static StateGraphDef Graph()
    {
        var init = new ZVGyreInitState { Name = ZVGyreConstants.INIT_STATE_NAME };
        init.StateTransitions.AddTransition(Enter, SceneState, TransitionTypes.OutIn);
        var scene = new ZVGyreState { Name = SceneState, Layer = ZVGyreLayer.Scene, ScreenBasePrefab = Scene("FlowScene", "Kitchen") };
        scene.StateTransitions.AddTransition(OpenFirst, FirstPopup, TransitionTypes.OutIn);
        var first = new ZVGyreState
        {
            Name = FirstPopup,
            Layer = ZVGyreLayer.Popup,
            Stackable = true,
            KeepPreviousStateVisibleOnStack = true,
            ScreenBasePrefab = Popup("FirstPopup", "First", FirstCard, FirstCardSize),
        };
        first.StateTransitions.AddTransition(OpenSecond, SecondPopup, TransitionTypes.OutIn);
        var second = new ZVGyreState
        {
            Name = SecondPopup,
            Layer = ZVGyreLayer.Popup,
            Stackable = true,
            KeepPreviousStateVisibleOnStack = true,
            ScreenBasePrefab = Popup("SecondPopup", "Second", SecondCard, SecondCardSize),
        };

        return new StateGraphDef
        {
            Layers =
            {
                new GraphLayerDef
                {
                    Name = "Base",
                    Default = ZVGyreConstants.INIT_STATE_NAME,
                    States = new List<GraphStateDef>
                    {
                        new() { Name = init.Name, Handlers = { init } },
                        new() { Name = scene.Name, Handlers = { scene } },
                        new() { Name = first.Name, Handlers = { first } },
                        new() { Name = second.Name, Handlers = { second } },
                    },
                },
            },
        };
    }

    private static IAudioManager? CurrentAudio()
    {
        try
        {
            return ZVApp.Audio;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Plays the sound as the game's popups do (additively, a random clip) and notes what the module and its player report at once.</summary>
    private void Play(string sound)
    {
        ZVAudioHandle handle = ZVApp.Audio.PlaySound(sound, true, -1);
        var players = new List<ZVAudioPlayer>();
        Scenes.FindAll(players, includeInactive: true);
        ZVAudioPlayer? player = players.FirstOrDefault(p => ReferenceEquals(p.Handle, handle));
        _played.Add((sound, handle, ZVApp.Audio.IsSoundPlaying(sound), player, player?.Source?.IsPlaying ?? false));
    }

    private void Fire(ZVGyre machine, string trigger, string state)
    {
        machine.DispatchTrigger(new ZVGyreTriggerHash(trigger));
        RunUntil(() => IdleIn(machine, state), $"{trigger} to lead to {state}");
    }

    /// <summary>Presses and releases the real Escape key in the window, then runs frames until the back key has led to the state.</summary>
    private void PressEscape(ZVGyre machine, string state)
    {
        using Process hand = Xdotool.Start(
            "search", "--sync", "--name", _host!.Options.AppName,
            "windowfocus", "%1",
            "mousemove", "--window", "%1", "270", "940",
            "keydown", "Escape", "sleep", "0.08", "keyup", "Escape");
        for (int i = 0; i < FrameCap && !(hand.HasExited && IdleIn(machine, state)); i++)
        {
            _host.Step();
        }

        hand.WaitForExit(5000);
        Assert.True(hand.HasExited && hand.ExitCode == 0, "xdotool failed: " + hand.StandardError.ReadToEnd());
        Assert.True(IdleIn(machine, state), $"Escape did not lead to {state} within {FrameCap} frames; the flow is in {machine.GetCurrentState()}");
    }

    private static bool IdleIn(ZVGyre machine, string state) =>
        machine.GetCurrentState() == state && !machine.IsTransitioning && machine.QueuedTriggerCount == 0;

    private void RunUntil(Func<bool> done, string what, Action? eachFrame = null)
    {
        for (int i = 0; i < FrameCap && !done(); i++)
        {
            _host!.Step();
            eachFrame?.Invoke();
        }

        Assert.True(done(), $"Waited {FrameCap} frames for {what}");
    }

    private static ZVGyreScreenBase Screen(ZVGyre machine, string state) => machine.GetState(state)!.CurrentScreenInstance!;

    private static string Stack(ZVGyre machine) => string.Join(" ", machine.StateStack.Select(s => s.Name));

    private static IEnumerable<SceneObject> LiveChildren(SceneObject parent) => parent.Children.Where(c => c.IsAlive && !c.IsDestroyPending);

    /// <summary>The alpha of the screen the state is making, once it is switched on.</summary>
    private static void Sample(ZVGyre machine, string state, List<float> into)
    {
        if (machine.GetState(state)?.ScreenInstance is { } screen)
        {
            Sample(screen, into);
        }
    }

    private static void Sample(ZVGyreScreenBase screen, List<float> into)
    {
        if (screen.Object is { IsAlive: true, Active: true } o && o.Get<UiGroup>() is { } group)
        {
            into.Add(group.Alpha);
        }
    }

    /// <summary>The alpha moved one way only, through several in-between values drawn on separate frames.</summary>
    private static void AssertTweened(List<float> alphas, bool rising)
    {
        int between = alphas.Count(a => a is > 0.02f and < 0.98f);
        Assert.True(between >= 3, $"only {between} in-between alphas: {string.Join(", ", alphas)}");
        for (int i = 1; i < alphas.Count; i++)
        {
            float step = alphas[i] - alphas[i - 1];
            Assert.True(rising ? step >= -1e-4f : step <= 1e-4f, $"the alpha went the wrong way: {string.Join(", ", alphas)}");
        }
    }

    /// <summary>Back on the scene: no popup layer, the backdrop switched off under the scene's screen, the scene undimmed.</summary>
    private void AssertOnlyTheScene(ZVGyre machine)
    {
        ZVGyreScreenManager screens = machine.ScreenManager!;
        Assert.False(screens.Canvases[ZVGyreLayer.Popup].Object.Active);
        SceneObject modal = screens.CurrentModalInstance!;
        ZVGyreScreenBase scene = Screen(machine, SceneState);
        Assert.Equal(new[] { modal, scene.Object }, LiveChildren(scene.Object.Parent!).TakeLast(2));
        Assert.False(modal.Active);
        using PngPixels png = Shot("scene-again");
        AssertColour(png, Corner, SceneColor, "the scene, no backdrop over it");
        AssertColour(png, FirstOnly, SceneColor, "the scene, no popup over it");
        AssertColour(png, Middle, SceneColor, "the scene, no popup over it");
    }

    /// <summary>Captures the next frame of the window.</summary>
    private PngPixels Shot(string name)
    {
        string path = ShotPath(name);
        _host!.Platform.Renderer.RequestScreenshot(path);
        _host.Step();
        Assert.False(_host.Platform.Renderer.ScreenshotPending, "the window took no screenshot");
        PngPixels png = PngPixels.Load(path);
        Assert.Equal((540, 960), (png.Width, png.Height));
        return png;
    }

    private string ShotPath(string name) => Path.Combine(_shots, name + ".png");

    private void KeepForLook(string name)
    {
        if (Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } target)
        {
            File.Copy(ShotPath(name), target, overwrite: true);
        }
    }

    /// <summary>The colour under the default backdrop: black at its dimming over it.</summary>
    private static Rgba Dim(Rgba c)
    {
        float keep = 1 - Rgba.Black.WithAlpha(ZVGyreDefaultViews.MODAL_DIM).A / 255f;
        return new Rgba((byte)MathF.Round(c.R * keep), (byte)MathF.Round(c.G * keep), (byte)MathF.Round(c.B * keep));
    }

    private static void AssertColour(PngPixels png, (int X, int Y) at, Rgba expected, string what)
    {
        Rgba seen = png.At(at.X, at.Y);
        Assert.True(PngPixels.Near(seen, expected, 24), $"{what} at {at} is {seen}, not {expected}");
    }
}
