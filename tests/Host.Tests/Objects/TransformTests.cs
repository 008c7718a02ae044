/*
 * Checks that a world matrix kept after a read is renewed when anything above the object moves,
 * scales, turns or is swapped for another parent. One leaf is read after each change, and each
 * expected value builds on the changes before it, so the steps can't be reordered.
 */
using System.Numerics;
using Host.Objects;
using Host.Testing;

namespace Host.Tests.Objects;

public sealed class TransformTests
{
    [Fact]
    public void A_kept_world_matrix_follows_every_move_above_it()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject root = Scenes.Create("root");
        SceneObject mid = Scenes.Create("mid", root);
        SceneObject leaf = Scenes.Create("leaf", mid);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.ToWorldPoint(Vector3.Zero)); // read, so kept

        root.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 0, 0), leaf.ToWorldPoint(Vector3.Zero));

        // Doubles the leaf's offset: 10 + 2 × 1 = 12. The way back gives (13 - 10) / 2 - 1 = 0.5.
        mid.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector3(12, 0, 0), leaf.ToWorldPoint(Vector3.Zero));
        Assert.Equal(new Vector3(0.5f, 0, 0), leaf.ToLocalPoint(new Vector3(13, 0, 0)));

        SceneObject other = Scenes.Create("other");
        other.LocalPosition = new Vector3(0, 100, 0);
        leaf.SetParent(other, keepWorld: false);
        Assert.Equal(new Vector3(1, 100, 0), leaf.ToWorldPoint(Vector3.Zero));

        // A quarter turn carries the offset (1, 0) to (0, 1), so y becomes 100 + 1 = 101. Four
        // decimals absorb the rounding of the sine and cosine.
        other.AngleZ = 90;
        Vector3 turned = leaf.ToWorldPoint(Vector3.Zero);
        Assert.Equal(0, turned.X, 4);
        Assert.Equal(101, turned.Y, 4);
    }
}
