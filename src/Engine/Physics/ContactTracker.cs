using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knuckleburg.Engine;

/// <summary>What a physics step reports to the objects involved.</summary>
internal enum ContactEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider A, B;
    public Vector3 Point, Normal;
}

/// <summary>
/// Decides per shape pair whether Jitter may make a contact (layer matrix, triggers) and turns what it
/// sees into enter and exit events. Jitter has no sensors: a pair with a trigger is recorded and
/// refused, and comparing the sets of consecutive steps gives enter and exit. Character bodies touch
/// outside Jitter: their solver records the solid pairs, whose new ones give collision enters.
/// Layers that never touch are turned away before Jitter works out the contact (a crate's debris lies in
/// a heap of pieces that ignore each other).
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    readonly LayerMatrix layers;
    readonly PairSet triggers = new(ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit);
    readonly PairSet solids = new(ContactEventKind.CollisionEnter, null);
    readonly List<ContactEvent> pending = new();
    Arbiter? lastArbiter;

    public ContactTracker(LayerMatrix layers) { this.layers = layers; }

    /// <summary>Events of the last step, in delivery order.</summary>
    public List<ContactEvent> Pending => pending;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape sa || proxyB is not ColliderShape sb || layers.Collide(sa.Owner.Layer, sb.Owner.Layer);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape sa || shapeB is not ColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (!MayTouch(a, b)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        triggers.Add(a, b);
        return false;
    }

    /// <summary>Records a trigger pair found outside Jitter's own pairing; repeats within a step are fine.</summary>
    public void Sense(Collider a, Collider b)
    {
        if ((a.IsTrigger || b.IsTrigger) && MayTouch(a, b)) triggers.Add(a, b);
    }

    /// <summary>Records two solid colliders touching this step, one of them a character's; repeats are fine.</summary>
    public void Touch(Collider a, Collider b, Vector3 point, Vector3 normal) => solids.Add(a, b, point, normal);

    /// <summary>Makes room for <paramref name="count"/> touches of characters a step and their enter events.</summary>
    public void ReserveTouches(int count)
    {
        solids.Reserve(count);
        pending.EnsureCapacity(count);
    }

    public bool MayTouch(Collider a, Collider b) => layers.Collide(a.Layer, b.Layer) && !SameHierarchy(a, b);

    // A collider on a child of a moving body (a carried item, a bone) must not push its own body around.
    static bool SameHierarchy(Collider a, Collider b)
    {
        var ta = a.host!.Transform;
        var tb = b.host!.Transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    public void BeginStep() => lastArbiter = null;

    /// <summary>Jitter made a new contact between two bodies (raised once for each body; keep one).</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, lastArbiter)) return;
        lastArbiter = arbiter;
        ref var data = ref arbiter.Handle.Data;
        if (arbiter.Body1.Tag is PhysicsBody { IsCharacter: true } || arbiter.Body2.Tag is PhysicsBody { IsCharacter: true })
            data.Friction = 0f;
        var a = FindCollider(arbiter.Body1, data.Key.Key1, data.Key.Key2);
        var b = FindCollider(arbiter.Body2, data.Key.Key1, data.Key.Key2);
        if (a == null || b == null) return;
        // Halfway between the two surfaces: on fast impacts the bodies overlap by up to one sub-step's travel.
        var point = PhysicsMath.ToN(arbiter.Body1.Position + data.Contact0.RelativePosition1 + arbiter.Body2.Position + data.Contact0.RelativePosition2) * 0.5f;
        pending.Add(new ContactEvent { Kind = ContactEventKind.CollisionEnter, A = a, B = b, Point = point, Normal = PhysicsMath.ToN(data.Contact0.Normal) });
    }

    static Collider? FindCollider(RigidBody body, ulong id1, ulong id2)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if ((s.ShapeId == id1 || s.ShapeId == id2) && s is ColliderShape cs) return cs.Owner;
        }
        return null;
    }

    /// <summary>Jitter did not step: the trigger pairs it found for bodies at rest stand.</summary>
    public void KeepResting() => triggers.KeepResting();

    /// <summary>After the step: queues the enters of new solid contacts, then the trigger enters and exits.</summary>
    public void EndStep()
    {
        solids.EndStep(pending);
        triggers.EndStep(pending);
    }

    /// <summary>A collider leaves the world: every trigger pair it was part of ends now; its contacts are forgotten.</summary>
    public void Forget(Collider gone, List<ContactEvent> exits)
    {
        solids.Forget(gone, exits);
        triggers.Forget(gone, exits);
    }
}

/// <summary>Which layers collide with which (both ways). All pairs collide until told otherwise.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] collidesWith = new uint[Layers.Count];

    public LayerMatrix() => Array.Fill(collidesWith, uint.MaxValue);

    public bool Collide(int a, int b) => (uint)a >= Layers.Count || (uint)b >= Layers.Count || (collidesWith[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) { Log.Warn($"physics: layer pair ({a}, {b}) is out of range 0..31"); return; }
        if (collide) { collidesWith[a] |= 1u << b; collidesWith[b] |= 1u << a; }
        else { collidesWith[a] &= ~(1u << b); collidesWith[b] &= ~(1u << a); }
    }
}
