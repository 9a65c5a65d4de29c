using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision-enter hook receives: the other collider and one contact.</summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal);
