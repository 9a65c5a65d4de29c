/*
 * Writes zero, negative, NaN and infinite values to colliders, rigid bodies and transforms, then
 * steps the world to see that the simulation stays sound. Sizes and mass are raised to a minimum,
 * while non-finite placements and velocities are refused and the old value stays. Each case also
 * checks the log, where the object's name ties a line to its source.
 */
using System.Numerics;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

public class BadInputTests
{
    [Fact]
    public void Zero_or_negative_sizes_are_raised_to_the_minimum_with_one_line_naming_the_object()
    {
        var world = NewWorld();
        var box = Box(world, "FlatCrate", Vector3.Zero, new Vector3(1, 0, -2));
        var go = new GameObject(world, "TinyBall");
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = -1f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = float.NaN;

        // Each axis is clamped on its own, so the valid 1 survives.
        Assert.Equal(new Vector3(1, Collider.MinimumSize, Collider.MinimumSize), box.Size);
        Assert.Equal(Collider.MinimumSize, sphere.Radius);
        Assert.Equal(Collider.MinimumSize, capsule.Height);
        Assert.Equal(1, world.LogLines.Count("FlatCrate"));
        // One line per collider: the sphere's radius and the capsule's height. The crate's two bad
        // axes came in one write and share a line.
        Assert.Equal(2, world.LogLines.Count("TinyBall"));
        Run(world, 0.1f); // the world still steps with the tiny shapes
    }

    [Fact]
    public void Non_finite_writes_are_refused_with_one_line_and_leave_the_body_as_it_was()
    {
        var world = NewWorld();
        Floor(world);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        var other = Fighter(world, "Other", new Vector3(3, Height / 2, 0));
        rb.Velocity = new Vector3(1, 0, 0);
        Run(world, 0.5f);
        var before = rb.Position;

        for (int i = 0; i < 3; i++) rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.Position = new Vector3(0, float.PositiveInfinity, 0);
        rb.MovePosition(new Vector3(float.NegativeInfinity, 0, 0));
        rb.Rotation = new Quaternion(0, float.NaN, 0, 1);
        Run(world, 0.5f);

        Assert.True(MathX.IsFinite(rb.Position) && MathX.IsFinite(rb.Velocity));
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        // Only height is compared, since the hero had a sideways velocity before the bad writes.
        Assert.Equal(before.Y, rb.Position.Y, 0.001f);
        // Six refused writes across four members still give a single line for this body.
        Assert.Equal(1, world.LogLines.Count("Rigidbody on Hero"));
        // A NaN in one body can spread through a shared solver, so a bystander is checked too.
        Assert.Equal(Height / 2, other.Position.Y, 0.001f);
    }

    [Fact]
    public void Transform_moved_to_a_non_finite_place_does_not_poison_the_body()
    {
        var world = NewWorld();
        Floor(world);
        var rb = Fighter(world, "Hero", new Vector3(0, Height / 2, 0));
        Run(world, 0.2f);

        rb.Transform.Position = new Vector3(float.NaN, 1, 0);
        Run(world, 0.2f);

        Assert.Equal(new Vector3(0, Height / 2, 0), rb.Position, new Vector3Tolerance(0.001f));
        // The transform refuses the value itself, so the line carries its wording and not the
        // rigid body's.
        Assert.Equal(1, world.LogLines.Count("Hero: refused a position"));
    }

    [Fact]
    public void Bad_mass_is_raised_to_the_minimum()
    {
        var world = NewWorld();
        var rb = Fighter(world, "Hero", Vector3.Zero);
        rb.Mass = 0f;
        Assert.Equal(Rigidbody.MinimumMass, rb.Mass);
        Assert.True(world.LogLines.Contains("Rigidbody on Hero: mass"));
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that compare equal must share a hash code, and a constant is the simple way to
        /// keep that with a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
