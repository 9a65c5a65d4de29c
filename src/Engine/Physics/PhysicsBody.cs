using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Knuckleburg.Engine;

/// <summary>
/// One Jitter body and the colliders it carries: either a <see cref="Rigidbody"/>'s body or the static
/// body of one collider that has no rigid body. Keeps the body and the object's transform in step.
/// </summary>
internal sealed class PhysicsBody
{
    readonly JWorld world;
    long syncedStamp = long.MinValue;
    int syncedLayer;
    Vector3 syncedScale;
    bool shapesDirty, grownShapes, kinematicMove, badPlacementReported, isCharacter, contactsForgotten;
    Vector3 characterVelocity;
    int stillSteps;

    /// <summary>Steps a Jitter body stays still before it rests: Jitter then need not step for it.</summary>
    public const int RestSteps = 25;

    const float StillSpeed = 0.03f, StillSpin = 0.1f;

    public RigidBody Body { get; }
    public Transform Transform { get; }
    public Rigidbody? Owner { get; }
    public List<Collider> Colliders { get; } = new();

    public PhysicsBody(JWorld world, Transform transform, Rigidbody? owner)
    {
        this.world = world;
        Transform = transform;
        Owner = owner;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Body.Damping = (0f, 0f);
        syncedLayer = transform.GameObject.Layer;
        CheckLayer();
        PlaceAtTransform();
        ApplySettings();
    }

    /// <summary>
    /// Jitter lets resting contacts sink this deep before it pushes back. Moving bodies collide with shapes
    /// grown by it, so what the game sees (collider sizes, bounds, queries) rests exactly on floors and
    /// against walls.
    /// </summary>
    public const float ContactSkin = ContactData.Contact.AllowedPenetration;

    public bool IsStatic => Owner == null;

    /// <summary>Only dynamic bodies rest on things, so only their shapes carry the contact skin.</summary>
    bool Grows => Owner is { IsKinematic: false };

    /// <summary>
    /// A character: a moving, upright (rotation locked) body of capsules and spheres. The character solver
    /// moves it, not Jitter; to Jitter it is a kinematic body that its moving bodies bump into. Characters
    /// slide along walls and floors instead of sticking.
    /// </summary>
    public bool IsCharacter => isCharacter;

    /// <summary>What the character solver keeps about this body between steps.</summary>
    public CharacterSolver.Memory? SolverMemory;

    public Vector3 Velocity
    {
        get => isCharacter ? characterVelocity : PhysicsMath.ToN(Body.Velocity);
        set
        {
            if (isCharacter) characterVelocity = value;
            else
            {
                Body.Velocity = PhysicsMath.ToJ(value);
                Wake();
            }
        }
    }

    /// <summary>A Jitter body (dynamic, not a character) that has stayed still long enough to rest.</summary>
    public bool Resting => stillSteps >= RestSteps;

    public void Wake() => stillSteps = 0;

