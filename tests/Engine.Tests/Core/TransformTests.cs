/*
 * Checks how a child's world placement follows from its parent's, what reparenting keeps, and how
 * sibling order, path lookup and Euler angles behave. Objects are built directly under a
 * HeadlessHost without loading a scene, and world values are read straight after each change with
 * no frame in between. AssertNear leaves room for rounding in the vector comparisons.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Tests.Core;

public class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsItsParentsPositionRotationAndScale()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("shelf");
        var child = new SceneObject("cup", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        parent.Transform.Position = new Vector3(2f, 3f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // The local offset (1, 0) is scaled to (2, 0), turned to (0, 2) and moved by (2, 3), which
        // gives (2, 5).
        AssertNear(new Vector3(2f, 5f, 0f), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
        AssertNear(new Vector3(2f, 2f, 1f), child.Transform.LossyScale);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessAskedNotTo()
    {
        using var host = new HeadlessHost();
        var table = new SceneObject("table");
        table.Transform.Position = new Vector3(5f, 1f, 0f);
        table.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(6f, 2f, 0f);

        plate.Transform.SetParent(table.Transform);
        AssertNear(new Vector3(6f, 2f, 0f), plate.Transform.Position);
        // The local position takes up the table's offset and scale: (6 - 5) / 0.5 = 2 and (2 - 1)
        // / 0.5 = 2.
        AssertNear(new Vector3(2f, 2f, 0f), plate.Transform.LocalPosition);
        AssertNear(Vector3.One, plate.Transform.LossyScale);

        // Now the local values are kept instead, so the local (2, 2) becomes the world position.
        plate.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(2f, 2f, 0f), plate.Transform.Position);
    }

    [Fact]
    public void SiblingIndexAndFindFollowTheHierarchy()
    {
        using var host = new HeadlessHost();
        var shelf = new SceneObject("shelf");
        var a = new SceneObject("a", shelf.Transform);
        var b = new SceneObject("b", shelf.Transform);
        new SceneObject("hand", b.Transform);

        b.Transform.SetSiblingIndex(0);

        Assert.Same(b.Transform, shelf.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.Equal("hand", shelf.Transform.Find("b/hand")!.Name);
        Assert.Null(shelf.Transform.Find("a/hand"));
        // b is a child of shelf, so this would close a loop in the hierarchy and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => shelf.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Angles come back counted upwards from 0: 270 must return as 270, not as -90.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void EulerZRoundTripsThroughTheRotation(float z)
    {
        var euler = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(0f, 0f, z)));
        Assert.Equal(z, euler.Z, 3);
    }
}
