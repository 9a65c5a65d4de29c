/*
 * Checks how a Transform turns local values into world placement. Most tests build a World and a
 * small tree of GameObjects, write through Transform properties, then compare world positions,
 * change stamps or log lines with values worked out by hand. The seeded test instead recomputes
 * each world matrix from the local values with WorldFromScratch and holds the engine's own
 * matrices and stamps against it. GameObjects here are constructed without naming a world, so a
 * World is created before the first of them and kept reachable to the end of the test.
 */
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
        // The parent's quarter turn about Y carries the child's local +Z to world +X, so (0, 0, 1)
        // becomes (1, 0, 0), and adding the parent's (10, 0, 0) gives (11, 0, 0).
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);

        // Detaching with worldPositionStays must rewrite the local values: left at (0, 0, 1), the
        // child would jump to that point once it had no parent.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        GC.KeepAlive(world);
    }

    /// <summary>
    /// Pairs the word expected in the log line with the write that must be refused. The default
    /// quaternion holds only finite numbers, but its length is zero, so it describes no rotation
    /// and is refused like the NaN one.
    /// </summary>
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
        // The repeat must be refused as well, yet add no second log line.
        write(parent.Transform);

        // The child is read, not the parent, so a bad value that leaked into the composed
        // placement would show: (2, 0, 0) + (0, 1, 0) = (2, 1, 0).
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
        // ActiveSelf holds the object's own switch, which the parent leaves alone. That is why b
        // comes back when only a is switched on again.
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
        // Taken after the set-up writes, so the stamps compared below can differ only through the
        // repeated writes.
        long stamp = parent.Transform.ChangeStamp, childStamp = child.Transform.ChangeStamp;

        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathX.FromEulerDegrees(0, 30, 0);
        parent.Transform.SetLocalPositionAndRotation(new Vector3(1, 2, 3), MathX.FromEulerDegrees(0, 30, 0));
        parent.Transform.LocalScale = Vector3.One;
        Assert.Equal(stamp, parent.Transform.ChangeStamp);
        Assert.Equal(childStamp, child.Transform.ChangeStamp);

        parent.Transform.SetLocalPositionAndRotation(new Vector3(4, 0, 0), Quaternion.Identity);
        // The child's local values were not touched. Its stamp must still grow, because its world
        // placement depends on the parent.
        Assert.True(child.Transform.ChangeStamp > childStamp);
        AssertNear(new Vector3(4, 0, 0), child.Transform.Position);

        // a bad half is refused on its own; the good half still lands
        parent.Transform.SetLocalPositionAndRotation(new Vector3(5, 0, 0), default);
        AssertNear(new Vector3(5, 0, 0), parent.Transform.Position);
        // Identity is what the previous accepted write left, so the refused rotation changed
        // nothing.
        Assert.Equal(Quaternion.Identity, parent.Transform.LocalRotation);
        GC.KeepAlive(world);
    }

    // The slow, obviously right answer: every local matrix up the chain, multiplied afresh.
    static Matrix4x4 WorldFromScratch(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, rotate, translate, then the parent's matrix.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * WorldFromScratch(t.Parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_placements_and_change_stamps_follow_any_sequence_of_moves_reads_and_reparenting(int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 24; i++)
        {
            // Parents are picked from nodes already in the list, so the starting forest has no
            // cycles. The first node is a root, and each later one has a one in four chance of
            // being another.
            var parent = i > 0 && random.Next(4) > 0 ? nodes[random.Next(nodes.Count)] : null;
            nodes.Add(new GameObject("N" + i, parent).Transform);
        }
        var seenStamp = new long[nodes.Count];
        var seenWorld = new Matrix4x4[nodes.Count];
        for (int i = 0; i < nodes.Count; i++) (seenStamp[i], seenWorld[i]) = (nodes[i].ChangeStamp, WorldFromScratch(nodes[i]));
        Vector3 RandomVector() => new(random.Next(-5, 6), random.Next(-5, 6), random.Next(-5, 6));

        for (int step = 0; step < 2000; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0: t.LocalPosition = RandomVector(); break;
                case 1: t.LocalRotation = MathX.FromEulerDegrees(0, random.Next(0, 4) * 90, 0); break;
                case 2: t.SetLocalPositionAndRotation(RandomVector(), MathX.FromEulerDegrees(random.Next(0, 4) * 90, 0, 0)); break;
                // Scale is the same on all three axes, 1 or 2. Uneven scale under a rotated parent
                // can shear, which position, rotation and scale cannot express when a node is
                // reparented in place.
                case 3: t.LocalScale = new Vector3(random.Next(1, 3)); break;
                case 4:
                    var to = random.Next(3) == 0 ? null : nodes[random.Next(nodes.Count)];
                    bool cycle = false;
                    // Walks from the new parent to its root; meeting t, even at the first step,
                    // means the move would close a loop, so it is skipped.
                    for (var p = to; p != null; p = p.Parent) cycle |= p == t;
                    if (!cycle) t.SetParent(to, worldPositionStays: random.Next(2) == 0);
                    break;
                default:
                    // reading cleans some transforms and not others: the next moves must still reach all
                    var read = nodes[random.Next(nodes.Count)];
                    Assert.True(Matrix4x4Near(WorldFromScratch(read), read.LocalToWorldMatrix), $"step {step}: {read.GameObject.Name} is misplaced");
                    break;
            }
            for (int i = 0; i < nodes.Count; i++)
            {
                // Uses local values and stamps, not LocalToWorldMatrix, so the check itself does
                // not ask for the matrices whose refresh is under test. The rule runs one way: a
                // moved node needs a new stamp, while a new stamp without movement is accepted.
                var now = WorldFromScratch(nodes[i]);
                if (!Matrix4x4Near(now, seenWorld[i]))
                    Assert.True(nodes[i].ChangeStamp != seenStamp[i], $"step {step}: {nodes[i].GameObject.Name} moved but its stamp did not");
                (seenStamp[i], seenWorld[i]) = (nodes[i].ChangeStamp, now);
            }
        }
        foreach (var t in nodes) Assert.True(Matrix4x4Near(WorldFromScratch(t), t.LocalToWorldMatrix), t.GameObject.Name);
        GC.KeepAlive(world);
    }

    static bool Matrix4x4Near(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        // The fourth column is left out because it is (0, 0, 0, 1) in matrices built from scale,
        // rotation and translation. A NaN makes the comparison false, so it counts as a mismatch.
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23)
             + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-3f;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
