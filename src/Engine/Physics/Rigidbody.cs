using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// Makes its object a moving body driven by the physics step. Velocity writes are kept until the next
/// step and take effect there; the body then moves the object. Moving the object (its transform)
/// teleports the body. Bodies never fall asleep, so a body the game moves always responds.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Smallest mass a body accepts; smaller values are raised to it.</summary>
    public const float MinimumMass = 0.001f;

    Vector3 velocity;
    bool velocityPending;
    Vector3 moveTarget;
    bool movePending;
    float mass = 1f;
    bool isKinematic, useGravity = true, freezeRotation;
    bool badWriteReported;

    internal PhysicsBody? body;

    /// <summary>Linear velocity. A write takes effect at the next physics step and reads back at once.</summary>
    public Vector3 Velocity
    {
        get => velocityPending || body == null ? velocity : body.Velocity;
        set
        {
            if (!Finite(value, "velocity")) return;
            velocity = value;
            velocityPending = true;
        }
    }

    /// <summary>World position of the body (its object's position). Writing teleports it.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { if (Finite(value, "position")) Transform.Position = value; }
    }

    /// <summary>World rotation of the body (its object's rotation). Writing turns it at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (float.IsFinite(value.X + value.Y + value.Z + value.W)) { badWriteReported = false; Transform.Rotation = value; }
            else Refuse(value.ToString(), "rotation");
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step: a kinematic body sweeps there
    /// (pushing what it meets), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, "position")) return;
        moveTarget = position;
        movePending = true;
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (value >= MinimumMass && float.IsFinite(value)) mass = value;
            else
            {
                Log.Warn($"Rigidbody on {Name}: mass {value} raised to {MinimumMass}");
                mass = MinimumMass;
            }
            body?.ApplySettings();
        }
    }

    /// <summary>A kinematic body is moved only by the game (transform, velocity, MovePosition), never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; body?.ApplySettings(); }
    }

    /// <summary>Whether world gravity acts on this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; body?.ApplySettings(); }
    }

    /// <summary>Locks rotation: contacts never tip the body over (fighters stay upright). The object can still be turned.
    /// Such bodies also slide along what they touch instead of sticking to it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; body?.ApplySettings(); }
    }

    protected override void OnEnable() => World.GetSystem<PhysicsSystem>().Add(this);

    protected override void OnDisable() => World.FindSystem<PhysicsSystem>()?.Remove(this);

    /// <summary>Hands the pending writes to the body; called by the step.</summary>
    internal void ApplyPending(PhysicsBody target, float dt)
    {
        if (movePending)
        {
            movePending = false;
            target.MoveTo(moveTarget, dt);
        }
        if (velocityPending)
        {
            velocityPending = false;
            target.Velocity = velocity;
        }
    }

    bool Finite(Vector3 value, string what)
    {
        if (MathX.IsFinite(value)) { badWriteReported = false; return true; }
        Refuse(value.ToString(), what);
        return false;
    }

    void Refuse(string value, string what)
    {
        if (!badWriteReported) Log.Warn($"Rigidbody on {Name}: {what} {value} refused; the body keeps its state");
        badWriteReported = true;
    }
}
