using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Knuckleburg.Engine;

/// <summary>
/// Moves character bodies (see <see cref="PhysicsBody.IsCharacter"/>) each step instead of Jitter: per
/// sub-step, gravity and velocity move them, then a few relaxation passes push them out of static and
/// kinematic colliders (which do not give) and apart from each other (by inverse mass). Each push also
/// takes away the velocity into the contact, without friction or bounce, so characters slide along
/// walls and floors and rest exactly on them. Jitter's moving bodies are left to Jitter, which sees
/// characters as kinematic bodies moving along the path solved here.
/// </summary>
internal sealed class CharacterSolver(JWorld world, ContactTracker contacts)
{
    /// <summary>Most relaxation passes per sub-step; a pass that pushes nothing ends them.</summary>
    const int Passes = 4;

    /// <summary>Closer than this counts as touching, for collision events.</summary>
    const float Reach = PhysicsBody.ContactSkin;

    /// <summary>How far beyond its sweep a character's list of nearby static colliders reaches.</summary>
    const float NearbyMargin = 0.75f;

    /// <summary>Most sub-steps a fast character splits a step into, so it cannot pass through thin things.</summary>
    const int MaxSubsteps = 16;

    /// <summary>Room kept per character for what it is near (a floor and three walls) and for its neighbours, so a
    /// late peak of a fight (everyone in the corners, a pile-up) does not grow the step's lists.</summary>
    const int RoomPerCharacter = 4;

    /// <summary>What the solver keeps about one character between steps: the static colliders near it.</summary>
    public sealed class Memory
    {
        public readonly List<Obstacle> Statics = new(2 * RoomPerCharacter);   // its region reaches past what it touches
        public Vector3 Min, Max;
        public int Version = -1;
    }

    struct Mover
    {
        public PhysicsBody Body;
        public Memory Memory;
        public Collider Any;
        public Vector3 Start, Position, Velocity, Min, Max;
        public float InverseMass;
        public bool Gravity, HasTrigger;
        public bool Moved, MovedNow;   // pushed in the last relaxation pass, in this one
        public int FirstPart, PartCount, FirstObstacle, ObstacleCount;
    }

    /// <summary>One capsule or sphere of a character, placed relative to the character's position.</summary>
    struct Part
    {
        public Collider Collider;
        public ColliderShape Shape;
        public Vector3 Offset, HalfAxis;
        public float Radius;
        public bool Solid;
    }

    /// <summary>Two characters whose sweeps overlap.</summary>
    struct Link
    {
        public int A, B;
    }

    readonly List<Mover> movers = new();
    readonly List<Part> parts = new();
    readonly List<Obstacle> obstacles = new();
    readonly List<Obstacle> kinematics = new();
    readonly List<Link> links = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    int staticsVersion;

    /// <summary>A static collider came, went, moved or changed shape: every character looks around again.</summary>
    public void StaticsChanged() => staticsVersion++;

    public void BeginStep()
    {
        movers.Clear();
        parts.Clear();
        obstacles.Clear();
        kinematics.Clear();
        links.Clear();
    }

