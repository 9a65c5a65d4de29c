/*
 * Keeps live particles packed in the first count entries of a fixed array, as copies of their
 * burst's settings, so they don't need the component that threw them. Emit fills slots, Simulate
 * ages and moves them, and Collect turns age into the size and colour to draw. Array order is not
 * age order, because an expired particle is replaced by the last live one.
 */
using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>The world's particles in one fixed-size pool; the oldest are overwritten when it is full.</summary>
public sealed class ParticlePool
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size, EndSize, Gravity;
        public Rgba Start, End;
    }

    public const int Capacity = 4096;
    readonly Particle[] items = new Particle[Capacity];
    int count;
    int nextOverwrite;

    public int Count => count;

    public void Emit(ParticleBurst burst, Vector3 origin, Random random)
    {
        // Adding the origin's components tests all three at once, since a NaN or infinity in one
        // carries into the sum.
        if (!float.IsFinite(burst.Speed) || !float.IsFinite(burst.Size) || !float.IsFinite(burst.EndSize) || !float.IsFinite(burst.Lifetime)
            || !float.IsFinite(burst.Gravity) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            Log.Warn($"particle burst on '{burst.GameObject.Name}' has a setting or position that is not a number; nothing thrown");
            return;
        }
        int n = Math.Clamp(burst.Count, 0, Capacity);
        var axis = burst.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(burst.Direction) : Vector3.UnitY;
        float spread = Math.Clamp(burst.Spread, 0f, 180f) * MathX.Deg2Rad;
        for (int i = 0; i < n; i++)
        {
            // A slot may still hold an earlier particle's values, so every field must be set here.
            ref var p = ref Slot();
            p.Position = origin;
            p.Velocity = RandomInCone(axis, spread, random) * burst.Speed * (0.6f + 0.4f * random.NextSingle());
            p.Age = 0f;
            // The floor keeps Life above zero, which Collect divides by.
            p.Life = MathF.Max(0.01f, burst.Lifetime * (0.7f + 0.3f * random.NextSingle()));
            p.Size = burst.Size;
            p.EndSize = burst.EndSize;
            p.Gravity = burst.Gravity;
            p.Start = burst.Color;
            p.End = burst.EndColor;
        }
    }

    ref Particle Slot()
    {
        if (count < Capacity) return ref items[count++];
        nextOverwrite = (nextOverwrite + 1) % Capacity;
        return ref items[nextOverwrite];
    }

    static Vector3 RandomInCone(Vector3 axis, float halfAngle, Random random)
    {
        float cosMax = MathF.Cos(halfAngle);
        // Picking the cosine evenly, not the angle, spreads directions evenly over the cone's cap;
        // a 60 degree half-angle gives z from 0.5 to 1.
        float z = 1f - random.NextSingle() * (1f - cosMax);
        float phi = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rot = RotationFromZ(axis);
        return Vector3.Transform(local, rot);
    }

    static Quaternion RotationFromZ(Vector3 to)
    {
        float d = Vector3.Dot(Vector3.UnitZ, to);
        if (d > 0.9999f) return Quaternion.Identity;
        // Near-parallel vectors have a cross product too short to normalise, so the opposite case
        // takes a half turn about X.
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>Moves every particle by <paramref name="dt"/> scaled seconds and drops the expired ones.</summary>
    public void Simulate(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Stepping i back makes the loop visit the particle just moved in, which would
                // otherwise miss this step.
                items[i--] = items[--count];
                continue;
            }
            p.Velocity.Y += p.Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (nextOverwrite >= count) nextOverwrite = 0;
    }

    public void Collect(DrawList<ParticleDraw> into)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref items[i];
            // Simulate drops particles once Age reaches Life, so t stays below 1; halfway with
            // EndSize 0.4, the size is 0.7 of the start.
            float t = p.Age / p.Life;
            ref var d = ref into.Add();
            d.Position = p.Position;
            d.Velocity = p.Velocity;
            d.Size = p.Size * MathX.LerpUnclamped(1f, p.EndSize, t);
            d.Color = Rgba.Lerp(p.Start, p.End, t);
        }
    }

    public void Clear() => count = 0;
}
