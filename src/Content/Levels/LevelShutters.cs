using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;
using static Knuckleburg.Content.LevelStreet;

namespace Knuckleburg.Content;

/// <summary>
/// The shops close as the fight comes down the street. Every shopfront has a roller shutter, up at the
/// start, and a scenery switch that brings it down. The fight's front, a zone along the shopfronts, sweeps
/// ahead a stretch at a time: its edge moves on whenever the player walks into it, and every switch the zone
/// reaches rolls its shutter down, a few metres ahead of the player and on screen. Walking back changes
/// nothing: a shutter that came down stays down, and the front only ever moves ahead.
/// </summary>
public static class LevelShutters
{
    /// <summary>The layer of the front's edge: only the player's fighter walks into it (see <see cref="SetUpLayers"/>).</summary>
    public const int EdgeLayer = 15;
    /// <summary>How far the front moves each time the player reaches its edge.</summary>
    public const float Stretch = 8f;
    /// <summary>Where the edge stands inside the covered stretch, from its start.</summary>
    public const float EdgeAt = 6f;
    public const string FrontName = "FightFront", ShutterName = "Shutter";

    const float ShutterHeight = 2.5f, InFront = ShopfrontDepth + 0.1f; // just in front of the shop windows

    static readonly Rgba Steel = Rgba.FromBytes(112, 116, 126), Bar = Rgba.FromBytes(58, 60, 66);

    /// <summary>The edge takes nothing but the player: no enemy, crate, pickup or wall moves the front.</summary>
    public static void SetUpLayers(PhysicsSystem physics)
    {
        for (int layer = 0; layer < Layers.Count; layer++)
            if (layer != Layers.Player) physics.IgnoreLayerCollision(EdgeLayer, layer);
    }

    /// <summary>Gives the shop of <paramref name="building"/> (a front <paramref name="width"/> wide) its shutter and the switch that drops it.</summary>
    public static void Shop(Transform building, float width)
    {
        var at = new Vector3(0f, 0f, InFront);
        var roll = new GameObject(ShutterName, building);
        roll.Transform.LocalPosition = at + Vector3.UnitY * (ShutterHeight + 0.2f); // rolls down from under the fascia
        Mesh(roll.Transform, "Slats", MeshShape.Box, new Vector3(width - 0.7f, ShutterHeight, 0.06f), new Vector3(0f, -ShutterHeight * 0.5f, 0f), Steel).Shading = Shading.Toon;
        Mesh(roll.Transform, "BottomBar", MeshShape.Box, new Vector3(width - 0.6f, 0.12f, 0.1f), new Vector3(0f, -ShutterHeight, 0f), Bar);
        roll.AddComponent<RollDown>();
        roll.SetActive(false);

        var trip = new GameObject("ShutterSwitch", building) { Tag = "Environment", Layer = Layers.Trigger };
        trip.Transform.LocalPosition = at + Vector3.UnitY;
        var box = trip.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1f, 0.3f);
        box.IsTrigger = true;
        var sw = trip.AddComponent<Game.Environment>();
        sw.environment = roll;
        sw.state = true;
    }

    /// <summary>The fight's front: the zone over the shopfronts of the first stretch, and its edge across the road.</summary>
    public static void Front()
    {
        var front = new GameObject(FrontName);
        front.Transform.Position = new Vector3(X(0f), 0f, 0f);

        var zone = new GameObject("Reach", front.Transform) { Layer = Layers.Trigger };
        zone.Transform.LocalPosition = new Vector3(-Stretch * 0.5f, 1f, BuildingZ + InFront);
        zone.AddComponent<Rigidbody>().IsKinematic = true; // a moving zone hears the switches standing still
        var reach = zone.AddComponent<BoxCollider>();
        reach.Size = new Vector3(Stretch, 1f, 0.6f);
        reach.IsTrigger = true;
        zone.AddComponent<EnvironTrigger>();

        var edge = new GameObject("Edge", front.Transform) { Layer = EdgeLayer };
        edge.Transform.LocalPosition = new Vector3(-EdgeAt, 1.2f, 0f);
        var line = edge.AddComponent<BoxCollider>();
        line.Size = new Vector3(0.4f, 2.4f, HalfDepth * 2f);
        line.IsTrigger = true;
        var tiling = edge.AddComponent<TilingFloorTrigger>();
        tiling.ObjectToMove = front;
        tiling.MoveOffset = Stretch;
        tiling.MoveDirection = DIRECTION.Right;
    }

    /// <summary>A shutter that rolls down from the top as it is switched on, on game time.</summary>
    sealed class RollDown : Component
    {
        const float Seconds = 0.45f;

        protected override void OnEnable()
        {
            Transform.LocalScale = new Vector3(1f, 0.05f, 1f);
            Tweens.Scale(Transform, Vector3.One, Seconds).SetEase(Ease.OutCubic);
        }
    }
}
