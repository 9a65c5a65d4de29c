using System.Numerics;

namespace Knuckleburg.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_placement_composes_through_parents_and_survives_reparenting()
    {
        var world = new World();
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.FromEulerDegrees(0, 90, 0);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        GC.KeepAlive(world);
    }

    [Fact]
    public void Active_state_propagates_to_children()
    {
        var world = new World();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        Assert.True(b.ActiveSelf);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
        Assert.Same(b.Transform, a.Transform.Find("B"));
        GC.KeepAlive(world);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
