/*
 * Checks transform directions, parent and child spaces, lookup by name or path, and the angle
 * helpers. The tests fix the conventions other code relies on: forward is +Z, right is +X, up is
 * +Y, and positive yaw turns forward toward right. Each test builds its objects in a fresh runtime
 * and compares vectors with a small tolerance.
 */
using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => rt.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardRight()
    {
        var t = new GameObject("a").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // A quarter turn carries forward from +Z to +X, and so right from +X to -Z.
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < 0, "a positive pitch looks down");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 180, 90)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = EngineMath.ToEuler(EngineMath.Euler(x, y, z));
        var q1 = EngineMath.Euler(x, y, z);
        // Compares the rotations, not the three numbers, because different angle triples can
        // describe the same rotation, such as a yaw of 270 and one of -90.
        var q2 = EngineMath.Euler(back);
        Assert.True(EngineMath.Angle(q1, q2) < 0.01f, $"{back}");
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPlaceWhenReparented()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw turns the local (0, 0, 2) into (2, 0, 0), and its position adds 10 on
        // X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 2)));
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(new Vector3(12, 0, 0)));

        // Detaching must rewrite the local values so that the world position and facing stay as
        // they were under the parent.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Assert.Equal("child", GameObject.Find("child")!.Name);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new GameObject("a").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        // The target is 10 to the side along -X at the same height, so the turn is pure yaw and up
        // stays vertical.
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void FindWalksNamesAndPaths()
    {
        var root = new GameObject("GamePlay");
        var bus = new GameObject("Bus", root.Transform);
        new GameObject("Door", bus.Transform);
        Assert.Same(bus.Transform, root.Transform.Find("Bus"));
        Assert.Equal("GamePlay/Bus/Door", GameObject.Find("GamePlay/Bus/Door")!.Path);
        // A path must match to its last name; finding only the first part gives null.
        Assert.Null(GameObject.Find("GamePlay/Car"));
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, more than half a turn, so 360 comes off and
    /// leaves -20. Exactly half a turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngleIsTheShortestWay(float from, float to, float expected) =>
        Assert.Equal(expected, EngineMath.DeltaAngle(from, to), 3);
}
