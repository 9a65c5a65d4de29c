using System.Numerics;

namespace Knuckleburg.Engine.Tests.Physics;

public class CapsuleContactTests
{
    static BoxFrame Box(Vector3 centre, Vector3 half, float yawDegrees = 0f, float rollDegrees = 0f)
    {
        var q = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, rollDegrees * MathF.PI / 180f);
        return new BoxFrame
        {
            Center = centre,
            Half = half,
            AxisX = Vector3.Transform(Vector3.UnitX, q),
            AxisY = Vector3.Transform(Vector3.UnitY, q),
            AxisZ = Vector3.Transform(Vector3.UnitZ, q),
        };
    }

    // Distance from a point to the box, by clamping in the box's frame.
    static float PointToBox(in BoxFrame box, Vector3 p)
    {
        var l = box.ToLocal(p);
        return (l - Vector3.Clamp(l, -box.Half, box.Half)).Length();
    }

    [Theory]
    [InlineData(0f, 0.91f, 0f, 0.01f, 0f, 1f, 0f)]     // standing on the top face, 1 cm clear
    [InlineData(0f, 0.85f, 0f, -0.05f, 0f, 1f, 0f)]    // sunk 5 cm into the top face
    [InlineData(1.3f, 0f, 0f, -0.1f, 1f, 0f, 0f)]      // beside the +x face, overlapping 10 cm
    [InlineData(1.24f, 0.82f, 0.2f, 0f, 0.6f, 0.8f, 0f)]   // resting on the top +x edge
    [InlineData(0f, 0.2f, 0f, -0.7f, 0f, 1f, 0f)]      // lower end inside the top of the box: out through the top
    [InlineData(0.8f, 0.2f, 0f, -0.6f, 1f, 0f, 0f)]    // segment inside, nearer the +x face
    public void Upright_capsule_against_an_axis_aligned_box(float x, float bottomY, float z, float gap, float nx, float ny, float nz)
    {
        var box = Box(Vector3.Zero, new Vector3(1f, 0.5f, 1f));
        const float r = 0.4f;
        var a = new Vector3(x, bottomY, z);
        var b = a + new Vector3(0, 1f, 0);

        Assert.True(CapsuleContact.VsBox(a, b, r, box, 0.02f, out var hit));

        Assert.Equal(-gap, hit.Depth, 0.0005f);
        Assert.Equal(nx, hit.Normal.X, 0.001f);
        Assert.Equal(ny, hit.Normal.Y, 0.001f);
        Assert.Equal(nz, hit.Normal.Z, 0.001f);
        // Pushing by the contact leaves the capsule exactly touching.
        var pushed = hit.Normal * hit.Depth;
        Assert.Equal(r, MathF.Min(PointToBox(box, a + pushed), PointToBox(box, b + pushed)), 0.0005f);
    }

    // Upright segments against boxes turned about y take a shortcut; the rest search the segment.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closest_point_of_any_segment_to_a_turned_box_matches_dense_sampling(bool upright)
    {
        var random = new Random(7);
        for (int n = 0; n < 400; n++)
        {
            var box = Box(RandomVector(random, 1f), new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle()),
                random.NextSingle() * 360f, upright ? 0f : random.NextSingle() * 90f);
            var a = RandomVector(random, 3f);
            var b = a + (upright ? new Vector3(0, random.NextSingle() * 4f - 2f, 0) : RandomVector(random, 2f));
            float sampled = float.MaxValue;
            for (int i = 0; i <= 2000; i++) sampled = MathF.Min(sampled, PointToBox(box, Vector3.Lerp(a, b, i / 2000f)));
            if (sampled < 0.01f) continue;   // inside: the face rule applies instead

            Assert.True(CapsuleContact.VsBox(a, b, 0f, box, 100f, out var hit));

            Assert.Equal(sampled, -hit.Depth, 0.002f);
            Assert.True(hit.Depth <= -sampled + 1e-4f, $"case {n}: reported {-hit.Depth}, a point on the segment is {sampled} away");
            // The contact lies on the box, and the segment's nearest point is the reported distance from it along the normal.
            Assert.Equal(0f, PointToBox(box, hit.Point), 0.001f);
        }
    }

    static Vector3 RandomVector(Random random, float scale) =>
        new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * scale;

    [Theory]
    [InlineData(0.7f, 0f, 0f, 0.1f)]      // side by side, upright: overlapping 10 cm
    [InlineData(0.9f, 0f, 0f, -0.1f)]     // side by side, 10 cm apart
    [InlineData(0.3f, 1.5f, 0f, 0.2169f)] // one standing on the other's head, off centre
    [InlineData(0f, 0f, 0f, 0.8f)]        // same place: pushed apart along the fallback
    public void Two_upright_capsules(float dx, float dy, float dz, float depth)
    {
        var a = Vector3.Zero;
        var b = new Vector3(0, 1f, 0);
        var offset = new Vector3(dx, dy, dz);

        bool found = CapsuleContact.VsCapsule(a + offset, b + offset, 0.4f, a, b, 0.4f, Vector3.UnitX, 0.2f, out var hit);

        Assert.True(found);
        Assert.Equal(depth, hit.Depth, 0.001f);
        var expected = offset.LengthSquared() > 0f ? Vector3.Normalize(dy > 1f ? offset - new Vector3(0, 1f, 0) : offset) : Vector3.UnitX;
        Assert.Equal(expected.X, hit.Normal.X, 0.001f);
        Assert.Equal(expected.Y, hit.Normal.Y, 0.001f);
    }

    [Fact]
    public void Capsules_out_of_reach_give_no_contact()
    {
        Assert.False(CapsuleContact.VsCapsule(new Vector3(2, 0, 0), new Vector3(2, 1, 0), 0.4f, Vector3.Zero, Vector3.UnitY, 0.4f, Vector3.UnitX, 0.1f, out _));
        Assert.False(CapsuleContact.VsBox(new Vector3(0, 2, 0), new Vector3(0, 3, 0), 0.4f, Box(Vector3.Zero, Vector3.One), 0.1f, out _));
    }
}
