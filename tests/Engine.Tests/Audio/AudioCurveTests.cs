/*
 * Checks the AudioMath conversions on fixed rows: decibels to gain and back, distance to gain, and
 * an offset from the listener to pan. Results are compared to three or four decimals, so rounded
 * inputs such as −6.0206 dB for one half still match.
 */
using System.Numerics;

namespace Knuckleburg.Engine.Tests.Audio;

public class AudioCurveTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain(float db, float gain) =>
        Assert.Equal(gain, AudioMath.DecibelsToGain(db), 3);

    /// <summary>
    /// Zero and negative gains have no logarithm and land on the −80 dB floor; a gain of 1000 would
    /// be 60 dB and is held at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1000f, 20f)]
    public void Gain_becomes_clamped_decibels(float gain, float db) =>
        Assert.Equal(db, AudioMath.GainToDecibels(gain), 3);

    [Theory]
    [InlineData(0f, 4f, 500f, 1f)]
    [InlineData(4f, 4f, 500f, 1f)]     // full volume up to the minimum distance
    [InlineData(8f, 4f, 500f, 0.5f)]   // then minDistance / distance
    [InlineData(16f, 4f, 500f, 0.25f)]
    [InlineData(1000f, 4f, 500f, 0.008f)] // held at the maximum distance
    [InlineData(3f, 0f, 500f, 0f)]
    public void Distance_gain_follows_inverse_roll_off(float distance, float min, float max, float expected) =>
        Assert.Equal(expected, AudioMath.DistanceGain(distance, min, max), 4);

    /// <summary>
    /// The sine is x divided by the length of the offset: 3 / √18 = 0.7071. A zero offset has no
    /// direction and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f)]       // straight to the right
    [InlineData(-5f, 0f, -1f)]
    [InlineData(0f, 5f, 0f)]       // straight ahead
    [InlineData(3f, 3f, 0.7071f)]  // 45° to the right
    [InlineData(0f, 0f, 0f)]       // at the listener
    public void Pan_is_the_sine_of_the_angle_off_ahead(float x, float z, float expected) =>
        Assert.Equal(expected, AudioMath.SpatialPan(new Vector3(x, 0, z), Vector3.UnitX), 3);
}
