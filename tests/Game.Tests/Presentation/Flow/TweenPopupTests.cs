/*
 * Checks how a tween-driven popup shows, hides, loses and regains focus, by stepping a headless
 * host frame by frame and reading alpha, position and scale. MakePopup builds and initializes a
 * popup whose routines run on the fixture's runner, and ShowConfig supplies linear tweens, so the
 * expected values can be worked out from the elapsed time. A call such as Show starts the work,
 * its callback marks the end, and the host only moves on when a test steps it. Popups on the
 * game's time scale stop at speed 0, the others do not.
 */
using System.Numerics;
using Game.Presentation.Flow.Transitions;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class TweenPopupTests : IDisposable
{
    /// <summary>
    /// Absorbs the rounding of summed 1/60 s frames, yet stays well below the 0.013 of alpha that
    /// one frame adds (0.8 / 60), so a tween that is a frame off still fails.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private readonly RoutineTestHost fixture;
    private readonly HeadlessHost host;

    public TweenPopupTests()
    {
        fixture = RoutineTestHost.Start();
        host = fixture.Host;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Alpha from 0.2 with no delay, the position from y -400 after 0.5 s, the scale from 0.5 with no delay,
    /// all over 1 s and linear, read after a number of 1/60 s frames while the game's time scale is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f, -400f, 0.5f)]
    [InlineData(15, 0.4f, -400f, 0.625f)]
    [InlineData(30, 0.6f, -400f, 0.75f)]
    [InlineData(45, 0.8f, -300f, 0.875f)]
    [InlineData(60, 1f, -200f, 1f)]
    [InlineData(75, 1f, -100f, 1f)]
    [InlineData(90, 1f, 0f, 1f)]
    public void A_popup_off_the_time_scale_shows_at_normal_speed_while_the_time_scale_is_0(int frames, float alpha, float y, float scale)
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: false);
        host.Clock.GameSpeed = 0;

        popup.Show(null);
        // For 45 frames, 0.75 s have passed: alpha is 0.2 + 0.8 * 0.75 = 0.8 and scale 0.5 + 0.5 *
        // 0.75 = 0.875, while the position, 0.25 s past its delay, is at -400 + 400 * 0.25 = -300.
        host.Step(frames);

        Assert.True(popup.Object.Active);
        Assert.Equal(alpha, popup.Group.Alpha, Tolerance);
        Assert.Equal(y, popup.RectOf.AnchoredPosition.Y, Tolerance);
        Assert.Equal(new Vector3(scale), popup.Object.LocalScale, new VectorComparer());
    }

    [Fact]
    public void A_popup_on_the_time_scale_stands_at_its_start_while_the_time_scale_is_0_and_goes_on_when_it_is_back()
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: true);
        bool shown = false;
        host.Clock.GameSpeed = 0;

        popup.Show(() => shown = true);
        // These two seconds would be enough for the whole 1.5 s show if the popup ignored the time
        // scale.
        host.Step(120);

        Assert.False(shown);
        Assert.Equal(0.2f, popup.Group.Alpha, Tolerance);
        host.Clock.GameSpeed = 1;
        Assert.True(host.RunUntil(() => shown, 2));
        Assert.Equal(1f, popup.Group.Alpha, Tolerance);
        Assert.True(popup.IsShowing);
    }

    [Fact]
    public void The_show_completes_once_the_longest_tween_has_ended()
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: false);
        bool shown = false;

        popup.Show(() => shown = true);
        // The position tween sets the length: 0.5 s delay plus 1 s makes 1.5 s, so the show is
        // still open at 1.45 s and complete at 1.55 s, although alpha and scale were done at 1 s.
        host.RunFor(1.45);
        Assert.False(shown);
        host.RunFor(0.1);

        Assert.True(shown);
        Assert.True(popup.IsShowing);
        Assert.True(popup.IsFocused);
    }

    [Fact]
    public void The_hide_tweens_from_the_stable_look_to_the_end_values_and_switches_the_popup_off()
    {
        TweenPopupConfig config = ShowConfig();
        config.OutDuration = 0.5f;
        config.EndAlpha = 0.1f;
        config.AfterShowPosition = new Vector3(0, 300, 0);
        config.EndScale = 0.25f;
        // Without a delay the position starts together with alpha and scale, so one point in time
        // serves to check all three.
        config.TransitionOutDelay = 0;
        TestPopup popup = MakePopup(config, timeScaleDependent: false);
        popup.Show(null);
        host.RunFor(2);
        bool hidden = false;

        popup.Hide(() => hidden = true);
        // 15 frames are 0.25 s, half of OutDuration: alpha from 1 to 0.1 is at 0.55, y from 0 to
        // 300 at 150, and scale from 1 to 0.25 at 0.625.
        host.Step(15);

        Assert.True(popup.Object.Active);
        Assert.Equal(0.55f, popup.Group.Alpha, Tolerance);
        Assert.Equal(150f, popup.RectOf.AnchoredPosition.Y, Tolerance);
        Assert.Equal(new Vector3(0.625f), popup.Object.LocalScale, new VectorComparer());
        Assert.True(host.RunUntil(() => hidden, 1));
        Assert.False(popup.Object.Active);
        Assert.False(popup.IsShowing);
        Assert.Equal(0.1f, popup.Group.Alpha, Tolerance);
        Assert.Equal(0.25f, popup.Object.LocalScale.X, Tolerance);
    }

    [Fact]
    public void Each_tween_puts_its_start_value_on_the_popup_at_once_before_its_delay_runs()
    {
        TweenPopupConfig config = ShowConfig();
        config.AlphaDelay = 0.5f;
        config.ScaleDelay = 0.5f;
        TestPopup popup = MakePopup(config, timeScaleDependent: false);
        // The look is set away from the start values on purpose, so the checks right after Show,
        // before any frame, can only pass if Show itself writes them.
        popup.Group.Alpha = 1;
        popup.Object.LocalScale = Vector3.One;
        popup.RectOf.AnchoredPosition = new Vector2(7, 7);

        popup.Show(null);

        Assert.Equal(0.2f, popup.Group.Alpha, Tolerance);
        Assert.Equal(new Vector2(0, -400), popup.RectOf.AnchoredPosition);
        Assert.Equal(0.5f, popup.Object.LocalScale.X, Tolerance);
        // 20 frames are a third of a second, still inside the 0.5 s alpha delay.
        host.Step(20);
        Assert.Equal(0.2f, popup.Group.Alpha, Tolerance);
    }

    [Fact]
    public void Without_config_a_popup_warns_at_initialisation_and_its_show_and_hide_only_switch_it_on_and_off_after_a_frame()
    {
        TestPopup popup = MakePopup(null, timeScaleDependent: true);
        // An alpha that no config value would give shows at the end that neither show nor hide
        // touched the look.
        popup.Group.Alpha = 0.3f;
        bool shown = false;
        bool hidden = false;

        Assert.True(host.HasLog(HostLogLevel.Warning, "Missing tween popup config for: popup"));
        Assert.False(popup.Object.Active);
        popup.Show(() => shown = true);
        Assert.True(popup.Object.Active);
        Assert.False(shown);
        host.Step();
        Assert.True(shown);

        popup.Hide(() => hidden = true);
        host.Step();
        Assert.True(hidden);
        Assert.False(popup.Object.Active);
        Assert.Equal(0.3f, popup.Group.Alpha, Tolerance);
    }

    [Fact]
    public void Without_stacking_animations_a_popup_keeps_its_look_under_another_and_its_focus_changes_take_a_frame()
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: false);
        popup.StackingAnimations = false;
        popup.Show(null);
        // The show takes 1.5 s, so after 2 s the popup stands at its stable look.
        host.RunFor(2);
        bool lost = false;
        bool focused = false;

        popup.LoseFocus(() => lost = true);
        host.Step();

        Assert.True(lost);
        Assert.False(popup.IsFocused);
        Assert.True(popup.Object.Active);
        Assert.Equal(1f, popup.Group.Alpha, Tolerance);
        Assert.Equal(Vector2.Zero, popup.RectOf.AnchoredPosition);

        popup.Focus(() => focused = true);
        host.Step();
        Assert.True(focused);
        Assert.True(popup.IsFocused);
    }

    [Fact]
    public void With_stacking_animations_a_popup_plays_its_hide_under_another_and_its_show_again_when_it_returns()
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: false);
        popup.Show(null);
        host.RunFor(2);
        bool lost = false;
        bool focused = false;

        popup.LoseFocus(() => lost = true);
        // With stacking animations, losing focus plays the full hide, down to alpha 0 and with the
        // object switched off; Focus then starts the show over from 0.2 instead of resuming.
        Assert.True(host.RunUntil(() => lost, 2));
        Assert.False(popup.Object.Active);
        Assert.Equal(0f, popup.Group.Alpha, Tolerance);

        popup.Focus(() => focused = true);
        Assert.True(popup.Object.Active);
        Assert.Equal(0.2f, popup.Group.Alpha, Tolerance);
        Assert.True(host.RunUntil(() => focused, 2));
        Assert.Equal(1f, popup.Group.Alpha, Tolerance);
    }

    [Fact]
    public void Destroying_a_popup_midway_kills_its_tweens_where_they_are()
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: false);
        popup.Show(null);
        // After 0.5 s alpha is at 0.2 + 0.8 * 0.5 = 0.6 and the position delay is just over, so y
        // is still -400.
        host.Step(30);
        float alpha = popup.Group.Alpha;

        Scenes.DestroyNow(popup.Object);
        // A second more would carry a surviving alpha tween on to 1, so an unchanged value proves
        // it was killed.
        host.Step(60);

        Assert.Equal(0.6f, alpha, Tolerance);
        Assert.Equal(alpha, popup.Group.Alpha, Tolerance);
        Assert.Equal(-400f, popup.RectOf.AnchoredPosition.Y, Tolerance);
    }

    [Fact]
    public void Play_sequence_plays_the_given_tweens_together_and_leaves_out_missing_ones()
    {
        TestPopup popup = MakePopup(ShowConfig(), timeScaleDependent: false);
        // PlaySequence is run without Show, so the test has to switch the popup on itself.
        popup.Object.Active = true;
        bool done = false;
        Tween? fade = popup.CreateAlphaTween(0, 0.5f, 0.5f, 0)?.Eased(Ease.Linear);
        Tween? grow = popup.CreateScaleTween(1, 2, 1, 0)?.Eased(Ease.Linear);

        fixture.Run(popup.PlaySequence(fade, null, grow), () => done = true);
        // After 0.5 s the fade has ended at 0.5 and the 1 s growth from 1 to 2 is halfway at 1.5;
        // the sequence goes on because it waits for the longer one.
        host.Step(30);

        Assert.Equal(0.5f, popup.Group.Alpha, Tolerance);
        Assert.Equal(1.5f, popup.Object.LocalScale.X, Tolerance);
        Assert.False(done);
        // Together with the first 30 this makes 62 frames, two more than the growth needs.
        host.Step(32);
        Assert.True(done);
    }

    /// <summary>
    /// Gives a show of 1.5 s in all. The end values of the hide are left at their defaults, so a
    /// test that checks them sets its own or relies on EndAlpha being 0.
    /// </summary>
    private static TweenPopupConfig ShowConfig() => new()
    {
        InDuration = 1,
        OutDuration = 1,
        UseAlpha = true,
        StartAlpha = 0.2f,
        AlphaInEase = Ease.Linear,
        AlphaOutEase = Ease.Linear,
        UseTranslation = true,
        BeforeShowPosition = new Vector3(0, -400, 5),
        StablePosition = Vector3.Zero,
        TransitionInDelay = 0.5f,
        TranslationInEase = Ease.Linear,
        TranslationOutEase = Ease.Linear,
        UseScale = true,
        StartScale = 0.5f,
        StableScale = 1,
        ScaleInEase = Ease.Linear,
        ScaleOutEase = Ease.Linear,
    };

    /// <summary>
    /// The rect and group are added before the popup, and config, time-scale flag and routine owner
    /// are set before Initialize, which is where a missing config is warned about.
    /// </summary>
    private TestPopup MakePopup(TweenPopupConfig? config, bool timeScaleDependent)
    {
        SceneObject o = Scenes.Create("popup");
        o.Add<UiRect>();
        o.Add<UiGroup>();
        TestPopup popup = o.Add<TestPopup>();
        popup.Config = config;
        popup.IsTimeScaleDependent = timeScaleDependent;
        popup.RoutineOwner = fixture.Runner;
        popup.Initialize();
        return popup;
    }

    /// <summary>
    /// Opens the base's group and rect to the tests; the null-forgiving access relies on MakePopup
    /// having added both components.
    /// </summary>
    private sealed class TestPopup : TweenPopupBase
    {
        public UiGroup Group => CanvasGroup!;

        public UiRect RectOf => Rect!;
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < Tolerance;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
