/*
 * Runs short scenarios in a simulated world: a level is loaded or a template instantiated, time is
 * advanced in Dt steps, and the resulting objects are read back. The world, Dt and the Level
 * helper are inherited from GameWorldTest. Objects are mostly found by name, and an instantiated
 * template is looked up with "(Clone)" on its name, so renaming a template or a scene object
 * breaks the lookups.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>Small parts of the screens and the levels, seen from a level as a player meets them.</summary>
[Collection("Campaign")]
public sealed class PlacedComponentsTests : GameWorldTest
{
    [Fact]
    public void A_level_fades_in_from_white_and_the_flash_goes()
    {
        Level(1);
        var flash = GameObject.Find(LevelStartFlash.Name)!.GetComponentInChildren<Image>()!;
        Assert.True(flash.Color.A > 0.9f);
        world.RunSeconds(0.4f, Dt);
        // A value strictly between the ends rules out a flash that jumps from opaque to gone;
        // after 1.0 s in total it must no longer be found.
        Assert.InRange(flash.Color.A, 0.05f, 0.9f);
        world.RunSeconds(0.6f, Dt);
        Assert.Null(GameObject.Find(LevelStartFlash.Name)?.GetComponentInChildren<Image>());
    }

    [Fact]
    public void The_pause_panel_shows_the_stored_progress()
    {
        world.Prefs.SetString(STRINGS.LSI, "3");
        Level(1);
        var ui = GameObject.Find("UI(Clone)")!.GetComponent<UIManager>()!;
        ui.ShowMenu(UiRootTemplate.PauseScreen);
        world.RunFrames(1, Dt);
        var text = GameObject.Find("PauseText")!.GetComponent<Label>()!;
        Assert.Equal("hello3", text.Text);
    }

    [Fact]
    public void The_gang_leader_leaves_a_health_pickup_where_it_falls()
    {
        var leader = world.Instantiate(world.Resources.Load<Template>("EnemyLeader")!, new System.Numerics.Vector3(4f, 0f, 0f), System.Numerics.Quaternion.Identity);
        world.RunFrames(2, Dt);
        var before = new List<HealthPickup>();
        world.FindObjectsOfType(before);
        var health = leader.GetComponent<HealthSystem>()!;
        // The damage equals the health the leader has left, so a single hit brings it down
        // whatever its maximum is.
        leader.GetComponent<EnemyAI>()!.Hit(new DamageObject(health.CurrentHp, null) { DefenceOverride = true });
        world.RunFrames(3, Dt);
        var after = new List<HealthPickup>();
        world.FindObjectsOfType(after);
        // Pickups that were there before the hit are subtracted, and Single fails on none as well
        // as on two.
        var dropped = Assert.Single(after.Except(before));
        Assert.InRange(dropped.Transform.Position.X, 3f, 5f);
    }

    [Fact]
    public void A_broken_weapons_pieces_lie_a_moment_then_flicker_away()
    {
        var floor = new GameObject("Floor") { Layer = Layers.Environment };
        // A box 1 high centred at -0.5 puts the top of the floor at y = 0.
        floor.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(20f, 1f, 10f);
        var bat = world.Instantiate(world.Resources.Load<Template>(Weapons.BatPickup)!).GetComponent<WeaponPickup>()!.weapon!;
        bat.playerHandTemplate = world.Instantiate((Template)bat.playerHandTemplate!, System.Numerics.Vector3.UnitY, System.Numerics.Quaternion.Identity);
        bat.BreakWeapon();
        world.RunFrames(1, Dt);
        var broken = GameObject.Find("BrokenBat(Clone)")!;
        var pieces = broken.GetComponent<FlickerEffect>()!.GFX;
        world.RunSeconds(1.4f, Dt);
        Assert.All(pieces, p => Assert.True(p.ActiveSelf)); // lying there
        bool flickered = false;
        for (int i = 0; i < 80; i++)
        {
            world.RunFrames(1, Dt);
            // Alive is asked first because a piece may be destroyed while the loop is still
            // running.
            flickered |= pieces.Any(p => p.Alive() && !p.ActiveSelf);
        }
        Assert.True(flickered);
        world.RunSeconds(0.4f, Dt);
        Assert.False(broken.Alive());
    }
}
