/*
 * Plays the playground level headless, with AutoplayBot steering the player, until the waves are
 * done, the player is down or the time is up. Only a completed level passes; anything else fails
 * with a report of where the fight stood.
 */
using Knuckleburg.Engine;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

[Collection("Serial")]
public sealed class AutoplayTests : IDisposable
{
    public AutoplayTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Theory]
    [InlineData(12345)]
    [InlineData(7)]
    [InlineData(2024)]
    public void The_bot_clears_the_playground_practice_waves_and_the_level_completes(int seed)
    {
        var world = new World(seed);
        GameContent.Register(world);
        // Set before the scene is loaded; after one frame the player must carry the bot, which is
        // asserted below.
        AutoplayBot.Enabled = true;
        world.Scenes.LoadNow(PlaygroundScene.Name);
        world.RunFrames(1);
        var waves = world.FindObjectOfType<EnemyWaveSystem>()!;
        var player = world.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<AutoplayBot>());
        var hp = player.GetComponent<HealthSystem>()!;

        float t = 0f;
        // t counts game time, not real time: 400 seconds at 0.02 a step is about 20,000 frames,
        // which stops a fight that never ends.
        while (!waves.levelCompleted && hp.CurrentHp > 0 && t < 400f)
        {
            world.Frame(0.02f);
            t += 0.02f;
        }
        if (waves.levelCompleted) return;
        // Destroyed enemies may still be listed, and reading their name or position would spoil
        // the report, so they are dropped first.
        var enemies = EnemyManager.enemyList.Where(e => e != null).Select(e => $"{e.Name} {e.Transform.Position} {e.GetComponent<EnemyAI>()!.enemyState} {e.GetComponent<EnemyAI>()!.enemyTactic}");
        Assert.Fail($"after {t:0} s: wave {waves.currentWave} of {waves.EnemyWaves.Length}, player hp {hp.CurrentHp} at {player.Transform.Position} "
            + $"{player.GetComponent<UnitState>()!.currentState}; enemies {string.Join("; ", enemies)}");
    }
}
