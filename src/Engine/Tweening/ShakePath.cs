using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// The points a shake passes through: from rest, <c>vibrato × duration</c> jolts (at least two), back to
/// rest. Each jolt heads roughly against the one before, turned by up to <c>randomness</c> degrees about
/// a random axis (180: any direction), and with fade-out each is weaker than the last. The points are made
/// once when the shake starts, so every loop of it (and a yo-yo's way back) follows the same path.
/// </summary>
internal sealed class ShakePath
{
    const int MaxJolts = 512;

    Vector3[] points = new Vector3[8];
    int segments;

    internal void Build(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, ref uint seed)
    {
        segments = Math.Clamp((int)MathF.Round(Math.Max(1, vibrato) * duration), 2, MaxJolts);
        if (points.Length < segments + 1) points = new Vector3[segments + 1];
        float turn = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f) * (MathF.PI / 180f);
        var dir = RandomUnit(ref seed);
        points[0] = Vector3.Zero;
        for (int i = 1; i < segments; i++)
        {
            float fade = fadeOut ? (float)(segments - i) / segments : 1f;
            points[i] = dir * strength * fade;
            float angle = (Next(ref seed) * 2f - 1f) * turn;
            dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(RandomUnit(ref seed), angle)));
        }
        points[segments] = Vector3.Zero;
    }

    /// <summary>The offset at progress <paramref name="p"/> (0 … 1), straight between neighbouring points.</summary>
    internal Vector3 At(float p)
    {
        float x = MathX.Clamp01(p) * segments;
        int i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }

    static Vector3 RandomUnit(ref uint seed)
    {
        // uniform on the sphere: height uniform in −1 … 1, angle around uniform
        float z = Next(ref seed) * 2f - 1f, a = Next(ref seed) * 2f * MathF.PI, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // xorshift32: a shake's own stream, seeded from the world's random source when it starts
    static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (1f / (1 << 24));
    }
}
