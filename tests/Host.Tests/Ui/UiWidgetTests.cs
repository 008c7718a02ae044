/*
 * Drives toggles, sliders, a text field and a texture view through a headless host, mostly with
 * simulated taps, drags and keys. Tests build their widgets on a canvas from UiFixture and step
 * the host before aiming at them, since pointer positions are taken from the laid out rects.
 * Results are read from the widgets, from lists filled by their Changed events, or from the draw
 * commands of the last frame. Tap has taken effect when it returns, while typed text, key presses
 * and drags are followed by a step before their outcome is checked.
 */
using System.Numerics;
using Host.Graphics;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Ui;

[Collection("HostLog")]
public sealed class UiWidgetTests
{
    [Fact]
    public void Toggles_in_a_set_exclude_each_other_and_the_last_one_on_stays_on()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject canvas = UiFixture.Canvas();
        UiToggleSet set = Scenes.Create("set", canvas).Add<UiToggleSet>();
        var log = new List<string>();
        var toggles = new UiToggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The boxes are 200 wide and 300 apart, so each tap at a centre meets one toggle.
            UiImage box = UiFixture.Image(set.Object, "t" + i, new Vector2((i - 1) * 300, 0), new Vector2(200, 100));
            UiToggle t = box.Object.Add<UiToggle>();
            t.Mark = UiFixture.Image(box.Object, "mark", Vector2.Zero, new Vector2(50, 50));
            // The mark lies over the centre of its box, just where the taps land, so it must let
            // the pointer through to the toggle.
            t.Mark.CatchesPointer = false;
            t.Set = set;
            string name = box.Object.Name;
            t.Changed.Add(on => log.Add($"{name}:{on}"));
            toggles[i] = t;
        }

        host.Step();
        string Marks() => string.Concat(toggles.Select(t => t.Mark!.Enabled ? "1" : "0"));
        // A set whose toggles all start off stays that way; it does not pick one by itself.
        Assert.Equal("000", Marks());

        host.Tap(UiFixture.Centre(toggles[0]));
        host.Tap(UiFixture.Centre(toggles[1]));
        // The order matters to listeners: the old toggle reports off before the new one reports
        // on.
        Assert.Equal(new[] { "t0:True", "t0:False", "t1:True" }, log);
        Assert.Equal("010", Marks());

        // With AllowNone unset, the toggle that is on refuses to go off, whether by tap or by
        // assignment, and raises no event.
        host.Tap(UiFixture.Centre(toggles[1]));
        toggles[1].On = false;
        Assert.True(toggles[1].On);
        Assert.Equal(3, log.Count);

        // The quiet change silences the whole exchange: t1 goes off and t2 goes on, marks
        // included, with no entry in the log.
        toggles[2].SetQuietly(true);
        Assert.Equal(3, log.Count);
        Assert.Same(toggles[2], set.Current);
        Assert.Equal("001", Marks());

        set.AllowNone = true;
        host.Tap(UiFixture.Centre(toggles[2]));
        Assert.Equal("t2:False", log[^1]);
        Assert.False(set.AnyOn);
    }

    [Fact]
    public void A_toggle_joining_a_set_while_on_turns_the_others_off()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject canvas = UiFixture.Canvas();
        UiToggleSet set = Scenes.Create("set", canvas).Add<UiToggleSet>();
        UiToggle a = UiFixture.Image(canvas, "a", Vector2.Zero, new Vector2(10, 10)).Object.Add<UiToggle>();
        UiToggle b = UiFixture.Image(canvas, "b", Vector2.Zero, new Vector2(10, 10)).Object.Add<UiToggle>();
        // Both can be on at this point because neither belongs to a set yet.
        a.On = true;
        b.On = true;
        a.Set = set;

        b.Set = set;

        Assert.False(a.On);
        Assert.True(b.On);
        // Turns off even the last toggle although AllowNone was not set; the rule that keeps one
        // on binds single toggles, not this call.
        set.TurnAllOff();
        Assert.False(b.On);
    }

    /// <summary>A 0..10 slider 400 wide centred on the screen (x 340..740) with a fill and a 20-wide handle.</summary>
    private static UiSlider Slider(SceneObject canvas)
    {
        UiImage track = UiFixture.Image(canvas, "slider", Vector2.Zero, new Vector2(400, 40));
        UiSlider slider = track.Object.Add<UiSlider>();
        slider.Max = 10;
        UiRect fill = UiFixture.Rect(track.Object, "fill", Vector2.Zero, Vector2.Zero);
        // Both x anchors start at the left edge and the size is zero, so the fill's width comes
        // wholly from AnchorMax.X, which the slider moves. At value 2.5 it is 0.25, or 100 of the
        // 400 pixels.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        UiImage handle = UiFixture.Image(track.Object, "handle", Vector2.Zero, new Vector2(20, 40));
        handle.RectTransform.AnchorMin = new Vector2(0, 0);
        handle.RectTransform.AnchorMax = new Vector2(0, 1);
        // The y anchors span the track, so a height of 0 means the full track height. The x
        // anchors coincide, so the width stays 20 wherever the slider moves them.
        handle.RectTransform.SizeDelta = new Vector2(20, 0);
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>
    /// The fraction of the track times 10 gives the value: 0.25 becomes 2.5. With Integers it goes
    /// to the nearest whole number, so 3.4 gives 3, 3.6 gives 4 and 9.6 gives 10.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(true, 0.34f, 3f)]
    [InlineData(true, 0.36f, 4f)]
    [InlineData(true, 0.96f, 10f)]
    public void Pressing_the_slider_track_sets_the_value_there(bool integers, float fraction, float expected)
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiSlider slider = Slider(UiFixture.Canvas());
        slider.Integers = integers;
        var changes = new List<float>();
        slider.Changed.Add(changes.Add);
        host.Step();

        host.Tap(UiFixture.At(slider, fraction, 0.5f));

        Assert.Equal(expected, slider.Value, 4);
        // Press and release together report one change, not two.
        Assert.Equal(new[] { expected }, changes);
        Assert.Equal(expected / 10, slider.FillRect!.AnchorMax.X, 4);
        Assert.Equal(expected / 10, slider.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(expected / 10, slider.HandleRect.AnchorMax.X, 4);
    }

    [Fact]
    public void Dragging_the_handle_keeps_the_grab_point_and_a_disabled_slider_ignores_presses()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiSlider slider = Slider(UiFixture.Canvas());
        slider.Value = 5;
        host.Step();
        // At value 5 the handle's centre is at x 540, so the grab is at 546, still inside its 20
        // pixels.
        Vector2 grab = UiFixture.Centre(slider.HandleRect!) + new Vector2(6, 0);

        host.Press(grab);
        host.Step();
        // Jumping to the pointer would give 206 / 400 * 10 = 5.15; the handle keeps its 6 pixel
        // offset instead.
        Assert.Equal(5, slider.Value, 4);
        for (int i = 1; i <= 4; i++)
        {
            host.Move(grab + new Vector2(25 * i, 0));
            host.Step();
        }

        host.Release();
        host.Step();
        // The last move is 100 pixels from the grab, a quarter of the track, which adds 2.5 to the
        // starting 5.
        Assert.Equal(7.5f, slider.Value, 4);

        slider.Interactable = false;
        host.Tap(UiFixture.At(slider, 0.1f, 0.5f));
        Assert.Equal(7.5f, slider.Value, 4);
        // Interactable stops the pointer only; the setter still runs, and it rejects NaN before
        // the stored value changes.
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
        Assert.Equal(7.5f, slider.Value, 4);
    }

    [Fact]
    public void A_text_field_takes_typed_text_while_focused()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject canvas = UiFixture.Canvas();
        UiTextField field = UiFixture.Image(canvas, "field", Vector2.Zero, new Vector2(400, 80)).Object.Add<UiTextField>();
        field.MaxLength = 5;
        field.TextView = Scenes.Create("label", field.Object).Add<UiText>();
        UiImage elsewhere = UiFixture.Image(canvas, "elsewhere", new Vector2(0, 400), new Vector2(100, 100));
        var changes = new List<string>();
        field.Changed.Add(changes.Add);
        host.Step();

        // Nothing has focus yet, so this input must be dropped and not kept for the field to
        // receive later.
        host.TypeText("no");
        host.Step();
        Assert.Equal("", field.Value);

        host.Tap(UiFixture.Centre(field));
        Assert.True(field.IsFocused);
        host.TypeText("h\u00e9llo!");
        host.Step();
        host.PressKey(Key.Backspace);
        host.Step();
        // The limit of 5 cuts off the "!". Text typed before one step arrives as one change, and
        // the backspace makes the second.
        Assert.Equal(new[] { "h\u00e9llo", "h\u00e9ll" }, changes);
        Assert.Equal("h\u00e9ll", field.TextView.Text);

        host.Tap(UiFixture.Centre(elsewhere));
        Assert.False(field.IsFocused);
        host.TypeText("x");
        host.Step();
        Assert.Equal("h\u00e9ll", field.Value);

        host.Tap(UiFixture.Centre(field));
        // Enter gives up focus just as a tap elsewhere does.
        host.PressKey(Key.Enter);
        host.Step();
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_texture_view_draws_the_part_its_uv_picks()
    {
        using HeadlessHost host = HeadlessHost.Start();
        UiRect rect = UiFixture.Rect(UiFixture.Canvas(), "backdrop", Vector2.Zero, new Vector2(300, 200));
        UiTextureView view = rect.Object.Add<UiTextureView>();
        view.Texture = new TextureAsset("blurred", 200, 100);
        view.Uv = new RectF(0.5f, 0, 0.5f, 0.5f);
        view.Color = new Rgba(10, 20, 30);

        host.Step();

        DrawCommand draw = Assert.Single(host.LastFrame.Commands, c => c.Kind == DrawKind.Texture);
        Assert.Equal("blurred", draw.Texture!.Name);
        // The uv rect counts from the bottom left, the source rect from the top left. In a 200 by
        // 100 texture the right half starts at x 100, and the lower half at y 50.
        Assert.Equal(new RectF(100, 50, 100, 50), draw.Source);
        // Centred on the screen: (1080 - 300) / 2 = 390 and (1920 - 200) / 2 = 860.
        Assert.Equal(new RectF(390, 860, 300, 200), draw.Rect);
        Assert.Equal(new Rgba(10, 20, 30), draw.Color);
    }
}
