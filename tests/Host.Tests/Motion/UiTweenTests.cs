/*
 * Checks that fading a UI graphic changes its alpha alone, over ten frames of 0.1 s, and that the
 * tween names the graphic as its target.
 */
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Xunit;

namespace Host.Tests.Motion;

[Collection("HostLog")]
public sealed class UiTweenTests
{
    [Fact]
    public void Fading_a_graphic_moves_only_its_alpha_and_targets_the_graphic()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.1);
        UiImage image = Scenes.Create("icon").Add<UiImage>();
        image.Color = new Rgba(10, 20, 30);
        Tween fade = Tweens.Fade(image, 0, 1).Eased(Ease.Linear);

        // Alpha starts at 255; after 0.4 s it is 255 x 0.6 = 153.
        host.Step(4);
        Assert.Equal(new Rgba(10, 20, 30, 153), image.Color);
        host.Step(6);
        Assert.Equal(new Rgba(10, 20, 30, 0), image.Color);
        Assert.True(fade.IsFinished);
        Assert.Same(image, fade.Target);
    }
}
