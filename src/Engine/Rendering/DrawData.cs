using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>One mesh to draw. For capsules, <see cref="CapsuleRatio"/> is the diameter-to-height ratio of the
/// unit mesh the world matrix expects (quantised so a backend keeps few capsule meshes).</summary>
public struct MeshDraw
{
    public Matrix4x4 World;
    public MeshShape Shape;
    public Shading Shading;
    public Rgba Color;
    public float CapsuleRatio;
    public bool Outlined;
}

/// <summary>A blob shadow: a flat round spot at a centre on the ground.</summary>
public struct ShadowDraw
{
    public Vector3 Centre;
    public float Radius;
    public float Opacity;
}

public struct ParticleDraw
{
    public Vector3 Position;
    /// <summary>Where it is heading, units per second (the backend may stretch fast ones into streaks).</summary>
    public Vector3 Velocity;
    public float Size;
    public Rgba Color;
}

/// <summary>The light of a frame: direction it shines along, colour × intensity, ambient.</summary>
public readonly record struct LightData(Vector3 Direction, Rgba Color, Rgba Ambient)
{
    public static readonly LightData Default = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), new Rgba(1f, 0.96f, 0.88f), new Rgba(0.38f, 0.42f, 0.52f));
}

/// <summary>A growable array that keeps its storage between frames.</summary>
public sealed class DrawList<T> where T : struct
{
    T[] items = new T[64];

    public int Count { get; private set; }
    public T[] Items => items;
    public ref T this[int i] => ref items[i];

    public void Clear() => Count = 0;

    /// <summary>Keeps the first <paramref name="count"/> items.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public ref T Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }
}

/// <summary>Everything the backend needs to draw one frame's scene, refilled every frame without allocating.</summary>
public sealed class FrameDrawData
{
    public DrawList<MeshDraw> Opaque { get; } = new();
    /// <summary>Drawn after the opaque meshes, without writing depth (shadow-shaded or see-through meshes).</summary>
    public DrawList<MeshDraw> Transparent { get; } = new();
    public DrawList<ShadowDraw> Shadows { get; } = new();
    public DrawList<ParticleDraw> Particles { get; } = new();
    public CameraView View { get; internal set; }
    /// <summary>False when no main camera exists (the view is the debug view).</summary>
    public bool HasCamera { get; internal set; }
    public LightData Light { get; internal set; } = LightData.Default;
    public RenderSettings Settings { get; internal set; } = new();
    /// <summary>What the world's quality level draws (outlines or not; the lists are already thinned).</summary>
    public RenderQuality Quality { get; internal set; } = RenderQuality.Of(RenderQuality.High);
}
