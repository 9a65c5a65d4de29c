using System.Numerics;
using Knuckleburg.Content;
using Knuckleburg.Engine;

namespace Knuckleburg.Game.Tests.player;

/// <summary>
/// A floor, an input manager and the first playable fighter (its real template: animator, clips and
/// events), stepped at 60 frames per second. The fighter stands at the origin facing Right (−x); input
/// goes in through the touch entry points, as the on-screen controls send it.
/// </summary>
public sealed class FighterFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly World World;
    public readonly InputManager Input;
    public readonly GameObject Player;
    public readonly PlayerCombat Combat;
    public readonly PlayerMovement Movement;
    public readonly UnitState State;
    public readonly Rigidbody Body;
    public readonly HealthSystem Health;

    /// <param name="faceRight">Turn the fighter Right by a direction input; false leaves it facing as spawned.</param>
    /// <param name="fighter">Index into the playable fighters.</param>
    public FighterFixture(Action<GameObject>? beforeStart = null, bool faceRight = true, int fighter = 0)
    {
        GameStatics.ResetAll();
        World = new World();
        Floor(new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 20f));
        Input = new GameObject("InputManager").AddComponent<InputManager>();
        PlayerFighters.Register(World);
        Player = World.Instantiate(PlayerFighters.Templates[fighter], Vector3.Zero, Quaternion.Identity);
        beforeStart?.Invoke(Player);
        Combat = Player.GetComponent<PlayerCombat>()!;
        Movement = Player.GetComponent<PlayerMovement>()!;
        State = Player.GetComponent<UnitState>()!;
        Body = Player.GetComponent<Rigidbody>()!;
        Health = Player.GetComponent<HealthSystem>()!;
        Frames(20); // settle on the floor
        if (!faceRight) return;
        Stick(new Vector2(1f, 0f));
        Stick(Vector2.Zero); // face Right
        Frames(5);
    }

    public void Dispose() => GameStatics.ResetAll();

    public UNITSTATE Now => State.currentState;

    public void Frames(int n) => World.RunFrames(n, Dt);

    public void Seconds(float s) => World.RunSeconds(s, Dt);

    public void Press(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);

    public void Release(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE);

    public void Stick(Vector2 dir) => Input.OnTouchScreenJoystickEvent(dir);

    public GameObject Floor(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Floor") { Layer = Layers.Environment };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A damageable box that records what hits it, on the enemy layer by default.</summary>
    public HitRecorder Target(Vector3 at, int layer = Layers.Enemy, string tag = "Enemy")
    {
        var go = new GameObject("Target") { Layer = layer, Tag = tag };
        go.Transform.Position = at + Vector3.UnitY * 0.9f;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        return go.AddComponent<HitRecorder>();
    }

    /// <summary>An attack by an attacker standing at <paramref name="attackerX"/>.</summary>
    public DamageObject AttackFrom(float attackerX, int damage = 2)
    {
        var attacker = new GameObject("Attacker");
        attacker.Transform.Position = new Vector3(attackerX, 0f, 0f);
        return new DamageObject(damage, attacker) { hitSFX = "PunchHit" };
    }
}

/// <summary>Records every attack it receives, with the game time.</summary>
public sealed class HitRecorder : Component, IDamagable<DamageObject>
{
    public readonly List<(float time, DamageObject attack)> Hits = new();

    public void Hit(DamageObject DO) => Hits.Add((Time.time, DO));
}
