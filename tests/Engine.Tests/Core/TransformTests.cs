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

    public static TheoryData<string, Action<Transform>> BadWrites => new()
    {
        { "position", t => t.Position = new Vector3(float.NaN, 0, 0) },
        { "position", t => t.LocalPosition = new Vector3(0, float.PositiveInfinity, 0) },
        { "rotation", t => t.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "rotation", t => t.LocalRotation = default },
        { "scale", t => t.LocalScale = new Vector3(1, float.NaN, 1) },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void A_non_finite_write_keeps_the_last_good_placement_and_is_logged_once(string what, Action<Transform> write)
    {
        var world = new World();
        var parent = new GameObject("Fighter");
        parent.Transform.Position = new Vector3(2, 0, 0);
        var child = new GameObject("Hand", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);

        write(parent.Transform);
        write(parent.Transform);

        AssertNear(new Vector3(2, 1, 0), child.Transform.Position);
        Assert.Equal(Vector3.One, parent.Transform.LocalScale);
        Assert.Equal(1, world.LogLines.Count("Fighter: refused a " + what));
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

    [Fact]
    public void Writing_the_values_a_transform_holds_moves_nothing_and_a_pose_write_marks_the_children_once()
    {
        var world = new World();
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathX.FromEulerDegrees(0, 30, 0);
        int stamp = parent.Transform.ChangeStamp, childStamp = child.Transform.ChangeStamp;

        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathX.FromEulerDegrees(0, 30, 0);
        parent.Transform.SetLocalPositionAndRotation(new Vector3(1, 2, 3), MathX.FromEulerDegrees(0, 30, 0));
        parent.Transform.LocalScale = Vector3.One;
        Assert.Equal(stamp, parent.Transform.ChangeStamp);
        Assert.Equal(childStamp, child.Transform.ChangeStamp);

        parent.Transform.SetLocalPositionAndRotation(new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.Equal(childStamp + 1, child.Transform.ChangeStamp);
        AssertNear(new Vector3(4, 0, 0), child.Transform.Position);

        // a bad half is refused on its own; the good half still lands
        parent.Transform.SetLocalPositionAndRotation(new Vector3(5, 0, 0), default);
        AssertNear(new Vector3(5, 0, 0), parent.Transform.Position);
        Assert.Equal(Quaternion.Identity, parent.Transform.LocalRotation);
        GC.KeepAlive(world);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
