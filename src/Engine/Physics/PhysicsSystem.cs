using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Knuckleburg.Engine;

/// <summary>
/// The world's 3D physics (Jitter2). Each fixed step: bodies follow transforms that were moved, pending
/// rigid-body writes are applied, the character solver moves character bodies, Jitter steps once when
/// it has bodies of its own to move (single-threaded, sub-steps of at most <see cref="MaxSubstep"/>),
/// objects follow their bodies, then trigger and collision hooks run on the components of both
/// objects. The same inputs give the same positions on the same machine.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    /// <summary>Longest time Jitter integrates in one go, as its authors advise.</summary>
    public const float MaxSubstep = 0.01f;

    static readonly Rgba ColliderColor = new(0.2f, 1f, 0.3f);
    static readonly Rgba TriggerColor = new(1f, 0.9f, 0.1f);
    static readonly Rgba QueryColor = new(1f, 0.2f, 0.2f);

    readonly JWorld world = new();
    readonly LayerMatrix layers = new();
    readonly ContactTracker contacts;
    readonly PhysicsQueries queries;
    readonly KinematicTriggerSensor kinematicTriggers;
    readonly CharacterSolver characters;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> resting = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> siblings = new();
    readonly List<ContactEvent> exits = new();
    readonly List<DebugDraw.Shape> stepQueries = new();   // kept until the next frame that steps
    readonly List<DebugDraw.Shape> frameQueries = new();  // made outside the step: shown for this frame
    int stepQueriesFrame = -1;
    readonly HashSet<string> badQueriesReported = new();
    readonly Action<Arbiter> onBeginCollide;
    int nextColliderId;
    bool delivering;
    int pendingCursor = -1;   // the step event being delivered, while the step's events are delivered

    public PhysicsSystem()
    {
        contacts = new ContactTracker(layers);
        queries = new PhysicsQueries(world);
        kinematicTriggers = new KinematicTriggerSensor(world, contacts);
        characters = new CharacterSolver(world, contacts);
        onBeginCollide = contacts.OnBeginCollide;
        world.NarrowPhaseFilter = contacts;
        world.BroadPhaseFilter = contacts;
        world.AllowDeactivation = false;
        world.EnableAuxiliaryContactPoints = false;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        // Jitter finds pairs through a hash set seeded afresh in every process; the regular solver takes
        // them in that order, so one seed would give a different pile of crates in every run.
        world.SolveMode = SolveMode.Deterministic;
    }

    // Jitter keeps its bodies and contacts in unmanaged memory and has no finalizer of its own: give it
    // back when the game world that owned this system is gone (every test makes a fresh world).
    ~PhysicsSystem()
    {
        try { world.Dispose(); }
        catch (Exception) { /* nothing to report to at this point */ }
    }

    /// <summary>Runs before animation and audio systems so they see where bodies went.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => PhysicsMath.ToN(world.Gravity);
        set
        {
            if (MathX.IsFinite(value)) world.Gravity = PhysicsMath.ToJ(value);
            else Log.Warn($"physics: gravity {value} refused; kept {Gravity}");
        }
    }

    // --- layers ----------------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layers.Set(layerA, layerB, !ignore);
        for (int i = 0; i < bodies.Count; i++) bodies[i].ForgetContacts();
        WorldChanged();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !layers.Collide(layerA, layerB);

    // --- registration ----------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.physicsId == 0) c.physicsId = ++nextColliderId;
        colliders.Add(c);
        var rb = c.GetComponent<Rigidbody>();
        if (rb?.body != null) rb.body.Add(c);
        else HostStatic(c);
    }

    internal void Remove(Collider c)
    {
        if (c.host == null) return;
        colliders.Remove(c);
        var host = c.host;
        if (host.IsStatic) host.HadBounds = host.Bounds(out host.BoundsBefore);
        host.Remove(c);
        if (host.IsStatic) DestroyBody(host);
        if (pendingCursor >= 0)
        {
            // The step's hooks are going out: its exits follow them, after the event being delivered now.
            var events = contacts.Pending;
            int first = events.Count;
            contacts.Forget(c, events);
            DropUnannounced(events, first);
            return;
        }
        var buffer = delivering ? new List<ContactEvent>() : exits;
        buffer.Clear();
        contacts.Forget(c, buffer);
        Deliver(buffer);
        buffer.Clear();
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.body != null) return;
        var pb = new PhysicsBody(world, rb.Transform, rb);
        pb.Body.BeginCollide += onBeginCollide;
        rb.body = pb;
        bodies.Add(pb);
        rb.GameObject.GetComponents(siblings);
        for (int i = 0; i < siblings.Count; i++)
        {
            var c = siblings[i];
            if (c.host is not { IsStatic: true } old) continue;
            old.Remove(c);
            DestroyBody(old);
            pb.Add(c);
        }
        siblings.Clear();
    }

    internal void Remove(Rigidbody rb)
    {
        var pb = rb.body;
        if (pb == null) return;
        rb.body = null;
        while (pb.Colliders.Count > 0)
        {
            var c = pb.Colliders[^1];
            pb.Remove(c);
            HostStatic(c);
        }
        pb.Body.BeginCollide -= onBeginCollide;
        DestroyBody(pb);
    }

    void HostStatic(Collider c)
    {
        var pb = new PhysicsBody(world, c.Transform, null);
        bodies.Add(pb);
        pb.Add(c);
        StaticChanged(pb);
    }

    void DestroyBody(PhysicsBody pb)
    {
        bodies.Remove(pb);
        if (pb.IsStatic) StaticChanged(pb);
        pb.Destroy();
    }

    /// <summary>The layer matrix changed: characters look around again and every body at rest wakes (its
    /// floor may no longer hold it).</summary>
    void WorldChanged()
    {
        characters.StaticsChanged();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Wake();
    }

    /// <summary>How near a changed static collider a body at rest must be to wake.</summary>
    const float WakeMargin = 0.1f;

    /// <summary>
    /// A static collider came, went, moved or changed: characters look around again and the bodies at rest
    /// where it is or was wake. The rest stay asleep: a bat's pieces made across the street do not set
    /// every pickup on the level stepping again.
    /// </summary>
    void StaticChanged(PhysicsBody changed)
    {
        characters.StaticsChanged();
        bool now = changed.Bounds(out var box);
        bool before = changed.HadBounds;
        changed.HadBounds = false;
        if (!now && !before) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.IsStatic || !pb.Bounds(out var own)) continue;
            if ((now && box.Overlaps(own, WakeMargin)) || (before && changed.BoundsBefore.Overlaps(own, WakeMargin))) pb.Wake();
        }
    }

    // --- the step --------------------------------------------------------------------------------------

    int syncedPlacement;

    /// <summary>Before a query: brings bodies up to date when anything moved or changed shape since the last sync.</summary>
    void SyncForQuery()
    {
        if (World.PlacementStamp == syncedPlacement) return;
        SyncTransforms();
    }

    /// <summary>Moves bodies to the transforms the game changed since the last step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SyncTransforms()
    {
        syncedPlacement = World.PlacementStamp;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].PullTransform() && bodies[i].IsStatic) StaticChanged(bodies[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FixedStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        SyncTransforms();
        characters.BeginStep();
        resting.Clear();
        bool jitterMoves = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Owner == null) continue;
            pb.Owner.ApplyPending(pb, dt);
            if (pb.IsCharacter) characters.AddCharacter(pb);
            else if (pb.Owner.IsKinematic)
            {
                characters.AddKinematic(pb);
                jitterMoves |= pb.Body.Velocity.LengthSquared() > 0f;
            }
            else if (pb.Resting) resting.Add(pb);
            else jitterMoves = true;
        }
        StartStepQueries();
        int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstep - 1e-4f));
        contacts.BeginStep();
        characters.Solve(dt, substeps, Gravity);
        // Characters, static colliders and bodies at rest give Jitter nothing to do, until a character comes
        // near a body at rest (which then wakes, whether Jitter steps for another reason or not).
        bool disturbed = characters.WakeNear(resting);
        if (jitterMoves || disturbed)
        {
            world.SubstepCount = substeps;
            characters.BeforeJitter(dt);
            world.Step(dt, multiThread: false);
            characters.AfterJitter();
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].Owner is { IsKinematic: false } && !bodies[i].IsCharacter) bodies[i].CountStill();
        }
        else contacts.KeepResting();
        characters.Refit();
        characters.SenseTriggers();
        kinematicTriggers.Sense(bodies);
        contacts.EndStep();
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].IsStatic) bodies[i].PushTransform();
        DeliverStepEvents();
    }

    void DeliverStepEvents()
    {
        var events = contacts.Pending;
        try
        {
            for (pendingCursor = 0; pendingCursor < events.Count; pendingCursor++) Deliver(events[pendingCursor]);
        }
        finally
        {
            pendingCursor = -1;
            events.Clear();
        }
    }

    void Deliver(List<ContactEvent> events)
    {
        for (int i = 0; i < events.Count; i++) Deliver(events[i]);
    }

    void Deliver(in ContactEvent e)
    {
        bool outer = !delivering;
        delivering = true;
        try { DeliverOne(e); }
        finally { if (outer) delivering = false; }
    }

    // A collider left the world while the step's events go out: a trigger pair whose enter is still
    // waiting among them was never announced, so its exit (from index first on) is dropped too.
    void DropUnannounced(List<ContactEvent> events, int first)
    {
        int kept = first;
        for (int i = first; i < events.Count; i++)
        {
            var exit = events[i];
            bool waiting = false;
            for (int j = pendingCursor + 1; j < first && !waiting; j++)
                waiting = events[j].Kind == ContactEventKind.TriggerEnter && ReferenceEquals(events[j].A, exit.A) && ReferenceEquals(events[j].B, exit.B);
            if (!waiting) events[kept++] = exit;
        }
        events.RemoveRange(kept, events.Count - kept);
    }

    void DeliverOne(in ContactEvent e)
    {
        var a = e.A;
        var b = e.B;
        var lifecycle = World.Lifecycle;
        switch (e.Kind)
        {
            case ContactEventKind.TriggerEnter:
                if (a.host == null || b.host == null) return;
                lifecycle.SendContactHook(a.GameObject, "OnTriggerEnter", static (x, o) => x.RunTriggerEnter(o), b);
                if (b.host != null) lifecycle.SendContactHook(b.GameObject, "OnTriggerEnter", static (x, o) => x.RunTriggerEnter(o), a);
                break;
            case ContactEventKind.TriggerExit:
                lifecycle.SendContactHook(a.GameObject, "OnTriggerExit", static (x, o) => x.RunTriggerExit(o), b);
                lifecycle.SendContactHook(b.GameObject, "OnTriggerExit", static (x, o) => x.RunTriggerExit(o), a);
                break;
            default:
                if (a.host == null || b.host == null) return;
                var n = e.Normal;
                if (Vector3.Dot(n, a.Transform.Position - b.Transform.Position) < 0f) n = -n;
                lifecycle.SendContactHook(a.GameObject, "OnCollisionEnter", static (x, c) => x.RunCollisionEnter(c), new Collision(b, e.Point, n));
                if (b.host != null)
                    lifecycle.SendContactHook(b.GameObject, "OnCollisionEnter", static (x, c) => x.RunCollisionEnter(c), new Collision(a, e.Point, -n));
                break;
        }
    }

    // --- queries ---------------------------------------------------------------------------------------

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, List<Collider>? results, bool includeTriggers = false)
    {
        results?.Clear();
        if (!MathX.IsFinite(center) || !MathX.IsFinite(halfExtents) || !float.IsFinite(orientation.X + orientation.Y + orientation.Z + orientation.W))
            return BadQuery("OverlapBox");
        SyncForQuery();
        var half = Vector3.Abs(halfExtents);
        orientation = Quaternion.Normalize(orientation);
        if (World.Debug.OverlayEnabled) ShowQuery(new DebugDraw.Shape { Kind = DebugDraw.ShapeKind.Box, A = center, B = half, Rotation = orientation });
        var ext = PhysicsMath.RotatedExtents(half, orientation);
        var box = new JBoundingBox(PhysicsMath.ToJ(center - ext), PhysicsMath.ToJ(center + ext));
        return queries.Overlap(Obstacle.ForBox(center, half, orientation), SupportPrimitives.CreateBox(PhysicsMath.ToJ(half)),
            PhysicsMath.ToJ(orientation), PhysicsMath.ToJ(center), box, layerMask, includeTriggers, results);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider>? results, bool includeTriggers = false)
    {
        results?.Clear();
        if (!MathX.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return BadQuery("OverlapSphere");
        SyncForQuery();
        if (World.Debug.OverlayEnabled) ShowQuery(new DebugDraw.Shape { Kind = DebugDraw.ShapeKind.Sphere, A = center, Radius = radius, Rotation = Quaternion.Identity });
        var ext = new Vector3(radius);
        var box = new JBoundingBox(PhysicsMath.ToJ(center - ext), PhysicsMath.ToJ(center + ext));
        return queries.Overlap(Obstacle.ForCapsule(center, center, radius), SupportPrimitives.CreateSphere(radius),
            JQuaternion.Identity, PhysicsMath.ToJ(center), box, layerMask, includeTriggers, results);
    }

    /// <summary>Colliders overlapping the capsule whose end spheres (of <paramref name="radius"/>) sit at the two points.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, List<Collider>? results, bool includeTriggers = false)
    {
        results?.Clear();
        if (!MathX.IsFinite(point0) || !MathX.IsFinite(point1) || !float.IsFinite(radius) || radius < 0f) return BadQuery("OverlapCapsule");
        SyncForQuery();
        if (World.Debug.OverlayEnabled) ShowQuery(new DebugDraw.Shape { Kind = DebugDraw.ShapeKind.Capsule, A = point0, B = point1, Radius = radius, Rotation = Quaternion.Identity });
        var axis = point1 - point0;
        float length = axis.Length();
        var centre = (point0 + point1) * 0.5f;
        var ext = Vector3.Abs(axis) * 0.5f + new Vector3(radius);
        var box = new JBoundingBox(PhysicsMath.ToJ(centre - ext), PhysicsMath.ToJ(centre + ext));
        var orientation = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
        return queries.Overlap(Obstacle.ForCapsule(point0, point1, radius), SupportPrimitives.CreateCapsule(radius, length * 0.5f),
            PhysicsMath.ToJ(orientation), PhysicsMath.ToJ(centre), box, layerMask, includeTriggers, results);
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. A collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (!MathX.IsFinite(origin) || !float.IsFinite(len) || len < 1e-8f || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            BadQuery("Raycast");
            return false;
        }
        var dir = direction / len;
        SyncForQuery();
        if (World.Debug.OverlayEnabled)
        {
            var end = origin + dir * (float.IsFinite(maxDistance) ? maxDistance : 1000f);
            ShowQuery(new DebugDraw.Shape { Kind = DebugDraw.ShapeKind.Line, A = origin, B = end, Rotation = Quaternion.Identity });
        }
        return queries.Raycast(origin, dir, maxDistance, layerMask, includeTriggers, out hit);
    }

    static Quaternion FromUp(Vector3 dir)
    {
        float d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    int BadQuery(string name)
    {
        if (badQueriesReported.Add(name)) Log.Warn($"physics: {name} with a non-finite or negative argument finds nothing");
        return 0;
    }

    // --- debug view ------------------------------------------------------------------------------------

    void ShowQuery(in DebugDraw.Shape shape)
    {
        if (!World.Time.InFixedStep) { frameQueries.Add(shape); return; }
        StartStepQueries();
        stepQueries.Add(shape);
    }

    // The first step of a frame replaces the step queries shown; frames without a step (the display runs
    // faster than the physics) keep showing the last ones, so probes do not flicker.
    void StartStepQueries()
    {
        int frame = World.Time.FrameCount;
        if (stepQueriesFrame == frame) return;
        stepQueriesFrame = frame;
        stepQueries.Clear();
    }

    /// <summary>With the debug overlay on: colliders in green, triggers in yellow, the last queries in red.</summary>
    public override void LateFrame()
    {
        var debug = World.Debug;
        if (!debug.OverlayEnabled)
        {
            stepQueries.Clear();
            frameQueries.Clear();
            return;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.DrawDebug(debug, c.IsTrigger ? TriggerColor : ColliderColor);
        }
        DrawQueries(debug, stepQueries);
        DrawQueries(debug, frameQueries);
        frameQueries.Clear();
    }

    static void DrawQueries(DebugDraw debug, List<DebugDraw.Shape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            switch (s.Kind)
            {
                case DebugDraw.ShapeKind.Box: debug.Box(s.A, s.B, s.Rotation, QueryColor); break;
                case DebugDraw.ShapeKind.Sphere: debug.Sphere(s.A, s.Radius, QueryColor); break;
                case DebugDraw.ShapeKind.Capsule: debug.Capsule(s.A, s.B, s.Radius, QueryColor); break;
                default: debug.Line(s.A, s.B, QueryColor); break;
            }
        }
    }
}
