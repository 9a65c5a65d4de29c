/*
 * Checks MathX.LookRotation by turning +Z with the result and comparing it with the requested
 * direction, and by expecting identity when the input has no usable direction.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Mathematics;

public class LookRotationTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)] // along up: still a turn that looks there
    public void The_turned_forward_axis_points_where_asked(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        // The input has length 3, so the result must depend on direction and not on length.
        var q = MathX.LookRotation(dir * 3f, Vector3.UnitY);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(dir, forward) < 1e-4f, $"{forward}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 1f)]
    public void No_direction_gives_no_turn_rather_than_nan(float x, float y, float z) =>
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(new Vector3(x, y, z), Vector3.UnitY));
}
