/*
 * Checks overlap, check and ray queries, first against a small fixed scene and then against
 * randomly placed shapes. QueryTests builds its scene in the constructor, which xUnit runs anew
 * for each test case, so a test may move or disable objects freely. Overlap queries fill a shared
 * list that Found turns into text, while rays report through a hit value. QueryShapeTests compares
 * the engine's answers with Jitter's general overlap test and skips pairs too close to touching to
 * judge.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Knuckleburg.Engine.Tests.Physics.PhysicsFixture;

namespace Knuckleburg.Engine.Tests.Physics;

public class QueryTests
{
    readonly World world = NewWorld();
    readonly List<Collider> found = new();
    readonly Rigidbody enemy, player;
    readonly BoxCollider crate, zone;

    // Floor top at y = 0; an enemy at x = 0, the player at x = 3, a crate at x = -3, a trigger at x = 6.
    public QueryTests()
    {
        // The zone shares the enemy's layer on purpose of the trigger tests: a mask cannot tell
        // the two apart, only the trigger flag can. The short run at the end settles the fighters
        // before any query.
        Floor(world);
        enemy = Fighter(world, "Enemy", new Vector3(0, Height / 2, 0), Layers.Enemy);
        player = Fighter(world, "Player", new Vector3(3, Height / 2, 0));
        crate = Box(world, "Crate", new Vector3(-3, 0.5f, 0), Vector3.One, Layers.DestroyableObject);
        zone = Box(world, "Zone", new Vector3(6, 1, 0), new Vector3(2, 2, 2), Layers.Enemy, trigger: true);
        Run(world, 0.1f);
    }

    /// <summary>
    /// Names are sorted so that the expected text does not depend on the order in which a query
    /// finds colliders.
    /// </summary>
    string Found() => string.Join(",", found.ConvertAll(c => c.Name).OrderBy(n => n));

    /// <summary>
    /// The range from -4 to 8 also covers the zone on the Enemy layer, which is missing from the
    /// results because triggers are left out by default. The range from 1 to 1.2 lies in the gap
    /// between the enemy's side at 0.4 and the player's at 2.6.
    /// </summary>
    [Theory]
    [InlineData(-4f, 8f, "Enemy,Crate", "Crate,Enemy")]
    [InlineData(-4f, 8f, "Player", "Player")]
    [InlineData(-4f, 8f, "Environment", "Floor")]
    [InlineData(-1f, 1f, "Enemy,Player,DestroyableObject", "Enemy")]
    [InlineData(1f, 1.2f, "Enemy,Player", "")]
    public void Overlap_box_finds_colliders_on_the_masked_layers_only(float minX, float maxX, string layers, string expected)
    {
        // The cases name the crate by its object name, which is turned into its layer name here.
        int mask = LayerMask.GetMask(layers.Replace("Crate", "DestroyableObject").Split(','));
        var centre = new Vector3((minX + maxX) / 2, 0.4f, 0);
        // The box spans y from -0.1 to 0.9, so it dips into the floor and only the mask decides
        // whether the floor is reported.
        var half = new Vector3((maxX - minX) / 2, 0.5f, 1);

        int n = world.GetSystem<PhysicsSystem>().OverlapBox(centre, half, Quaternion.Identity, mask, found);

        Assert.Equal(expected, Found());
        Assert.Equal(found.Count, n);
    }

    [Fact]
    public void Triggers_take_part_only_when_asked()
    {
        int mask = LayerMask.GetMask("Enemy");
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(2, 1, 0), 2.5f, mask, found));
        // The list still holds the enemy from the query before, so this exact result also shows
        // that a query replaces the old contents.
        Assert.Equal("Enemy,Zone", Run(() => Engine.Physics.OverlapSphere(new Vector3(3, 1, 0), 4f, mask, found, includeTriggers: true)));
        // This sphere lies wholly inside the zone, so the flag alone decides between this answer
        // and the next.
        Assert.False(Engine.Physics.CheckSphere(new Vector3(6, 1, 0), 0.5f, mask));
        Assert.True(Engine.Physics.CheckSphere(new Vector3(6, 1, 0), 0.5f, mask, includeTriggers: true));

        // Inside this method the local function hides the fixture's Run.
        string Run(Func<int> query) { query(); return Found(); }
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_found()
    {
        int mask = LayerMask.GetMask("Enemy", "DestroyableObject");
        var box = (centre: new Vector3(-1.5f, 1, 0), half: new Vector3(2, 1, 1));
        Assert.Equal(2, Engine.Physics.OverlapBox(box.centre, box.half, Quaternion.Identity, mask, found));

        // No step runs between these changes and the queries, so both must take effect at once.
        enemy.GameObject.SetActive(false);
        crate.Enabled = false;

        Assert.Equal(0, Engine.Physics.OverlapBox(box.centre, box.half, Quaternion.Identity, mask, found));
        Assert.False(Engine.Physics.CheckBox(box.centre, box.half, Quaternion.Identity, mask));
    }

    [Fact]
    public void Objects_on_a_layer_that_changes_are_found_by_their_new_layer()
    {
        // The layer changes without a step in between, and the old mask must stop matching as soon
        // as the new one starts.
        enemy.GameObject.Layer = Layers.Default;
        Assert.False(Engine.Physics.CheckSphere(enemy.Position, 0.2f, LayerMask.GetMask("Enemy")));
        Assert.True(Engine.Physics.CheckSphere(enemy.Position, 0.2f, LayerMask.GetMask("Default")));
    }

    [Fact]
    public void Object_on_a_layer_that_does_not_exist_counts_as_default_with_one_log_line()
    {
        enemy.GameObject.Layer = LayerMask.NameToLayer("Enemmy");   // -1: a typo in content
        Run(world, 0.1f);

        // C# uses only the low five bits of a shift count, so 1 << -1 is 1 << 31. The object must
        // not turn up under that bit.
        Assert.False(Engine.Physics.CheckSphere(enemy.Position, 0.2f, 1 << 31));
        Assert.True(Engine.Physics.CheckSphere(enemy.Position, 0.2f, LayerMask.GetMask("Default")));
        Assert.Equal(Height / 2, enemy.Position.Y, 0.001f);   // still stands on the floor
        // Several steps and queries have met the bad layer by now, but it may be reported only
        // once.
        Assert.Equal(1, world.LogLines.Count("Enemy is on layer -1"));
    }

    [Fact]
    public void Overlap_capsule_between_two_points_works_as_the_ground_probe()
    {
        int ground = LayerMask.GetMask("Environment");
        var p = player.Position - new Vector3(0, Height / 2, 0); // the fighter's feet
        var probeTop = p + Vector3.UnitY * Height / 2;

        // The lower end's centre is at 0.3 with radius 0.4, so the probe reaches 0.1 m into the
        // floor. In the next line it is at 0.5 and the probe ends 0.1 m above it.
        Assert.True(Engine.Physics.CheckCapsule(probeTop, p + Vector3.UnitY * (Radius - 0.1f), Radius, ground));
        Assert.False(Engine.Physics.CheckCapsule(probeTop, p + Vector3.UnitY * (Radius + 0.1f), Radius, ground));
        // Lying along x, ending just short of the crate's side (x = -2.5).
        Assert.Equal(0, Engine.Physics.OverlapCapsule(new Vector3(-1, 0.5f, 0), new Vector3(-2.3f, 0.5f, 0), 0.1f, -1, found));
        // The rounded end adds its radius: -2.45 - 0.1 = -2.55 is 0.05 m inside the crate, while
        // the probe before stopped at -2.4. The mask -1 has every bit set, and the probe stays
        // clear of the floor and the enemy.
        Assert.Equal(1, Engine.Physics.OverlapCapsule(new Vector3(-1, 0.5f, 0), new Vector3(-2.45f, 0.5f, 0), 0.1f, -1, found));
    }

    [Fact]
    public void Rotated_overlap_box_uses_its_rotation()
    {
        // A thin box 2 m long at the enemy's side: along z it misses, turned 90° about y it reaches the enemy.
        var centre = new Vector3(1.2f, 1, 0);
        // Unturned, the box starts at x = 1.1, clear of the enemy's side at 0.4. Turned, its long
        // half-extent lies along x and it reaches to 0.2.
        var half = new Vector3(0.1f, 0.1f, 1f);
        int mask = LayerMask.GetMask("Enemy");
        Assert.False(Engine.Physics.CheckBox(centre, half, Quaternion.Identity, mask));
        Assert.True(Engine.Physics.CheckBox(centre, half, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), mask));
    }

    [Fact]
    public void Ray_reports_point_normal_distance_and_collider()
    {
        Assert.True(Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(crate, hit.Collider);
        Assert.Equal(4f, hit.Distance, 0.001f);
        Assert.Equal(1f, hit.Point.Y, 0.001f);
        Assert.Equal(1f, hit.Normal.Y, 0.001f);

        // The crate's top is 4 m below the start, so a ray of 3.9 m ends just short of it.
        Assert.False(Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, 3.9f));
        // The direction is 7 long, yet the distance must come out as 5 m: length is measured in
        // metres, not in multiples of the direction. The mask lets the ray pass through the crate
        // to the floor.
        Assert.True(Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY * 7f, out hit, 10f, LayerMask.GetMask("Environment")));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 0.001f);
    }

    // The player rests at x = 3: its capsule's side is at x = 2.6, its top at y = 1.8.
    [Theory]
    [InlineData("sphere", 0.005f, false)]
    [InlineData("sphere", -0.005f, true)]
    [InlineData("box", 0.005f, false)]
    [InlineData("box", -0.005f, true)]
    [InlineData("capsule", 0.005f, false)]
    [InlineData("capsule", -0.005f, true)]
    public void Queries_see_a_moving_body_at_its_exact_size(string kind, float gap, bool expected)
    {
        // Each probe is placed so that its surface is exactly gap away from the player's: a
        // positive gap leaves 5 mm of air, a negative one overlaps by 5 mm. A size error larger
        // than that in either direction would flip an answer.
        int mask = LayerMask.GetMask("Player");
        float side = 3f - Radius;
        bool found = kind switch
        {
            "sphere" => Engine.Physics.CheckSphere(new Vector3(side - 0.1f - gap, 1, 0), 0.1f, mask),
            "box" => Engine.Physics.CheckBox(new Vector3(side - 0.1f - gap, 1, 0), new Vector3(0.1f), Quaternion.Identity, mask),
            _ => Engine.Physics.CheckCapsule(new Vector3(3, Height + 0.1f + gap, 0), new Vector3(3, Height + 0.5f, 0), 0.1f, mask),
        };
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Ray_meets_a_moving_body_on_its_exact_surface()
    {
        // The ray starts at x = 0.5 and meets the side at 2.6, so the distance is 2.1 m and the
        // normal points back along -x.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 1, 0), Vector3.UnitX, out var hit, 5f, LayerMask.GetMask("Player")));
        Assert.Equal(player.GetComponent<CapsuleCollider>(), hit.Collider);
        Assert.Equal(3f - Radius, hit.Point.X, 0.0005f);
        Assert.Equal(3f - Radius - 0.5f, hit.Distance, 0.0005f);
        Assert.Equal(-1f, hit.Normal.X, 0.001f);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_skips_it()
    {
        // From the fighter's centre straight down: its own capsule is not hit, the floor is.
        Assert.True(Engine.Physics.Raycast(enemy.Position, -Vector3.UnitY, out var hit, 2f, Engine.Physics.AllLayers));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void Ray_ignores_the_ignore_raycast_layer_by_default()
    {
        crate.GameObject.Layer = Layers.IgnoreRaycast;
        // No mask is passed, so the default one applies, and the ray goes through the crate to the
        // floor below.
        Assert.True(Engine.Physics.Raycast(new Vector3(-3, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void Collider_bounds_are_world_centre_and_extents()
    {
        var capsule = player.GetComponent<CapsuleCollider>()!;
        // The bounds are read without a step, so they must follow the collider's new centre
        // immediately.
        capsule.Center = new Vector3(0, 0.1f, 0);
        Assert.Equal(new Vector3(3, Height / 2 + 0.1f, 0), capsule.Bounds.Center);
        Assert.Equal(new Vector3(Radius, Height / 2, Radius), capsule.Bounds.Extents);

        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        crate.Transform.LocalScale = new Vector3(2, 1, 2);
        var e = crate.Bounds.Extents;
        // Scaled to 2 m, the crate has half-extents of 1 in x and z. Turned by 45 degrees each
        // world axis gets cos 45 + sin 45 = 1.414, while the height is unaffected.
        Assert.Equal(MathF.Sqrt(2) * 2 * 0.5f, e.X, 0.0001f);
        Assert.Equal(0.5f, e.Y, 0.0001f);
    }

    /// <summary>
    /// Besides the bad radius, a ray with a NaN origin and one with a zero direction are tried.
    /// Both ray faults together may leave only one log line.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void Bad_query_arguments_find_nothing_and_log_once(float radius)
    {
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, radius, -1, found));
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, radius));
        Assert.False(Engine.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY, 1f));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, 1f));
        Assert.Equal(1, world.LogLines.Count("OverlapSphere"));
        Assert.Equal(1, world.LogLines.Count("Raycast"));
    }
}

public class QueryShapeTests
{
    // Closed-form overlap tests answer most queries; Jitter's general (MPR) test is the reference.
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Query_shapes_agree_with_the_general_overlap_test(string query)
    {
        // The fixed seed makes every run build the same scene and queries, so a failure can be
        // repeated by its query number.
        var random = new Random(11);
        var world = new World();
        var physics = world.GetSystem<PhysicsSystem>();
        var colliders = new List<Collider>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject(world, "C" + i);
            go.Transform.SetPositionAndRotation(Vector(random, 4f), Turn(random));
            Collider c = (i % 3) switch
            {
                0 => Sized(go.AddComponent<BoxCollider>(), random),
                1 => Sized(go.AddComponent<SphereCollider>(), random),
                _ => Sized(go.AddComponent<CapsuleCollider>(), random),
            };
            colliders.Add(c);
        }
        // The colliders must be in the physics world before the queries, and their shapes and
        // bodies are read directly below.
        physics.SyncTransforms();
        world.RunFrames(1, 0.02f);
        var found = new List<Collider>();
        int compared = 0;
        for (int n = 0; n < 300; n++)
        {
            var centre = Vector(random, 4f);
            var turn = Turn(random);
            // All sizes are drawn whatever the query kind, so the three cases see the same
            // sequence of random numbers.
            var half = new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle());
            var axis = Vector3.Transform(Vector3.UnitY, turn) * random.NextSingle();
            float r = 0.1f + random.NextSingle();
            // Repeats the same query with its shape grown or shrunk by a small amount. It refills
            // found, so each result is copied into a set before the next call.
            int Run(float grow)
            {
                return query switch
                {
                    "box" => physics.OverlapBox(centre, half + new Vector3(grow), turn, -1, found),
                    "sphere" => physics.OverlapSphere(centre, r + grow, -1, found),
                    _ => physics.OverlapCapsule(centre - axis, centre + axis, r + grow, -1, found),
                };
            }
            Run(-0.002f);
            var inner = new HashSet<Collider>(found);
            Run(0.002f);
            var outer = new HashSet<Collider>(found);
            Run(0f);
            var nominal = new HashSet<Collider>(found);
            foreach (var c in colliders)
            {
                if (inner.Contains(c) != outer.Contains(c)) continue;   // within 2 mm of touching: either answer is fair
                // The reference test takes the collider's pose from the body its shape is attached
                // to, and the query's pose from the random values. For the capsule, axis is half
                // the segment, so its length is the half-length, and turn carries the y axis onto
                // it.
                var body = c.shape!.RigidBody;
                var ori = PhysicsMath.ToJ(turn);
                var at = PhysicsMath.ToJ(centre);
                bool reference = query switch
                {
                    "box" => NarrowPhase.Overlap(SupportPrimitives.CreateBox(PhysicsMath.ToJ(half)), c.shape.Exact, ori, body.Orientation, at, body.Position),
                    "sphere" => NarrowPhase.Overlap(SupportPrimitives.CreateSphere(r), c.shape.Exact, JQuaternion.Identity, body.Orientation, at, body.Position),
                    _ => NarrowPhase.Overlap(SupportPrimitives.CreateCapsule(r, axis.Length()), c.shape.Exact, ori, body.Orientation, at, body.Position),
                };
                Assert.True(reference == nominal.Contains(c), $"query {n} against {c.Name} ({c.GetType().Name}): general test says {reference}");
                compared++;
            }
        }
        // There are 300 * 12 = 3600 pairs, so at most 599 may be skipped as too close; otherwise
        // the test could pass while comparing hardly anything.
        Assert.True(compared > 3000);
    }

    static Vector3 Vector(Random random, float scale) =>
        new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * scale;

    /// <summary>
    /// The four components are normalised because only a unit quaternion is a pure rotation.
    /// </summary>
    static Quaternion Turn(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

    static Collider Sized(BoxCollider c, Random random)
    {
        c.Size = new Vector3(0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f);
        return c;
    }

    static Collider Sized(SphereCollider c, Random random)
    {
        c.Radius = 0.1f + random.NextSingle();
        return c;
    }

    /// <summary>
    /// The height runs from 0.5 to 2.5 and the radius from 0.1 to 0.6, so a capsule can be drawn
    /// whose height is less than its diameter.
    /// </summary>
    static Collider Sized(CapsuleCollider c, Random random)
    {
        c.Radius = 0.1f + random.NextSingle() * 0.5f;
        c.Height = 0.5f + random.NextSingle() * 2f;
        return c;
    }
}
