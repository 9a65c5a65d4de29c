using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>Level, distance and panning curves shared by the audio system and its tests.</summary>
public static class AudioMath
{
    /// <summary>Mixer levels are clamped to this range; the bottom means silence.</summary>
    public const float MinDecibels = -80f, MaxDecibels = 20f;

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, −6 dB about 0.5, −80 dB and below silence.</summary>
    public static float DecibelsToGain(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Level in decibels of a linear gain, clamped to <see cref="MinDecibels"/>…<see cref="MaxDecibels"/>.</summary>
    public static float GainToDecibels(float gain)
    {
        if (!(gain > 0f)) return MinDecibels;
        return Math.Clamp(20f * MathF.Log10(gain), MinDecibels, MaxDecibels);
    }

    /// <summary>
    /// Inverse-distance roll-off: 1 up to <paramref name="minDistance"/>, then minDistance / distance,
    /// held at its value at <paramref name="maxDistance"/> beyond that.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        if (minDistance <= 0f) return distance <= 0f ? 1f : 0f;
        float d = MathF.Min(distance, MathF.Max(maxDistance, minDistance));
        return d <= minDistance ? 1f : minDistance / d;
    }

    /// <summary>
    /// Stereo position −1 (left) … +1 (right) of a sound at <paramref name="offset"/> from a listener
    /// whose right-hand side is <paramref name="listenerRight"/>: the sine of its angle off straight ahead.
    /// </summary>
    public static float SpatialPan(Vector3 offset, Vector3 listenerRight)
    {
        float len = offset.Length();
        if (len < 1e-5f) return 0f;
        return Math.Clamp(Vector3.Dot(offset / len, listenerRight), -1f, 1f);
    }
}
