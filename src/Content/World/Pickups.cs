/*
 * Describes the health pickup as one template: a lambda builds a root object with rigid body, box
 * collider and the HealthPickup settings, plus a child that holds the drawn boxes. Register puts
 * the template into the world's resources. The collider and the drawn case share the same three
 * size constants.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The health pickup: a first-aid box that gives back a third of a fighter's health.</summary>
public static class Pickups
{
    public const string HealthName = "HealthPickup";
    const float Width = 0.42f, Height = 0.28f, Depth = 0.3f;
    static readonly Rgba Case = new(0.95f, 0.95f, 0.92f), Cross = new(0.85f, 0.1f, 0.12f);

    public static readonly Template Health = new(HealthName, () =>
    {
        var go = new GameObject(HealthName) { Layer = Layers.Pickup };
        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Mass = 1f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(Width, Height, Depth);
        // Raised by half the height, so the box spans y 0 to 0.28 and the object's origin lies at
        // its bottom; the drawn case uses the same offset.
        box.Center = Vector3.UnitY * (Height * 0.5f);
        var look = new GameObject("Box", go.Transform);
        look.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(Width, Height, Depth), Vector3.UnitY * (Height * 0.5f), Case);
        // The cross on the lid and on the side facing the camera.
        look.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.22f, 0.01f, 0.07f), new Vector3(0f, Height + 0.005f, 0f), Cross);
        look.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.07f, 0.01f, 0.22f), new Vector3(0f, Height + 0.005f, 0f), Cross);
        // Centred at z = 0.15 + 0.005, this 0.01 thick bar spans 0.15 to 0.16, so it starts at the
        // case's face and stands out from it.
        look.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.18f, 0.06f, 0.01f), new Vector3(0f, Height * 0.5f, Depth * 0.5f + 0.005f), Cross);
        look.AddComponent<MeshRenderer>().Set(MeshShape.Box, new Vector3(0.06f, 0.18f, 0.01f), new Vector3(0f, Height * 0.5f, Depth * 0.5f + 0.005f), Cross);
        var pickup = go.AddComponent<HealthPickup>();
        pickup.RestoreHP = 7;
        pickup.pickupSFX = "HealthPickup";
        pickup.pickupEffect = Effects.Defend;
        return go;
    });

    public static void Register(World world) => world.Resources.Register(Health);
}
