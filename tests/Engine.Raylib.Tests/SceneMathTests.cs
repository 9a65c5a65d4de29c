/*
 * Checks SceneMath's pure calculations without opening a window: the matrix that shapes a particle
 * and the screen row of the horizon. Particle tests push points of a unit cube through the matrix
 * and measure the distances between them, so they test the resulting shape and not individual
 * matrix cells.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Raylib.Tests;

public sealed class SceneMathTests
{
    static Vector3 Corner(Matrix4x4 m, float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);

    [Fact]
    public void A_resting_particle_is_a_cube_and_a_fast_one_a_streak_along_its_flight()
    {
        var still = SceneMath.ParticleMatrix(new ParticleDraw { Position = new Vector3(1, 2, 3), Size = 0.1f });
        Assert.Equal(0.1f, Vector3.Distance(Corner(still, -0.5f, 0, 0), Corner(still, 0.5f, 0, 0)), 4);
        Assert.Equal(new Vector3(1, 2, 3), Corner(still, 0, 0, 0));

        var velocity = new Vector3(3f, 4f, 0f); // 5 units per second
        var fast = SceneMath.ParticleMatrix(new ParticleDraw { Position = Vector3.Zero, Velocity = velocity, Size = 0.1f });
        var axis = Corner(fast, 0, 0, 0.5f) - Corner(fast, 0, 0, -0.5f);
        // Length is size plus speed times StreakSeconds, the speed being √(3² + 4²) = 5.
        Assert.Equal(0.1f + 5f * SceneMath.StreakSeconds, axis.Length(), 4);
        Assert.True(Vector3.Dot(Vector3.Normalize(axis), Vector3.Normalize(velocity)) > 0.999f, "the streak lies along the flight");
        // Across its flight the streak is thinner than the resting cube: 0.7 × 0.1 = 0.07.
        Assert.Equal(0.07f, Vector3.Distance(Corner(fast, -0.5f, 0, 0), Corner(fast, 0.5f, 0, 0)), 4);

        // Flight parallel to world up is the degenerate case for building side axes with a cross
        // product, hence the check for finite values.
        var straightUp = SceneMath.ParticleMatrix(new ParticleDraw { Velocity = new Vector3(0, 6, 0), Size = 0.1f });
        Assert.True(MathF.Abs(Corner(straightUp, 0, 0, 0.5f).Y) > 0.1f && float.IsFinite(straightUp.M11));
        var broken = SceneMath.ParticleMatrix(new ParticleDraw { Velocity = new Vector3(float.NaN, 0, 0), Size = 0.1f });
        Assert.True(float.IsFinite(broken.M11), "a velocity that is not a number falls back to the cube");
    }

    [Theory]
    [InlineData(0f, 360f, 360f)]    // looking level: the horizon halves the screen
    [InlineData(-20f, 0f, 359f)]    // looking down: it rises
    [InlineData(20f, 361f, 720f)]   // looking up: it sinks
    [InlineData(-90f, 720f, 720f)]  // straight down: no horizon, all ground
    public void The_horizon_row_follows_the_views_pitch(float pitchDegrees, float low, float high)
    {
        float pitch = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch));
        // Looking straight down, forward is parallel to Y, which cannot then serve as the up
        // vector, so -Z replaces it.
        var up = MathF.Abs(pitchDegrees) > 89f ? -Vector3.UnitZ : Vector3.UnitY;
        var view = new CameraView(new Vector3(0, 2, 10), forward, up, 45f, 0.1f, 300f);
        float y = SceneMath.HorizonY(view, new Vector2(1280, 720));
        // Rows count downwards from 0 to 720. Half a pixel of slack lets the level view pass
        // between 359.5 and 360.5.
        Assert.InRange(y, low - 0.5f, high + 0.5f);
    }
}
