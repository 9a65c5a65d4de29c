/*
 * Plays levels 1 and 2 frame by frame and checks how the street changes as the fight moves along
 * it. The base class gives a fresh current world, and Level loads a level and lets it start. The
 * shutter tests then move the player's fighter by its transform and read which shops are shut,
 * while the barrier test defeats a whole wave. Distances along the street are positive, but world
 * X is their negative, so helpers convert between the two.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The street reacting to the fight: shops shutting as it comes, barriers cleared as each area opens.</summary>
[Collection("Campaign")]
public sealed class LevelSceneryTests : GameWorldTest
{
    GameObject Player() => GameObject.FindWithTag("Player")!;

    /// <summary>Walks the player's fighter to a distance along the street, a few centimetres a frame.</summary>
    void WalkTo(float distance)
    {
        // Steps of at most 0.06 a frame make 3.6 a second at 60 frames, so the fighter crosses
        // each edge on the way instead of jumping over it. Z is held at 0 to keep to the middle
        // line, and half a second follows for the shutters to react.
        var fighter = Player().Transform;
        float x = LevelStreet.X(distance);
        while (MathF.Abs(fighter.Position.X - x) > 0.05f)
        {
            var p = fighter.Position;
            fighter.Position = p with { X = p.X + Math.Clamp(x - p.X, -0.06f, 0.06f), Z = 0f };
            world.Frame(Dt);
        }
        world.RunFrames(30, Dt);
    }

    /// <summary>Every shop's shutter by the distance of its shopfront: down or still up.</summary>
    List<(float At, bool Down)> Shops()
    {
        // Each switch object stands at its shopfront, and the shutter it controls counts as down
        // when active in the hierarchy. Negating X turns the position back into a distance.
        var switches = new List<Game.Environment>();
        world.FindObjectsOfType(switches);
        return switches.Select(s => (-s.Transform.Position.X, s.environment!.ActiveInHierarchy)).OrderBy(s => s.Item1).ToList();
    }

    static void AssertDownBefore(List<(float At, bool Down)> shops, float reach)
    {
        // These two checks make sure there are shops on both sides of the reach, or the loop could
        // pass with nothing to compare. With a reach of 20, shops from 0 up to 19.5 must be down
        // and those beyond 20.5 up; the metre between is left unchecked.
        Assert.Contains(shops, s => s.At > 0f && s.At < reach);
        Assert.Contains(shops, s => s.At > reach + 1f && s.At < 50f);
        foreach (var (at, down) in shops)
            if (at >= 0f && at < reach - 0.5f) Assert.True(down, $"the shop at {at:0.0} m is still open");
            else if (at > reach + 0.5f) Assert.False(down, $"the shop at {at:0.0} m shut before the fight reached it");
    }

    [Fact]
    public void Shops_shut_a_stretch_ahead_of_the_player_and_stay_shut_when_the_player_walks_back()
    {
        Level(1);
        AssertDownBefore(Shops(), LevelShutters.Stretch); // the first stretch shuts as the fight starts

        WalkTo(15f); // past the edges at 6 and 14: the reach is two stretches on
        AssertDownBefore(Shops(), 3 * LevelShutters.Stretch);

        // Walking back must not lower the reach, so the same three stretches are expected as
        // before.
        WalkTo(3f);
        AssertDownBefore(Shops(), 3 * LevelShutters.Stretch);
    }

    [Fact]
    public void A_shutter_rolls_down_from_the_top_when_the_fight_reaches_it()
    {
        Level(1);
        var sw = new List<Game.Environment>();
        world.FindObjectsOfType(sw);
        // A shop in the second stretch, half a metre clear of both ends, is still open at the
        // start and shuts when the first edge is crossed.
        var next = sw.Where(s => -s.Transform.Position.X is > LevelShutters.Stretch + 0.5f and < 2 * LevelShutters.Stretch - 0.5f).First();
        var shutter = next.environment!.Transform;
        Assert.False(shutter.GameObject.ActiveInHierarchy);

        var fighter = Player().Transform;
        // One jump just past the edge fixes the moment the roll starts. Three frames are 0.05 s,
        // early enough to catch the shutter part way, and 0.6 s more must bring it to full height.
        fighter.Position = fighter.Position with { X = LevelStreet.X(LevelShutters.EdgeAt + 0.3f) };
        world.RunFrames(3, Dt);
        Assert.True(shutter.GameObject.ActiveInHierarchy);
        Assert.InRange(shutter.LocalScale.Y, 0.05f, 0.8f); // on its way down
        world.RunSeconds(0.6f, Dt);
        Assert.Equal(1f, shutter.LocalScale.Y, 3);
    }

    [Fact]
    public void An_enemy_standing_at_the_front_does_not_move_it()
    {
        Level(1);
        var before = GameObject.Find(LevelShutters.FrontName)!.Transform.Position;
        var edge = LevelShutters.EdgeAt;
        // The brawler stands 0.5 beyond the edge, where a player would move the front, and the
        // crate 0.2 short of it. After a second the front must be in the same place and the crate
        // unbroken.
        world.Instantiate(world.Resources.Load<Template>(LevelKinds.Brawler)!, new Vector3(LevelStreet.X(edge + 0.5f), 0f, 0f), Quaternion.Identity);
        var crate = world.Instantiate(world.Resources.Load<Template>(LevelKinds.Crate)!, new Vector3(LevelStreet.X(edge - 0.2f), 0f, 1f), Quaternion.Identity);
        world.RunSeconds(1f, Dt);
        Assert.Equal(before, GameObject.Find(LevelShutters.FrontName)!.Transform.Position);
        Assert.True(crate.Alive());
    }

    [Fact]
    public void A_barrier_closes_each_area_and_goes_when_the_next_area_starts()
    {
        Level(2); // three waves: barriers at the first two walls
        // Levels count from 1 and the list from 0, so index 1 is level 2.
        var walls = CampaignLevels.All[1].Waves;
        var first = GameObject.Find(LevelBarricades.NameOf(0))!;
        Assert.Equal(LevelStreet.X(walls[0].WallAt), first.Transform.Position.X);
        Assert.NotNull(GameObject.Find(LevelBarricades.NameOf(1)));
        Assert.Null(GameObject.Find(LevelBarricades.NameOf(2)));

        var system = world.FindObjectOfType<EnemyWaveSystem>()!;
        // Loops over a copy, since defeating an enemy may change the wave's own list.
        foreach (var enemy in system.EnemyWaves[0].EnemyList.ToArray())
        {
            var health = enemy!.GetComponent<HealthSystem>()!;
            // The damage equals the enemy's current health, so one hit each is meant to clear the
            // wave.
            enemy.GetComponent<EnemyAI>()!.Hit(new DamageObject(health.CurrentHp, null) { DefenceOverride = true });
        }
        world.RunSeconds(1f, Dt);
        // Waves count from 0: clearing wave 0 makes 1 current and removes barrier 0 only.
        Assert.Equal(1, system.currentWave);
        Assert.Null(GameObject.Find(LevelBarricades.NameOf(0)));
        Assert.NotNull(GameObject.Find(LevelBarricades.NameOf(1)));
    }
}
