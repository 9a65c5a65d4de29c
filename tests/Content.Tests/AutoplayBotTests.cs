/*
 * The constructor builds a floor, an input manager and one player fighter steered by AutoplayBot.
 * Each test then puts a single pickup or enemy near the fighter, runs the world in steps of 0.02
 * seconds and checks what the bot did through the fighter's own components.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The bot's choices on a bare street: health when hurt, a weapon on the way, a block against a wind-up.</summary>
[Collection("Serial")]
public sealed class AutoplayBotTests : IDisposable
{
    readonly World world = new();
    GameObject player = null!;

    public AutoplayBotTests()
    {
        // Static game state outlives a world, so it is cleared before each test as well as in
        // Dispose.
        GameStatics.ResetAll();
        GameContent.Register(world);
        world.Build(() =>
        {
            var floor = new GameObject("Floor") { Layer = Layers.Environment, Tag = "Environment" };
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the fighter
            // is placed.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 8f);
            new GameObject("InputManager").AddComponent<InputManager>();
            player = world.Instantiate(PlayerFighters.Templates[0], Vector3.Zero, Quaternion.Identity);
            player.AddComponent<AutoplayBot>();
        });
    }

    public void Dispose() => GameStatics.ResetAll();

    GameObject Spawn(string name, Vector3 at) => world.Instantiate(world.Resources.Load<Template>(name)!, at, Quaternion.Identity);

    [Fact]
    public void A_hurt_bot_goes_for_the_health_pickup()
    {
        var health = player.GetComponent<HealthSystem>()!;
        // Low health is what should send the bot to the pickup, which lies about 3.2 units away;
        // the 4 seconds must cover the walk and the healing from 5 to 12.
        health.CurrentHp = 5;
        Spawn("HealthPickup", new Vector3(3f, 0f, 1f));
        world.RunSeconds(4f, 0.02f);
        Assert.Equal(12, health.CurrentHp);
        Assert.Null(world.FindObjectOfType<HealthPickup>());
    }

    [Fact]
    public void The_bot_picks_up_a_weapon_lying_near_by()
    {
        Spawn("BatPickup", new Vector3(-3f, 0.1f, 0.5f));
        world.RunSeconds(4f, 0.02f);
        Assert.Equal("Bat", player.GetComponent<PlayerCombat>()!.currentWeapon?.weaponName);
    }

    [Fact]
    public void The_bot_blocks_an_enemy_that_winds_up_in_front_of_it()
    {
        var bot = player.GetComponent<AutoplayBot>()!;
        // With these two chances at 1 and 0 the outcome does not hang on a random draw.
        bot.blockChance = 1f;
        bot.jumpKickChance = 0f;
        // Still walking in when the enemy swings.
        var enemy = Spawn("EnemyBrawler", new Vector3(-1.9f, 0f, 0f)).GetComponent<EnemyAI>()!;
        // The huge interval leaves the swing to the ATTACK call below, so the test sets its
        // moment.
        enemy.attackInterval = 1e6f;
        world.RunFrames(3, 0.02f);
        // The enemy stands at negative x and the fighter must already face Right, so do not read
        // Right as positive x here.
        Assert.Equal(DIRECTION.Right, player.GetComponent<PlayerCombat>()!.currentDirection);
        enemy.ATTACK();
        world.RunFrames(3, 0.02f);
        Assert.Equal(UNITSTATE.DEFEND, player.GetComponent<UnitState>()!.currentState);
    }
}
