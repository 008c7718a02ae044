/*
 * Drives LongClickButton through press, hold and release and records its two events in a journal.
 * After OnPointerDown and a first Step the click is in the journal; later steps add up the held
 * time, and past the threshold the button repeats long presses with a changing period. The tests
 * pass their own times to Step on a disabled component, except the last, which enables it and lets
 * the host's touch input and frames do the work.
 */
using System.Numerics;
using Game.Simulation.Common.Widgets;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>
/// A hold button with a 0.5 s threshold, a first repeat period of 0.2 s, a decay of a half and a 0.05 s
/// floor, stepped by hand so every frame time is exact.
/// </summary>
[Collection("Game")]
public sealed class LongClickButtonTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly LongClickButton hold;
    private readonly List<string> journal = new();

    public LongClickButtonTests()
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        SceneObject root = Scenes.Create("Hold", canvas);
        // The image fills the canvas, so the point pressed in the touch test lands on it.
        root.Add<UiImage>().RectTransform.Stretch();
        hold = root.Add<LongClickButton>();
        hold.LongClickThreshold = 0.5f;
        hold.LongPressUpdatePeriod = 0.2f;
        hold.LongPressDecayFactor = 0.5f;
        hold.MinLongPressPeriod = 0.05f;
        // Disabled so that host frames do not step it as well; time then passes through the tests'
        // own Step calls.
        hold.Enabled = false;
        hold.OnClick.Add(() => journal.Add("click"));
        hold.OnLongPress.Add(() => journal.Add("long"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_short_press_clicks_once_on_the_press_and_never_repeats()
    {
        hold.OnPointerDown();
        hold.Step(0.1f);
        Assert.Equal(new[] { "click" }, journal);
        // 0.1 + 0.3 = 0.4 s stays under the 0.5 s threshold. The 0.3 s after the release would
        // cross it if they were still counted.
        hold.Step(0.3f);
        hold.OnPointerUp();
        hold.Step(0.3f);

        Assert.Equal(new[] { "click" }, journal);
        Assert.Equal(LongClickStates.NOT_PRESSED, hold.State);
    }

    [Fact]
    public void A_first_pressed_frame_past_the_threshold_still_clicks_before_the_hold_starts()
    {
        hold.OnPointerDown();
        hold.Step(0.6f);

        // Just the first entry is checked, since what matters is that the click comes before a
        // repeat.
        Assert.Equal("click", journal[0]);
        Assert.Equal(LongClickStates.LONG_PRESS, hold.State);
    }

    [Fact]
    public void Holding_repeats_ever_faster_down_to_the_floor_then_alternates_around_it()
    {
        hold.OnPointerDown();
        // 0.4995 s is just short of the threshold, and 0.001 s more crosses it with almost nothing
        // left over to distort the first period.
        hold.Step(0.4995f);
        hold.Step(0.001f);
        Assert.Equal(LongClickStates.LONG_PRESS, hold.State);

        var periods = new List<float>();
        float previous = hold.CurrentUpdatePeriod;
        // The six periods add up to 0.45 s, about 450 steps of 0.001 s, so 600 steps suffice and
        // still end the loop if the period stops changing.
        for (int i = 0; i < 600 && periods.Count < 6; i++)
        {
            hold.Step(0.001f);
            if (hold.CurrentUpdatePeriod != previous)
            {
                periods.Add(previous);
                previous = hold.CurrentUpdatePeriod;
            }
        }

        // Each repeat ran out the period in force: 0.2, 0.1, 0.05 (halved while at least the floor), then
        // 0.025 below it, back to the floor, and so on.
        Assert.Equal(new[] { 0.2f, 0.1f, 0.05f, 0.025f, 0.05f, 0.025f }, periods.Select(p => MathF.Round(p, 4)));
        // One click and one long press per finished period; entering the hold adds no entry of its
        // own.
        Assert.Equal(1 + 6, journal.Count);
        Assert.All(journal.Skip(1), e => Assert.Equal("long", e));
    }

    [Fact]
    public void Releasing_and_pressing_again_starts_a_new_click_and_a_new_hold()
    {
        hold.OnPointerDown();
        hold.Step(0.8f);
        hold.OnPointerUp();
        // Lets the button see a step in the released state before the next press; clearing the
        // journal then drops what the first hold wrote.
        hold.Step(0.01f);
        journal.Clear();

        hold.OnPointerDown();
        hold.Step(0.4f);
        // 0.4 + 0.1 s makes up the threshold without a repeat yet. The next 0.2 s is one full
        // first period and brings exactly one long press.
        hold.Step(0.1f);
        Assert.Equal(new[] { "click" }, journal);
        hold.Step(0.2f);
        Assert.Equal(new[] { "click", "long" }, journal);
    }

    [Fact]
    public void The_touch_system_presses_it_and_the_frames_time_the_hold()
    {
        hold.Enabled = true;
        host.Press(new Vector2(10, 10));
        host.Step();
        Assert.Equal(new[] { "click" }, journal);

        // The first repeat is due after about 0.5 + 0.2 = 0.7 s, so a limit of 1.5 s leaves room.
        Assert.True(host.RunUntil(() => journal.Contains("long"), 1.5));
        host.Release();
        host.Step(2);
        Assert.Equal(LongClickStates.NOT_PRESSED, hold.State);
    }
}
