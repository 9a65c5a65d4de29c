/*
 * Builds the scenery and characters that the enemy tests share, from bare components and without
 * templates or clips. The methods add their objects to the current world, so a World must have
 * been created first. Enemy wires by hand the references its AI needs and gives it attacks, while
 * Player returns a target that only records hits, which leaves the enemy's behaviour as the thing
 * under test.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.enemies;

/// <summary>A street floor, a stand-in player that records the attacks it takes, and enemies built like the game's.</summary>
internal static class EnemyFixture
{
    public static BoxCollider Floor(float width = 80f)
    {
        var go = new GameObject("Floor") { Layer = Layers.Environment };
        // Half of the 1-unit thickness lies below the centre and half above, which puts the
        // walking surface at y = 0.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, 12f);
        return box;
    }

    public static BoxCollider Wall(string name, float x)
    {
        var go = new GameObject(name) { Layer = Layers.Environment };
        // The wall is 0.5 thick, so its faces are at x − 0.25 and x + 0.25, and it stands from y =
        // 0 to 4.
        go.Transform.Position = new Vector3(x, 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 4f, 12f);
        return box;
    }

    public static StandInPlayer Player(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = "Player", Layer = Layers.Player };
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.4f;
        // Around a centre at 1, a height of 1.8 spans 0.1 to 1.9 above the object's origin.
        capsule.Height = 1.8f;
        var rb = go.AddComponent<Rigidbody>();
        // Keeps physics from tipping the capsule over.
        rb.FreezeRotation = true;
        go.AddComponent<UnitState>();
        return go.AddComponent<StandInPlayer>();
    }

    public static EnemyAI Enemy(Vector3 at, string name = "Enemy", bool enableAI = true, params DamageObject[] attacks)
    {
        var root = new GameObject(name) { Tag = "Enemy", Layer = Layers.Enemy };
        root.Transform.Position = at;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        root.AddComponent<HealthSystem>();
        var model = new GameObject("Model", root.Transform);
        model.AddComponent<MeshRenderer>();
        var unitAnimator = model.AddComponent<UnitAnimator>();
        var ai = root.AddComponent<EnemyAI>();
        // These fields are filled in after AddComponent, so they must be set before the world's
        // next frame runs the AI.
        ai.enableAI = enableAI;
        ai.animator = unitAnimator;
        ai.GFX = model;
        ai.rb = rb;
        ai.capsule = capsule;
        // A mask with only the Environment bit set, so the AI's collision checks leave out the
        // player and other enemies.
        ai.CollisionLayer = 1 << Layers.Environment;
        // An enemy given no attacks still gets one punch, so its list is never empty.
        ai.AttackList = attacks.Length > 0 ? attacks : [Punch("Punch1")];
        return ai;
    }

    /// <summary>
    /// The inflictor stays null here because the enemy does not exist yet when its attacks are
    /// built.
    /// </summary>
    public static DamageObject Punch(string trigger, int damage = 2, float duration = 0.5f) =>
        new(damage, null) { animTrigger = trigger, duration = duration, CollSize = 1f, collDistance = 0.8f, collHeight = 1.2f };
}

/// <summary>Stands where the test puts it and records every attack that reaches it.</summary>
internal sealed class StandInPlayer : Component, IDamagable<DamageObject>
{
    public readonly List<DamageObject> hits = new();

    public void Hit(DamageObject DO) => hits.Add(DO);
}
