/*
 * Builds the small props of a street from meshes, most of them with a blob shadow. TryBuild turns
 * a Spot into a world position and picks the method by kind; that method makes an empty object
 * with Root and hangs its parts on it at local offsets, measured from the ground at y 0. Depth
 * grows towards the camera. No collider is added here.
 */
using System.Numerics;
using Knuckleburg.Engine;
using static Knuckleburg.Content.LevelStreet;

namespace Knuckleburg.Content;

/// <summary>The still things of a street (cars, bins, lamps, benches, hydrants): looks only, and a solid box where one walks into them.</summary>
public static class StreetProps
{
    static readonly Rgba Metal = new(0.22f, 0.23f, 0.26f), Tyre = new(0.08f, 0.08f, 0.09f), Glass = new(0.55f, 0.7f, 0.8f);
    /// <summary>
    /// TryBuild picks by remainder, so the list can grow without other changes, though cars built
    /// from the same seeds may then get other paints.
    /// </summary>
    static readonly Rgba[] CarPaints = [Rgba.FromBytes(178, 40, 40), Rgba.FromBytes(40, 92, 160), Rgba.FromBytes(226, 180, 50), Rgba.FromBytes(70, 120, 80)];

    /// <summary>Builds the prop of that kind; false when the kind is unknown.</summary>
    public static bool TryBuild(Transform parent, Spot spot, int seed)
    {
        var at = new Vector3(X(spot.At), 0f, spot.Depth);
        switch (spot.Kind)
        {
            // Only cars use the seed: 6 % 4 = 2 gives the yellow paint. It must not be negative,
            // because the remainder would be too and the index would fail.
            case LevelKinds.Car: Car(parent, at, CarPaints[seed % CarPaints.Length]); return true;
            case LevelKinds.Bin: Bin(parent, at); return true;
            case LevelKinds.Lamp: Lamp(parent, at); return true;
            case LevelKinds.Bench: Bench(parent, at); return true;
            case LevelKinds.Hydrant: Hydrant(parent, at); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Sets the world position after parenting, so the place holds even if the parent is moved; the
    /// parts added later follow this object.
    /// </summary>
    static GameObject Root(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go;
    }

    static void Car(Transform parent, Vector3 at, Rgba paint)
    {
        var car = Root(parent, "Car", at).Transform;
        Mesh(car, "Body", MeshShape.Box, new Vector3(4f, 0.75f, 1.7f), new Vector3(0f, 0.65f, 0f), paint).Shading = Shading.Toon;
        Mesh(car, "Cabin", MeshShape.Box, new Vector3(2.2f, 0.65f, 1.5f), new Vector3(0.2f, 1.35f, 0f), Rgba.Lerp(paint, Rgba.Black, 0.2f));
        // Slightly deeper than the cabin (1.52 against 1.5) but shorter along the car, so the
        // glass shows only on the two long sides and is hidden inside at front and back.
        Mesh(car, "Windscreen", MeshShape.Box, new Vector3(2.0f, 0.5f, 1.52f), new Vector3(0.2f, 1.38f, 0f), Glass);
        Mesh(car, "Bumper", MeshShape.Box, new Vector3(4.1f, 0.18f, 1.72f), new Vector3(0f, 0.35f, 0f), Metal);
        foreach (float x in new[] { -1.3f, 1.3f })
            foreach (float z in new[] { -0.8f, 0.8f })
            {
                var wheel = Mesh(car, "Wheel", MeshShape.Cylinder, new Vector3(0.64f, 0.22f, 0.64f), new Vector3(x, 0.32f, z), Tyre);
                // Turns the cylinder from upright to lying across the car. Its radius of 0.32
                // equals the height of its centre, so the wheel just touches the ground.
                wheel.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            }
        // At the -x end, so the car points the way the player walks.
        Mesh(car, "Lamp", MeshShape.Box, new Vector3(0.06f, 0.16f, 1.2f), new Vector3(-2.02f, 0.72f, 0f), Rgba.FromBytes(255, 236, 170)).Shading = Shading.Unlit;
        Shadow(car, 2.2f);
    }

    static void Bin(Transform parent, Vector3 at)
    {
        var bin = Root(parent, "Bin", at).Transform;
        Mesh(bin, "Can", MeshShape.Cylinder, new Vector3(0.6f, 0.95f, 0.6f), new Vector3(0f, 0.48f, 0f), Rgba.FromBytes(62, 92, 70)).Shading = Shading.Toon;
        Mesh(bin, "Lid", MeshShape.Cylinder, new Vector3(0.68f, 0.08f, 0.68f), new Vector3(0f, 0.98f, 0f), Rgba.FromBytes(46, 70, 52));
        Shadow(bin, 0.45f);
    }

    static void Lamp(Transform parent, Vector3 at)
    {
        var lamp = Root(parent, "Lamp", at).Transform;
        Mesh(lamp, "Foot", MeshShape.Cylinder, new Vector3(0.3f, 0.4f, 0.3f), new Vector3(0f, 0.2f, 0f), Metal);
        Mesh(lamp, "Pole", MeshShape.Cylinder, new Vector3(0.12f, 4.6f, 0.12f), new Vector3(0f, 2.3f, 0f), Metal);
        // The bar is modelled along x and turned a quarter to run along z, from -0.05 at the pole
        // to 0.85, with the light hanging near its tip. It reaches towards the camera at whatever
        // depth the lamp stands.
        Mesh(lamp, "Arm", MeshShape.Box, new Vector3(0.9f, 0.08f, 0.08f), new Vector3(0f, 4.6f, 0.4f), Metal).Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        Mesh(lamp, "Light", MeshShape.Sphere, new Vector3(0.36f), new Vector3(0f, 4.45f, 0.8f), Rgba.FromBytes(255, 230, 160)).Shading = Shading.Unlit;
        Shadow(lamp, 0.35f);
    }

    static void Bench(Transform parent, Vector3 at)
    {
        var bench = Root(parent, "Bench", at).Transform;
        var wood = Rgba.FromBytes(140, 92, 52);
        Mesh(bench, "Seat", MeshShape.Box, new Vector3(1.8f, 0.08f, 0.5f), new Vector3(0f, 0.48f, 0f), wood).Shading = Shading.Toon;
        // The back rest is on the far side, so the bench faces the camera.
        Mesh(bench, "Back", MeshShape.Box, new Vector3(1.8f, 0.4f, 0.06f), new Vector3(0f, 0.8f, -0.24f), wood);
        foreach (float x in new[] { -0.75f, 0.75f })
            Mesh(bench, "Leg", MeshShape.Box, new Vector3(0.08f, 0.46f, 0.45f), new Vector3(x, 0.23f, 0f), Metal);
        Shadow(bench, 0.9f);
    }

    static void Hydrant(Transform parent, Vector3 at)
    {
        var hydrant = Root(parent, "Hydrant", at).Transform;
        var red = Rgba.FromBytes(200, 44, 36);
        Mesh(hydrant, "Body", MeshShape.Cylinder, new Vector3(0.3f, 0.65f, 0.3f), new Vector3(0f, 0.33f, 0f), red).Shading = Shading.Toon;
        Mesh(hydrant, "Cap", MeshShape.Sphere, new Vector3(0.32f), new Vector3(0f, 0.68f, 0f), red);
        // One bar, 0.5 long, runs through the body of 0.3 and sticks out 0.1 on both sides as two
        // nozzles.
        Mesh(hydrant, "Nozzles", MeshShape.Box, new Vector3(0.5f, 0.1f, 0.12f), new Vector3(0f, 0.45f, 0f), Rgba.Lerp(red, Rgba.Black, 0.3f));
    }

    /// <summary>
    /// Goes on the prop's root, with the ground at the road's surface. The radius is chosen by each
    /// caller to reach a little past the prop, such as 2.2 for a car 4 long.
    /// </summary>
    static void Shadow(Transform prop, float radius)
    {
        var s = prop.GameObject.AddComponent<BlobShadow>();
        s.Radius = radius;
        s.GroundHeight = 0f;
        s.Minor = true;
    }
}
