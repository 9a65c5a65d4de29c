using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>Where a ray met a collider: point and surface normal in world space, distance from the origin.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