    /// <summary>A kinematic body: characters are pushed out of it and not the other way round.</summary>
    public void AddKinematic(PhysicsBody pb)
    {
        var colliders = pb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].shape is { } shape && Obstacle.From(shape, out var o)) kinematics.Add(o);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddCharacter(PhysicsBody pb)
    {
        var body = pb.Body;
        var rotation = PhysicsMath.ToN(body.Orientation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var m = new Mover
        {
            Body = pb,
            Memory = pb.SolverMemory ??= new Memory(),
            Start = PhysicsMath.ToN(body.Position),
            Velocity = pb.Velocity,
            InverseMass = 1f / pb.Owner!.Mass,
            Gravity = pb.Owner.UseGravity,
            FirstPart = parts.Count,
        };
        m.Position = m.Start;
        var colliders = pb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shape is not { } shape) continue;
            var part = new Part { Collider = c, Shape = shape, Offset = Vector3.Transform(PhysicsMath.ToN(shape.Translation), rotation), Solid = !c.IsTrigger };
            if (shape.ExactShape is Jitter2.Collision.Shapes.CapsuleShape capsule)
            {
                part.HalfAxis = up * (capsule.Length * 0.5f);
                part.Radius = capsule.Radius;
            }
            else part.Radius = ((Jitter2.Collision.Shapes.SphereShape)shape.ExactShape).Radius;
            m.HasTrigger |= !part.Solid;
            m.Any = c;
            parts.Add(part);
        }
        m.PartCount = parts.Count - m.FirstPart;
        if (m.PartCount > 0) movers.Add(m);
    }

    /// <summary>Moves every character through one step of <paramref name="dt"/> in at least <paramref name="substeps"/> sub-steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Solve(float dt, int substeps, Vector3 gravity)
    {
        if (movers.Count == 0) return;
        obstacles.EnsureCapacity(movers.Count * RoomPerCharacter);
        links.EnsureCapacity(movers.Count * RoomPerCharacter);
        contacts.ReserveTouches(movers.Count * 2 * RoomPerCharacter);
        var all = CollectionsMarshal.AsSpan(movers);
        float fastest = 0f, thinnest = float.MaxValue;
        for (int i = 0; i < all.Length; i++)
        {
            ref var m = ref all[i];
            var drift = m.Velocity * dt + (m.Gravity ? gravity * (dt * dt) : Vector3.Zero);
            Sweep(ref m, drift);
            fastest = MathF.Max(fastest, drift.Length());
            for (int k = 0; k < m.PartCount; k++) thinnest = MathF.Min(thinnest, parts[m.FirstPart + k].Radius);
            FindObstacles(ref m);
        }
        FindLinks(all);
        // A character moves at most half its radius per sub-step, so it cannot pass through anything.
        int n = Math.Clamp((int)MathF.Ceiling(fastest / (0.5f * thinnest)), substeps, Math.Max(substeps, MaxSubsteps));
        float h = dt / n;
        for (int s = 0; s < n; s++)
        {
            for (int i = 0; i < all.Length; i++)
            {
                ref var m = ref all[i];
                if (m.Gravity) m.Velocity += gravity * h;
                m.Position += m.Velocity * h;
                m.Moved = true;
            }
            // After the first pass only what was pushed is looked at again. The first pass of the last
            // sub-step sees every contact once, and tells the contact tracker what each character touches.
            for (int pass = 0; pass < Passes; pass++)
            {
                bool record = pass == 0 && s == n - 1;
                bool pushed = RelaxLinks(all, record);
                for (int i = 0; i < all.Length; i++)
                {
                    ref var m = ref all[i];
                    if (m.Moved || m.MovedNow) RelaxObstacles(ref m, record);
                    m.Moved = m.MovedNow;
                    m.MovedNow = false;
                }
                if (!pushed) break;
            }
        }
        for (int i = 0; i < all.Length; i++)
        {
            ref var m = ref all[i];
            ref var data = ref m.Body.Body.Data;
            data.Position = PhysicsMath.ToJ(m.Position);
            data.Velocity = JVector.Zero;
            m.Body.Velocity = m.Velocity;
        }
    }

    /// <summary>The world box of the character at its position and after moving by <paramref name="drift"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sweep(ref Mover m, Vector3 drift)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < m.PartCount; k++)
        {
            var p = parts[m.FirstPart + k];
            var centre = m.Position + p.Offset;
            var ext = Vector3.Abs(p.HalfAxis) + new Vector3(p.Radius + Reach);
            min = Vector3.Min(min, Vector3.Min(centre - ext, centre + drift - ext));
            max = Vector3.Max(max, Vector3.Max(centre + ext, centre + drift + ext));
        }
        m.Min = min;
        m.Max = max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindObstacles(ref Mover m)
    {
        var memory = m.Memory;
        if (memory.Version != staticsVersion || !Inside(m.Min, m.Max, memory.Min, memory.Max)) LookAround(ref m, memory);
        m.FirstObstacle = obstacles.Count;
        Gather(ref m, memory.Statics);
        Gather(ref m, kinematics);
        m.ObstacleCount = obstacles.Count - m.FirstObstacle;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Gather(ref Mover m, List<Obstacle> list)
    {
        var near = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < near.Length; i++)
        {
            ref readonly var o = ref near[i];
            var c = o.Collider;
            if (c.host == null || c.IsTrigger || ReferenceEquals(c.host, m.Body) || !o.Overlaps(m.Min, m.Max) || !contacts.MayTouch(m.Any, c)) continue;
            obstacles.Add(o);
        }
    }

    // Static colliders do not move while the version stands, so their shapes are kept for as long as the
    // character stays inside the region they were gathered for.
    void LookAround(ref Mover m, Memory memory)
    {
        memory.Version = staticsVersion;
        memory.Min = m.Min - new Vector3(NearbyMargin);
        memory.Max = m.Max + new Vector3(NearbyMargin);
        memory.Statics.Clear();
        candidates.Clear();
        PhysicsMath.QueryTree(world.DynamicTree, candidates, new JBoundingBox(PhysicsMath.ToJ(memory.Min), PhysicsMath.ToJ(memory.Max)));
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is ColliderShape { RigidBody.Tag: PhysicsBody { IsStatic: true } } s && Obstacle.From(s, out var o))
                memory.Statics.Add(o);
        candidates.Clear();
    }

    static bool Inside(Vector3 min, Vector3 max, Vector3 outerMin, Vector3 outerMax) =>
        min.X >= outerMin.X && min.Y >= outerMin.Y && min.Z >= outerMin.Z && max.X <= outerMax.X && max.Y <= outerMax.Y && max.Z <= outerMax.Z;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FindLinks(Span<Mover> all)
    {
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
            {
                ref var a = ref all[i];
                ref var b = ref all[j];
                if (!PhysicsMath.BoxesOverlap(a.Min, a.Max, b.Min, b.Max)) continue;
                if (contacts.MayTouch(a.Any, b.Any)) links.Add(new Link { A = i, B = j });
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool RelaxLinks(Span<Mover> all, bool record)
    {
        bool pushed = false;
        var shapes = CollectionsMarshal.AsSpan(parts);
        for (int l = 0; l < links.Count; l++)
        {
            ref var a = ref all[links[l].A];
            ref var b = ref all[links[l].B];
            if (!a.Moved && !b.Moved) continue;
            for (int i = 0; i < a.PartCount; i++)
            {
                ref readonly var pa = ref shapes[a.FirstPart + i];
                if (!pa.Solid) continue;
                for (int j = 0; j < b.PartCount; j++)
                {
                    ref readonly var pb = ref shapes[b.FirstPart + j];
                    if (!pb.Solid) continue;
                    var ca = a.Position + pa.Offset;
                    var cb = b.Position + pb.Offset;
                    if (!CapsuleContact.VsCapsule(ca - pa.HalfAxis, ca + pa.HalfAxis, pa.Radius, cb - pb.HalfAxis, cb + pb.HalfAxis, pb.Radius,
                            Vector3.UnitX, record ? Reach : 0f, out var hit)) continue;
                    if (record) contacts.Touch(pa.Collider, pb.Collider, hit.Point - hit.Normal * (hit.Depth * 0.5f), hit.Normal);
                    if (hit.Depth <= 0f) continue;
                    float total = a.InverseMass + b.InverseMass;
                    a.Position += hit.Normal * (hit.Depth * a.InverseMass / total);
                    b.Position -= hit.Normal * (hit.Depth * b.InverseMass / total);
                    float closing = Vector3.Dot(a.Velocity - b.Velocity, hit.Normal);
                    if (closing < 0f)
                    {
                        float impulse = -closing / total;
                        a.Velocity += hit.Normal * (impulse * a.InverseMass);
                        b.Velocity -= hit.Normal * (impulse * b.InverseMass);
                    }
                    if (hit.Depth > 1e-5f)
                    {
                        pushed = true;
                        a.MovedNow = b.MovedNow = true;
                    }
                }
            }
        }
        return pushed;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RelaxObstacles(ref Mover m, bool record)
    {
        var near = CollectionsMarshal.AsSpan(obstacles).Slice(m.FirstObstacle, m.ObstacleCount);
        var own = CollectionsMarshal.AsSpan(parts).Slice(m.FirstPart, m.PartCount);
        for (int pass = 0; pass < Passes; pass++)
        {
            int pushes = 0;
            for (int o = 0; o < near.Length; o++)
            {
                ref readonly var obstacle = ref near[o];
                for (int k = 0; k < own.Length; k++)
                {
                    ref readonly var part = ref own[k];
                    if (!part.Solid) continue;
                    var centre = m.Position + part.Offset;
                    bool recording = record && pass == 0;
                    if (!obstacle.Touch(centre - part.HalfAxis, centre + part.HalfAxis, part.Radius, recording ? Reach : 0f, out var hit)) continue;
                    if (recording) contacts.Touch(part.Collider, obstacle.Collider, hit.Point - hit.Normal * (hit.Depth * 0.5f), hit.Normal);
                    if (hit.Depth <= 0f) continue;
                    m.Position += hit.Normal * hit.Depth;
                    float closing = Vector3.Dot(m.Velocity - obstacle.Velocity, hit.Normal);
                    if (closing < 0f) m.Velocity -= hit.Normal * closing;
                    if (hit.Depth > 1e-5f) pushes++;
                }
            }
            // One push leaves the character just touching what pushed it; more may push it into each other.
            if (pushes < 2 || near.Length < 2) return;
        }
    }

    /// <summary>Wakes the bodies at rest that a character's sweep reaches (and may touch); true when there is one.</summary>
    public bool WakeNear(List<PhysicsBody> resting)
    {
        bool any = false;
        for (int r = 0; r < resting.Count; r++)
        {
            var colliders = resting[r].Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                if (colliders[k].shape is not { } shape) continue;
                var box = shape.WorldBoundingBox;
                var min = PhysicsMath.ToN(box.Min);
                var max = PhysicsMath.ToN(box.Max);
                for (int i = 0; i < movers.Count; i++)
                {
                    var m = movers[i];
                    if (!PhysicsMath.BoxesOverlap(m.Min, m.Max, min, max)) continue;
                    if (!contacts.MayTouch(m.Any, colliders[k])) continue;   // the player walks over pickups
                    resting[r].Wake();
                    any = true;
                }
            }
        }
        return any;
    }

    /// <summary>While Jitter steps, characters move along the path solved for them, so its bodies meet them moving.</summary>
    public void BeforeJitter(float dt)
    {
        var all = CollectionsMarshal.AsSpan(movers);
        for (int i = 0; i < all.Length; i++)
        {
            ref var data = ref all[i].Body.Body.Data;
            data.Position = PhysicsMath.ToJ(all[i].Start);
            data.Velocity = PhysicsMath.ToJ((all[i].Position - all[i].Start) / dt);
        }
    }

    public void AfterJitter()
    {
        var all = CollectionsMarshal.AsSpan(movers);
        for (int i = 0; i < all.Length; i++)
        {
            ref var data = ref all[i].Body.Body.Data;
            data.Position = PhysicsMath.ToJ(all[i].Position);
            data.Velocity = JVector.Zero;
        }
    }

    /// <summary>Brings the characters' entries in Jitter's tree (queries, rays, Jitter's bodies) to where they are.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Refit()
    {
        var tree = world.DynamicTree;
        var all = CollectionsMarshal.AsSpan(movers);
        var shapes = CollectionsMarshal.AsSpan(parts);
        for (int i = 0; i < all.Length; i++)
        {
            ref var m = ref all[i];
            if (m.Position == m.Start) continue;
            // Leads by about a tenth of a second of travel, as Jitter does for the bodies it moves.
            float lead = 0.1f + 0.2f * m.Velocity.Length();
            for (int k = 0; k < m.PartCount; k++)
            {
                ref readonly var part = ref shapes[m.FirstPart + k];
                var centre = m.Position + part.Offset;
                var ext = Vector3.Abs(part.HalfAxis) + new Vector3(part.Radius + PhysicsBody.ContactSkin);   // Jitter's shape carries the skin
                part.Shape.Refit(tree, new JBoundingBox(PhysicsMath.ToJ(centre - ext), PhysicsMath.ToJ(centre + ext)), lead);
            }
        }
    }

    /// <summary>Reports the trigger pairs of characters with static colliders and with each other, where they ended.</summary>
    public void SenseTriggers()
    {
        var all = CollectionsMarshal.AsSpan(movers);
        for (int i = 0; i < all.Length; i++)
        {
            ref var m = ref all[i];
            var statics = CollectionsMarshal.AsSpan(m.Memory.Statics);
            for (int o = 0; o < statics.Length; o++)
            {
                ref readonly var obstacle = ref statics[o];
                if (obstacle.Collider.host == null || !(obstacle.Collider.IsTrigger || m.HasTrigger) || !obstacle.Overlaps(m.Min, m.Max)) continue;
                for (int k = 0; k < m.PartCount; k++)
                {
                    var part = parts[m.FirstPart + k];
                    var centre = m.Position + part.Offset;
                    if (obstacle.Touch(centre - part.HalfAxis, centre + part.HalfAxis, part.Radius, 0f, out var hit) && hit.Depth >= 0f)
                        contacts.Sense(part.Collider, obstacle.Collider);
                }
            }
        }
        for (int l = 0; l < links.Count; l++)
        {
            ref var a = ref all[links[l].A];
            ref var b = ref all[links[l].B];
            if (!a.HasTrigger && !b.HasTrigger) continue;
            for (int i = 0; i < a.PartCount; i++)
                for (int j = 0; j < b.PartCount; j++)
                {
                    var pa = parts[a.FirstPart + i];
                    var pb = parts[b.FirstPart + j];
                    var ca = a.Position + pa.Offset;
                    var cb = b.Position + pb.Offset;
                    if ((!pa.Solid || !pb.Solid) && CapsuleContact.VsCapsule(ca - pa.HalfAxis, ca + pa.HalfAxis, pa.Radius,
                            cb - pb.HalfAxis, cb + pb.HalfAxis, pb.Radius, Vector3.UnitX, 0f, out var hit) && hit.Depth >= 0f)
                        contacts.Sense(pa.Collider, pb.Collider);
                }
        }
    }
}
