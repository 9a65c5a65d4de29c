/*
 * Covers the objects placed in a level: pickup, breakable, projectile, training dummy, kill box,
 * flicker, blob shadow and named remover. Each test builds what it needs in a fresh World above
 * the floor laid by the constructor, sets the component's fields, advances simulated time and
 * checks the outcome. Floor and Player are static helpers from EnemyFixture. Several tests bracket
 * a delay by checking just before and just after the moment something should happen, so changing a
 * component's timing means adjusting these waits.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game.Tests.enemies;
using static Knuckleburg.Game.Tests.enemies.EnemyFixture;

namespace Knuckleburg.Game.Tests.world;

[Collection("Serial")]
public sealed class LevelObjectTests : IDisposable
{
    readonly World world = new();

    public LevelObjectTests()
    {
        GameStatics.ResetAll();
        Floor();
    }

    public void Dispose() => GameStatics.ResetAll();

    [Theory]
    [InlineData(0.9f, 20, false)]
    [InlineData(1.0f, 18, true)]   // at exactly the range it stays
    public void A_health_pickup_heals_a_player_in_range_and_disappears(float distance, int hp, bool remains)
    {
        var player = Player(Vector3.Zero);
        var hs = player.GameObject.AddComponent<HealthSystem>();
        hs.CurrentHp = 18;
        // Keeps physics from moving the player, so the distance under test stays exact.
        player.GetComponent<Rigidbody>()!.IsKinematic = true;
        var pickup = new GameObject("Pickup").AddComponent<HealthPickup>();
        pickup.RestoreHP = 5;
        pickup.Transform.Position = new Vector3(distance, 0f, 0f);
        // Nothing may be healed by 0.9 s, and the pickup must have acted by 1.1 s. In range, 18 +
        // 5 = 23 is capped at 20.
        world.RunSeconds(0.9f);
        Assert.Equal(18, hs.CurrentHp);
        world.RunSeconds(0.2f);
        Assert.Equal((hp, remains), (hs.CurrentHp, pickup.GameObject.Alive()));
    }

    /// <summary>
    /// Chances of 100 and 0 make the random draw certain, so exact counts can be expected.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(0f, 0)]
    public void A_breakable_drops_its_item_by_chance(float chance, int drops)
    {
        int built = 0;
        // Counts how often the template is built, which happens once per dropped item.
        var item = new Template("Item", () => { built++; return new GameObject("Item"); });
        var crate = new GameObject("Crate").AddComponent<BreakableObject>();
        crate.spawnItem = item;
        crate.spawnChance = chance;
        world.RunFrames(1);
        // The test sets no layer; the component puts its object on this one itself.
        Assert.Equal(Layers.DestroyableObject, crate.GameObject.Layer);
        // The crate is hit twenty times with no frame in between and each hit draws again: 20
        // items at chance 100, none at 0.
        for (int i = 0; i < 20; i++) crate.Hit(new DamageObject(1, null));
        Assert.Equal(drops * 20, built);
    }

    [Fact]
    public void A_projectile_passes_the_player_and_props_and_hits_an_enemy()
    {
        // Player, prop and enemy stand in one line at x = -3, -6 and -9, so the shot has to get
        // past the first two to reach the third.
        var player = Player(new Vector3(-3f, 0f, 0f));
        var prop = new GameObject("Prop") { Layer = Layers.DestroyableObject };
        prop.Transform.Position = new Vector3(-6f, 1f, 0f);
        prop.AddComponent<BoxCollider>();
        prop.AddComponent<Rigidbody>().IsKinematic = true;
        var breakable = prop.AddComponent<BreakableObject>();
        var enemyGo = new GameObject("Target") { Tag = "Enemy", Layer = Layers.Enemy };
        enemyGo.Transform.Position = new Vector3(-9f, 1f, 0f);
        enemyGo.AddComponent<BoxCollider>();
        enemyGo.AddComponent<Rigidbody>().IsKinematic = true;
        // Used here only to record hits; the tag and layer above are what mark the object as an
        // enemy.
        var enemy = enemyGo.AddComponent<StandInPlayer>();

        var shot = new GameObject("Shot");
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        shot.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = shot.AddComponent<Rigidbody>();
        // Without gravity the shot stays at height 1, level with the prop and the enemy.
        rb.UseGravity = false;
        var projectile = shot.AddComponent<Projectile>();
        // Right means towards minus x here, as the final position check confirms.
        projectile.direction = DIRECTION.Right;
        projectile.damage = new DamageObject(3, null);
        world.RunSeconds(1.2f);
        Assert.Empty(player.hits);
        // Exactly one hit, although the shot travels on through the enemy's collider.
        Assert.Single(enemy.hits);
        Assert.True(shot.Transform.Position.X < -9.5f, "passed through without stopping");
        GC.KeepAlive(breakable);
    }

    [Fact]
    public void A_dummy_hit_from_its_left_is_pushed_towards_plus_x_for_one_step_then_braked()
    {
        var dummy = new GameObject("Dummy");
        dummy.AddComponent<Animator>();
        var rb = dummy.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var td = dummy.AddComponent<TrainingDummy>();
        var attacker = new GameObject("Attacker");
        // The attacker is on the minus x side of the dummy at the origin, so the push goes towards
        // plus x.
        attacker.Transform.Position = new Vector3(-1f, 0f, 0f);
        world.RunFrames(1);
        td.Hit(new DamageObject(1, attacker) { knockBackForce = 3f });
        // The first step turns the stored force into a velocity of 3 and clears addForce; the
        // second brakes to zero. One step at that speed covers 3 * 0.02 = 0.06, just over the 0.05
        // checked at the end.
        world.Frame(0.02f);
        Assert.Equal(Vector3.Zero, td.addForce);
        Assert.Equal(3f, rb.Velocity.X, 3);
        world.Frame(0.02f);
        Assert.Equal(0f, rb.Velocity.X, 3);
        Assert.True(dummy.Transform.Position.X > 0.05f);
    }

    [Fact]
    public void A_kill_box_removes_what_falls_in_and_restarts_after_the_fade()
    {
        // Counts scene builds: LoadNow makes the first, and only a restart can make the second.
        int builds = 0;
        world.Scenes.Register("Street", () =>
        {
            builds++;
            Floor();
            var fader = new GameObject(UIFader.ObjectName).AddComponent<UIFader>();
            var box = new GameObject("KillBox");
            box.Transform.Position = new Vector3(0f, -5f, 0f);
            // Centred at -5 and one unit high, the box has its top at -4.5. The player starts at
            // -4, already under the floor, so nothing stops the fall.
            box.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            box.GetComponent<BoxCollider>()!.IsTrigger = true;
            box.AddComponent<KillBox>().RestartOnPlayerKill = true;
            GC.KeepAlive(fader);
        });
        world.Scenes.LoadNow("Street");
        // Starts half a metre above the box and falls in within a few tenths of a second.
        var player = Player(new Vector3(0f, -4f, 0f));
        // Ends on the frame in which the player is removed, so the waits below are measured from
        // that moment. The limit of 60 frames, one second, keeps a failure from looping forever.
        int frames = 0;
        while (player.GameObject.Alive() && frames++ < 60) world.Frame(1f / 60f);
        Assert.False(player.GameObject.Alive());
        Assert.Equal(1, builds);
        // The restart must come between 1.0 and 1.2 s after the removal.
        world.RunSeconds(1.0f);
        Assert.Equal(1, builds);
        world.RunSeconds(0.2f);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_flicker_waits_then_blinks_for_its_duration_and_hides()
    {
        var gfx = new GameObject("Gfx");
        var flicker = new GameObject("Flicker").AddComponent<FlickerEffect>();
        flicker.GFX = [gfx];
        flicker.DestroyOnFinish = true;
        // The object must still be visible after 1.25 s of waiting. The loop then watches two
        // seconds of blinking frame by frame, and 0.2 s later the flicker must have hidden the
        // object and removed itself.
        world.RunSeconds(1.25f);
        Assert.True(gfx.ActiveSelf);
        int toggles = 0;
        bool last = true;
        for (int i = 0; i < 120; i++)
        {
            world.Frame(1f / 60f);
            // Counts changes of state, not visible frames, so an object that merely stayed on or
            // off would score at most one.
            if (gfx.ActiveSelf != last) toggles++;
            last = gfx.ActiveSelf;
        }
        Assert.True(toggles > 10);
        world.RunSeconds(0.2f);
        Assert.False(gfx.ActiveSelf);
        Assert.False(flicker.GameObject.Alive());
    }

    [Fact]
    public void A_shadow_under_a_bone_two_above_the_ground_is_drawn_at_twice_its_size()
    {
        var fighter = new GameObject("Fighter");
        var hips = new GameObject("mixamorig:Hips", fighter.Transform);
        // Two units above the ground at y = 0 gives a scale of 2, and the shadow lands straight
        // below the bone at (3, 0, 0).
        hips.Transform.Position = new Vector3(3f, 2f, 0f);
        var shadowGo = new GameObject("Shadow", fighter.Transform);
        shadowGo.AddComponent<MeshRenderer>();
        var shadow = shadowGo.AddComponent<SimpleBlobShadow>();
        // The mask holds one bit per layer, so this accepts only the Environment layer as ground.
        shadow.GroundLayerMask = 1 << Layers.Environment;
        world.RunFrames(2);
        world.GetSystem<RenderSystem>().Gather(); // placed as the frame is drawn
        // FollowBone is never set by the test; the shadow finds the bone itself.
        Assert.Same(hips.Transform, shadow.FollowBone);
        Assert.Equal(2f, shadowGo.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(3f, 0f, 0f), shadowGo.Transform.Position);
    }

    [Fact]
    public void The_named_remover_removes_what_exists_and_ignores_the_rest()
    {
        var doomed = new GameObject("OldCamera");
        new GameObject("Remover").AddComponent<Destroyer_>().strgs = ["OldCamera", "Nothing"];
        world.RunFrames(1);
        Assert.True(doomed.Alive()); // the list is set after enabling
        var again = new GameObject("Remover2");
        // An inactive object does not enable the components added to it, so the list is filled
        // before SetActive(true) lets the remover read it. "Nothing" matches no object and must be
        // skipped without an error.
        again.SetActive(false);
        again.AddComponent<Destroyer_>().strgs = ["OldCamera", "Nothing"];
        again.SetActive(true);
        world.RunFrames(1);
        Assert.False(doomed.Alive());
    }
}
