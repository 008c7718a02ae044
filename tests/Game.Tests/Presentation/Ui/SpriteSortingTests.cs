/*
 * Checks the components that write sorting layers and orders onto renderers. SortSpriteByYDistance
 * derives the order from a height in the scene, ForceSpriteBehindFather from the parent's sprite
 * or from its own fields, and ForceSortingLayer from fixed fields. The values are written during
 * host steps, so each test changes the scene, steps, and then reads the renderer. SortedSprite
 * builds the objects for the height-based cases.
 */
using System.Numerics;
using Game.Presentation.Ui.Sprites;
using Host.Display;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class SpriteSortingTests : IDisposable
{
    private readonly HeadlessHost host;

    public SpriteSortingTests() => host = UiTestHost.Start();

    public void Dispose()
    {
        host.Dispose();
        UiTestHost.Reset();
    }

    /// <summary>
    /// The order is -(y + yOffset) × 10 with the fraction cut off towards zero: 1.25 gives -12.5
    /// and so -12, -0.35 gives 3.5 and so 3, and 0.09 gives -0.9 and so 0. Sprites less than a
    /// tenth of a unit apart can therefore share an order.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0f, -12)]
    [InlineData(-0.35f, 0f, 3)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.09f, 0f, 0)]
    [InlineData(2f, -0.5f, -15)]
    public void Lower_sprites_get_higher_orders(float y, float yOffset, int order)
    {
        Assert.Equal(order, SortSpriteByYDistance.OrderFor(y, yOffset, 10));
    }

    [Fact]
    public void Sprites_standing_lower_draw_in_front_and_follow_their_moves()
    {
        WorldSprite back = SortedSprite("back", new Vector3(0, 1.25f, 0), yOffsetRelative: 0);
        WorldSprite front = SortedSprite("front", new Vector3(0, -0.35f, 0), yOffsetRelative: 0);
        host.Step();

        Assert.Equal(-12, back.SortingOrder);
        Assert.Equal(3, front.SortingOrder);

        // Moving down to y = -1 gives 10, which now puts this sprite in front of the one that
        // stays at 3.
        back.Object.LocalPosition = new Vector3(0, -1, 0);
        host.Step();
        Assert.Equal(10, back.SortingOrder);
    }

    [Fact]
    public void The_offset_is_a_share_of_the_sprite_s_half_height_and_follows_a_reference_object()
    {
        // A 200-pixel-high sprite at 100 px a unit is 1 unit high each side of its centre: yOffset = -1 × 1.
        SceneObject feet = Scenes.Create("feet");
        feet.LocalPosition = new Vector3(0, 2.5f, 0);
        // The sprite's own y of -4 must not count once a reference is set: 2.5 - 1 = 1.5 gives
        // -15, while its own position would give 50.
        WorldSprite sprite = SortedSprite("chef", new Vector3(0, -4, 0), yOffsetRelative: -1, reference: feet);
        host.Step();

        SortSpriteByYDistance sort = sprite.Object.Get<SortSpriteByYDistance>()!;
        Assert.Equal(-1f, sort.yOffset, 5);
        Assert.Equal(-15, sprite.SortingOrder);

        // With updates on, a sprite that grows moves its sorting point.
        sprite.Object.LocalScale = new Vector3(1, 2, 1);
        host.Step();
        // Twice the height doubles the half height to 2, so the sorting point is 2.5 - 2 = 0.5 and
        // the order -5.
        Assert.Equal(-2f, sort.yOffset, 5);
        Assert.Equal(-5, sprite.SortingOrder);
    }

    [Fact]
    public void A_child_forced_behind_its_parent_follows_the_parent_s_layer_and_order()
    {
        SceneObject parent = Scenes.Create("table");
        WorldSprite parentSprite = parent.Add<WorldSprite>();
        parentSprite.SortingLayer = "Front";
        parentSprite.SortingOrder = 5;
        SceneObject child = UiTestHost.Build("shadow", parent, o =>
        {
            o.Add<WorldSprite>();
            ForceSpriteBehindFather force = o.Add<ForceSpriteBehindFather>();
            // With forcing on, the order is the parent's less one, so the child draws just behind
            // it: 5 gives 4, and later 9 gives 8.
            force.forceBehindFather = true;
        });
        host.Step();

        WorldSprite childSprite = child.Get<WorldSprite>()!;
        Assert.Equal("Front", childSprite.SortingLayer);
        Assert.Equal(4, childSprite.SortingOrder);

        // The parent changes after the child has been set up, which shows that the order is
        // followed and not read once.
        parentSprite.SortingOrder = 9;
        host.Step();
        Assert.Equal(8, childSprite.SortingOrder);
    }

    [Fact]
    public void Without_forcing_the_child_keeps_its_own_layer_and_order()
    {
        SceneObject parent = Scenes.Create("table");
        parent.Add<WorldSprite>().SortingOrder = 5;
        SceneObject child = UiTestHost.Build("label", parent, o =>
        {
            o.Add<WorldSprite>();
            ForceSpriteBehindFather force = o.Add<ForceSpriteBehindFather>();
            // Forcing is left off here, so these two fields are used and the parent's order of 5
            // plays no part.
            force.SortingLayerName = "Overlay";
            force.SortingOrder = 20;
        });
        host.Step();

        WorldSprite childSprite = child.Get<WorldSprite>()!;
        // An order written from outside lasts only until the next step, when the component puts
        // its own 20 back.
        childSprite.SortingOrder = 1;
        host.Step();
        Assert.Equal("Overlay", childSprite.SortingLayer);
        Assert.Equal(20, childSprite.SortingOrder);
    }

    [Fact]
    public void A_forced_sorting_layer_is_written_on_the_renderer()
    {
        SceneObject o = UiTestHost.Build("mesh", null, b =>
        {
            // The renderer is a shape, not a sprite: the component is not tied to WorldSprite.
            b.Add<WorldShape>();
            ForceSortingLayer force = b.Add<ForceSortingLayer>();
            force.SortingLayerName = "Popup";
            force.SortingOrder = 7;
        });
        host.Step();

        WorldShape shape = o.Get<WorldShape>()!;
        Assert.Equal("Popup", shape.SortingLayer);
        Assert.Equal(7, shape.SortingOrder);
    }

    /// <summary>
    /// Builds a sprite of 100×200 px, two units high, so that a relative offset of 1 equals one
    /// unit at scale 1. The fields are set inside the build callback; the order is not valid until
    /// the caller has stepped the host.
    /// </summary>
    private static WorldSprite SortedSprite(string name, Vector3 position, float yOffsetRelative, SceneObject? reference = null)
    {
        SceneObject o = UiTestHost.Build(name, null, b =>
        {
            b.LocalPosition = position;
            b.Add<WorldSprite>().Sprite = UiTestHost.Sprite(100, 200);
            SortSpriteByYDistance sort = b.Add<SortSpriteByYDistance>();
            sort.yOffsetRelative = yOffsetRelative;
            sort.positionReference = reference;
        });
        return o.Get<WorldSprite>()!;
    }
}
