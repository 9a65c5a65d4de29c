using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Content;

/// <summary>
/// A stretch of street to fight on: ground strip and pavement, buildings behind, sunlight, sky and fog.
/// FIXME: first-pass blocks; the dressed street replaces these.
/// </summary>
public static class StreetSet
{
    /// <summary>Builds a street from x = <paramref name="fromX"/> to <paramref name="toX"/> with the light and look settings.</summary>
    public static GameObject Build(float fromX, float toX)
    {
        var root = new GameObject("Street");
        float length = toX - fromX, mid = (fromX + toX) * 0.5f;
        var ground = new GameObject("Road", root.Transform).AddComponent<MeshRenderer>();
        ground.Set(MeshShape.Box, new Vector3(length, 0.2f, 8f), new Vector3(mid, -0.1f, 0), new Rgba(0.32f, 0.32f, 0.35f));
        for (float x = fromX; x < toX; x += 6f)
        {
            var b = new GameObject("Building", root.Transform).AddComponent<MeshRenderer>();
            b.Set(MeshShape.Box, new Vector3(5.5f, 8f, 4f), new Vector3(x + 3f, 4f, -7f), new Rgba(0.7f, 0.55f, 0.45f));
        }
        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.LocalRotation = MathX.LookRotation(new Vector3(0.35f, -1f, -0.7f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
        return root;
    }
}
