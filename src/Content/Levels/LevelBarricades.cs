using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;
using static Knuckleburg.Content.LevelStreet;

namespace Knuckleburg.Content;

/// <summary>
/// Road barriers where a wave's wall closes its area, so the player sees why the street stops there. When
/// the next area starts (its wall is switched on), the wall's remover takes the barrier of the area just
/// cleared away. The last wave's wall closes the street's end and keeps no barrier.
/// </summary>
public static class LevelBarricades
{
    public static string NameOf(int wave) => "Barricade" + (wave + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly Rgba Red = Rgba.FromBytes(206, 48, 40), White = Rgba.FromBytes(236, 232, 224), Orange = Rgba.FromBytes(240, 120, 30);

    /// <summary>Puts a barrier at every wall but the last, and on each later wall the remover of the barrier before it.</summary>
    public static void Place(IReadOnlyList<BoxCollider?> walls, IReadOnlyList<float> wallAt)
    {
        for (int w = 0; w + 1 < walls.Count; w++)
        {
            Barrier(NameOf(w), wallAt[w]);
            var next = walls[w + 1];
            if (next != null) next.GameObject.AddComponent<Destroyer_>().strgs = [NameOf(w)];
        }
    }

    // Three striped trestles across the road and a cone between each, facing the camera.
    static void Barrier(string name, float at)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(X(at), 0f, 0f);
        for (int i = -1; i <= 1; i++)
        {
            float z = i * 1.7f;
            for (int leg = -1; leg <= 1; leg += 2)
                Mesh(root.Transform, "Leg", MeshShape.Box, new Vector3(0.08f, 0.9f, 0.08f), new Vector3(leg * 0.55f, 0.45f, z), White);
            Mesh(root.Transform, "Board", MeshShape.Box, new Vector3(1.4f, 0.26f, 0.05f), new Vector3(0f, 0.78f, z), White).Shading = Shading.Toon;
            for (int stripe = -1; stripe <= 1; stripe += 2)
                Mesh(root.Transform, "Stripe", MeshShape.Box, new Vector3(0.3f, 0.27f, 0.06f), new Vector3(stripe * 0.35f, 0.78f, z), Red);
            if (i < 1) Mesh(root.Transform, "Cone", MeshShape.Cylinder, new Vector3(0.3f, 0.55f, 0.3f), new Vector3(0.2f, 0.28f, z + 0.85f), Orange).Shading = Shading.Toon;
        }
    }
}
