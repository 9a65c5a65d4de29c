using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Physics queries and settings of the current world. Overlap tests fill a caller's list (cleared
/// first) and return the count; triggers take part only when asked. Queries see bodies where the last
/// physics step left them, moved to where the game has put them since (a moved transform, a resized or
/// switched-off collider counts at once).
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast": what ray casts test unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    static PhysicsSystem S => World.Current!.GetSystem<PhysicsSystem>();

    public static Vector3 gravity { get => S.Gravity; set => S.Gravity = value; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => S.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => S.GetIgnoreLayerCollision(layerA, layerB);

    public static void SyncTransforms() => S.SyncTransforms();

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        S.OverlapBox(center, halfExtents, orientation, layerMask, results, includeTriggers);

    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        S.OverlapSphere(center, radius, layerMask, results, includeTriggers);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        S.OverlapCapsule(point0, point1, radius, layerMask, results, includeTriggers);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, bool includeTriggers = false) =>
        S.OverlapBox(center, halfExtents, orientation, layerMask, null, includeTriggers) > 0;

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        S.OverlapSphere(center, radius, layerMask, null, includeTriggers) > 0;

    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        S.OverlapCapsule(point0, point1, radius, layerMask, null, includeTriggers) > 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        S.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        S.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);
}
