using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Knuckleburg.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider on an object with a <see cref="Rigidbody"/>
/// moves with that body; without one it is static and follows its transform when something moves it.
/// Disabling the component or deactivating the object takes it out of the physics world (and reports
/// trigger exits for whatever it was inside).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest size or radius a collider accepts; smaller values are raised to it.</summary>
    public const float MinimumSize = 0.001f;

    bool isTrigger;
    Vector3 center;

    internal ColliderShape? shape;
    internal PhysicsBody? host;
    internal int physicsId;

    /// <summary>A trigger reports enter and exit instead of blocking. Can change at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            host?.ForgetContacts();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!MathX.IsFinite(value)) { Log.Warn($"{GetType().Name} on {Name}: centre {value} is not finite; kept {center}"); return; }
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The layer physics uses for this collider: its object's, or Default for one that does not exist.</summary>
    internal int Layer => Layers.OrDefault(GameObject.Layer);

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => host?.Owner;

    /// <summary>World-space axis-aligned box around the collider as its transform places it now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The collider's centre in world space.</summary>
    protected Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>The shape for Jitter, grown by <paramref name="skin"/> on every side.</summary>
    internal abstract RigidBodyShape CreatePrimitive(float skin);

    internal abstract void DrawDebug(DebugDraw debug, Rgba color);

    protected sealed override void OnEnable() => World.GetSystem<PhysicsSystem>().Add(this);

    protected sealed override void OnDisable() => World.FindSystem<PhysicsSystem>()?.Remove(this);

    /// <summary>Size or position of the shape changed: the body gets a fresh shape before the next query or step.</summary>
    protected void ShapeChanged()
    {
        if (host == null) return;
        host.MarkShapesDirty();
        World.PlacementStamp++;
    }

    /// <summary>A size or radius that is not a positive finite number becomes <see cref="MinimumSize"/>, with one log line.</summary>
    protected float Positive(float value, string what)
    {
        float raised = Raise(value);
        if (raised != value) Log.Warn($"{GetType().Name} on {Name}: {what} {value} raised to {raised}");
        return raised;
    }

    /// <summary>The value if it is a positive finite number of at least <see cref="MinimumSize"/>, else that minimum.</summary>
    protected static float Raise(float value) => value >= MinimumSize && float.IsFinite(value) ? value : MinimumSize;

    /// <summary>Largest absolute component of the object's world scale: how much a radius grows.</summary>
    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>What a collision-enter hook receives: the other collider and one contact.</summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