    /// <summary>After a Jitter step: counts how long this body has been still. One that comes to rest stops dead,
    /// so it does not creep while Jitter does not step.</summary>
    public void CountStill()
    {
        if (Body.Velocity.LengthSquared() > StillSpeed * StillSpeed || Body.AngularVelocity.LengthSquared() > StillSpin * StillSpin)
        {
            stillSteps = 0;
            return;
        }
        if (stillSteps >= RestSteps) return;
        if (++stillSteps < RestSteps) return;
        Body.Velocity = Jitter2.LinearMath.JVector.Zero;
        Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    bool AllRound()
    {
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i] is not (CapsuleCollider or SphereCollider)) return false;
        return Colliders.Count > 0;
    }

    public void ApplySettings()
    {
        Wake();
        if (Owner == null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        bool character = Owner is { IsKinematic: false, FreezeRotation: true } && AllRound();
        if (character != isCharacter)
        {
            var v = Velocity;
            isCharacter = character;
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Velocity = v;
        }
        Body.MotionType = Owner.IsKinematic || isCharacter ? MotionType.Kinematic : MotionType.Dynamic;
        if (Colliders.Count > 0 && grownShapes != Grows) shapesDirty = true;
        Body.AffectedByGravity = Owner.UseGravity;
        Body.AllowedMotion = Owner.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (Body.Shapes.Count > 0) Body.SetMassInertia(Owner.Mass);
        if (Owner.FreezeRotation) Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    // --- colliders -------------------------------------------------------------------------------------

    public void Add(Collider c)
    {
        Colliders.Add(c);
        c.host = this;
        AttachShape(c);
        ApplySettings();
    }

    public void Remove(Collider c)
    {
        Colliders.Remove(c);
        DetachShape(c);
        c.host = null;
        if (Body.Shapes.Count > 0) ApplySettings();
    }

    public void MarkShapesDirty() => shapesDirty = true;

    void CheckLayer()
    {
        if (Layers.OrDefault(syncedLayer) != syncedLayer)
            Log.Warn($"physics: {Transform.GameObject.Name} is on layer {syncedLayer}, which does not exist; it counts as Default");
    }

    /// <summary>Drops the cached contacts so a change of the trigger flag or of layers acts at the next step.</summary>
    public void ForgetContacts()
    {
        Body.ClearContactCache();
        contactsForgotten = true;
        Wake();
    }

    void AttachShape(Collider c)
    {
        var exact = c.CreatePrimitive(0f);
        grownShapes = Grows;
        var grown = grownShapes ? c.CreatePrimitive(ContactSkin) : exact;
        var shape = new ColliderShape(c, grown, exact, PhysicsMath.ToJ(c.Center * Transform.LossyScale));
        c.shape = shape;
        Body.AddShape(shape);
    }

    void DetachShape(Collider c)
    {
        if (c.shape == null) return;
        Body.RemoveShape(c.shape);
        c.shape = null;
    }

    void RebuildShapes()
    {
        shapesDirty = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            DetachShape(Colliders[i]);
            AttachShape(Colliders[i]);
        }
        ApplySettings();
    }

    public void Destroy() => world.Remove(Body);

    /// <summary>Where a static was before <see cref="PullTransform"/> moved or changed it, when it had shapes.</summary>
    public bool HadBounds;
    public Box BoundsBefore;

    /// <summary>The box around all its shapes as Jitter placed them last; false when it has none.</summary>
    public bool Bounds(out Box bounds)
    {
        bounds = new Box(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        bool any = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].shape is not { } shape) continue;
            var box = shape.WorldBoundingBox;
            bounds = new Box(Vector3.Min(bounds.Min, PhysicsMath.ToN(box.Min)), Vector3.Max(bounds.Max, PhysicsMath.ToN(box.Max)));
            any = true;
        }
        return any;
    }

    public readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public bool Overlaps(Box other, float margin) =>
            PhysicsMath.BoxesOverlap(Min - new Vector3(margin), Max + new Vector3(margin), other.Min, other.Max);
    }

    /// <summary>For a body moved outside Jitter's step: brings its shapes' entries in Jitter's tree along (see
    /// <see cref="ColliderShape.Refit(Jitter2.Collision.DynamicTree, float)"/>), leading by <paramref name="lead"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RefitShapes(float lead)
    {
        var tree = world.DynamicTree;
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].shape is { } shape) shape.Refit(tree, lead);
    }

    // --- transform sync --------------------------------------------------------------------------------

    /// <summary>Before the step: follows a transform someone else moved, rebuilds shapes whose size changed and
    /// drops contacts the object's new layer may no longer allow. True when the body moved, changed shape or
    /// layer, or forgot its contacts (a trigger flag changed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool PullTransform()
    {
        bool changed = shapesDirty || contactsForgotten;
        int layer = Transform.GameObject.Layer;
        // a static that moves, changes shape or layer may leave bodies resting where it was
        if (IsStatic && (changed || layer != syncedLayer || Transform.ChangeStamp != syncedStamp))
            HadBounds = Bounds(out BoundsBefore);
        if (layer != syncedLayer)
        {
            syncedLayer = layer;
            CheckLayer();
            ForgetContacts();
            changed = true;
        }
        if (Transform.ChangeStamp != syncedStamp)
        {
            var scale = Transform.LossyScale;
            if (scale != syncedScale) shapesDirty = true;
            PlaceAtTransform();
            changed = true;
        }
        if (shapesDirty) RebuildShapes();
        contactsForgotten = false;
        if (changed) Wake();
        return changed;
    }

    /// <summary>After the step: moves the object to where the body went.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PushTransform()
    {
        if (kinematicMove)
        {
            kinematicMove = false;
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
        }
        var p = PhysicsMath.ToN(Body.Position);
        // A fighter at rest stays put: moving its transform would dirty its whole skeleton.
        if (Owner!.FreezeRotation) { if (Transform.Position != p) Transform.Position = p; }
        else Transform.SetPositionAndRotation(p, PhysicsMath.ToN(Body.Orientation));
        syncedStamp = Transform.ChangeStamp;
    }

    public void MoveTo(Vector3 target, float dt)
    {
        Wake();
        if (Owner!.IsKinematic && dt > 0f)
        {
            Body.Velocity = PhysicsMath.ToJ((target - PhysicsMath.ToN(Body.Position)) / dt);
            kinematicMove = true;
        }
        else Body.Position = PhysicsMath.ToJ(target);
    }

    void PlaceAtTransform()
    {
        syncedStamp = Transform.ChangeStamp;
        syncedScale = Transform.LossyScale;
        var p = Transform.Position;
        var q = Transform.Rotation;
        if (!MathX.IsFinite(p) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            if (!badPlacementReported) Log.Warn($"physics: {Transform.GameObject.Name} was placed at {p}, turned {q}; its body stays where it was");
            badPlacementReported = true;
            return;
        }
        badPlacementReported = false;
        var position = PhysicsMath.ToJ(p);
        var orientation = PhysicsMath.ToJ(q);
        if (isCharacter)
        {
            // Jitter's setters would also drop contacts and wake the world on every turn of a fighter.
            ref var data = ref Body.Data;
            data.Position = position;
            data.Orientation = orientation;
            RefitShapes(0.1f);
            return;
        }
        if (Body.Position != position) Body.Position = position;
        if (Body.Orientation != orientation) Body.Orientation = orientation;
    }
}
