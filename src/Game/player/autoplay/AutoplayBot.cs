using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Plays the player's fighter through the input manager, as a thumb on the touch controls would: walks
/// right to the nearest enemy, lines up in depth, throws punch and kick combos (now and then a jump kick,
/// ground attacks on a floored enemy), blocks some wind-ups, picks up weapons and health, breaks what
/// stands in its way and walks on through opened walls until the level is complete.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>When set, the level's spawn adds a bot to the player it creates. (Class-wide; it hides the
    /// per-component switch, which a bot never needs: remove the bot instead.)</summary>
    public static new bool Enabled;

    internal static void ResetStatics() => Enabled = false;

    public static void AttachIfEnabled(GameObject player)
    {
        if (Enabled && player.GetComponent<AutoplayBot>() == null) player.AddComponent<AutoplayBot>();
    }

    const float PitLookahead = 0.6f, PitMargin = 0.5f, PitSideReach = 0.85f, FarAway = 2.5f, LowHealth = 0.35f, StalemateTime = 8f, StalemateBreak = 2f, DetourTime = 0.6f;

    public float attackReach = 1.05f;
    public float tooClose = 0.45f;
    public float depthTolerance = 0.25f;
    public float pressInterval = 0.16f;
    public float blockChance = 0.8f;
    public float blockTime = 0.45f;
    public float jumpKickChance = 0.1f;
    /// <summary>Below this share of health the bot goes for a health pickup.</summary>
    public float healthWanted = 0.6f;
    public float weaponSearchDistance = 6f;
    public float breakableSearchDistance = 8f;
    /// <summary>Seconds of striking one prop before the bot gives up on it (it may be out of reach).</summary>
    public float breakableGiveUp = 4f;

    InputManager? input;
    HealthSystem? health;
    PlayerCombat? combat;
    UnitState? unit;
    EnemyWaveSystem? waves;
    bool warned;

    string pendingRelease = "";
    float nextPress, blockUntil, nextScan, nextJumpRoll, stuckCheckAt, jumpedAt;
    bool blocking, jumpKickPending, punching = true;
    float lastSeenAttack = float.NegativeInfinity;
    Vector3 stuckCheckPos;

    readonly List<HealthPickup> healthPickups = new();
    readonly List<WeaponPickup> weaponPickups = new();
    readonly List<BreakableObject> breakables = new();
    readonly List<KillBox> pits = new();
    readonly List<BreakableObject> unreachable = new();
    BreakableObject? smashing;
    EnemyAI? fighting;
    int fightingHealth;
    float fightingSince, exactUntil, closingCheckAt, detourUntil;
    Vector3 closingCheckPos, detour;
    float smashingSince;

    protected override void Start()
    {
        health = GetComponent<HealthSystem>();
        combat = GetComponent<PlayerCombat>();
        unit = GetComponent<UnitState>();
        stuckCheckPos = Transform.Position;
        match = World.FindObjectOfType<Match_MP>();
    }

    Match_MP? match;

    // A thumb cannot press controls the versus match has taken away.
    bool MatchHolds() => match != null && !match.ControlsOn;

    UNITSTATE State => unit != null ? unit.currentState : UNITSTATE.IDLE;

    protected override void Update()
    {
        if (!FindInput()) return;
        if (pendingRelease != "")
        {
            input!.OnTouchScreenInputEvent(pendingRelease, BUTTONSTATE.RELEASE);
            pendingRelease = "";
        }
        if ((health != null && health.CurrentHp == 0) || LevelDone() || MatchHolds())
        {
            EndBlock();
            Steer(Vector3.Zero);
            return;
        }
        if (Time.time >= nextScan) Scan();
        if (blocking)
        {
            Steer(Vector3.Zero);
            if (Time.time >= blockUntil) EndBlock();
            return;
        }
        if (jumpKickPending)
        {
            if (State == UNITSTATE.JUMPING) Press("Kick");
            // Landed, or stuck in the air on top of something: back to the ground game.
            bool landed = State != UNITSTATE.JUMPING && State != UNITSTATE.JUMPKICK && Time.time > nextPress + 0.6f;
            if (landed || Time.time > jumpedAt + 1.5f) jumpKickPending = false;
            return;
        }
        Decide();
    }

    /// <summary>Health when hurt, a weapon near by, then the nearest enemy; with nobody to fight, on down the street.</summary>
    void Decide()
    {
        var enemy = NearestEnemy();
        var wantHealth = health != null && health.CurrentHp < health.MaxHp * healthWanted ? Nearest(healthPickups) : null;
        var weapon = combat != null && combat.currentWeapon == null ? Nearest(weaponPickups) : null;
        if (wantHealth != null && !Reachable(wantHealth.Transform.Position)) wantHealth = null;
        if (weapon != null && !Reachable(weapon.Transform.Position)) weapon = null;
        if (wantHealth != null) GoTo(wantHealth.Transform.Position, pickUp: false);
        else if (weapon != null && Flat(weapon.Transform.Position - Transform.Position).Length() < weaponSearchDistance
                 && (enemy == null || Closer(weapon.Transform.Position, enemy.Transform.Position))) GoTo(weapon.Transform.Position, pickUp: true);
        else if (enemy != null)
        {
            // A prop between the bot and a far enemy is broken on the way.
            var inTheWay = Flat(enemy.Transform.Position - Transform.Position).Length() > FarAway ? BreakableInTheWay() : null;
            if (inTheWay != null) Smash(inTheWay);
            else Fight(enemy);
        }
        else
        {
            // Hurt, with nothing to fight: a crate or barrel nearby may hold health.
            var blocker = BreakableInTheWay() ?? (health != null && health.CurrentHp < health.MaxHp ? NearBreakable() : null);
            if (blocker != null) Smash(blocker);
            else WalkOn();
        }
    }

    bool FindInput()
    {
        if (input == null)
        {
            input = World.FindObjectOfType<InputManager>();
            if (input == null)
            {
                if (!warned) Log.Warn("AutoplayBot: no InputManager in the scene; the bot on " + Name + " cannot play");
                warned = true;
                return false;
            }
            // The bot is the thumb on the touch controls; the keyboard must not overwrite its directions.
            input.inputType = INPUTTYPE.TOUCHSCREEN;
        }
        return true;
    }

    bool LevelDone()
    {
        if (waves == null) waves = World.FindObjectOfType<EnemyWaveSystem>();
        return waves != null && waves.currentWave >= waves.EnemyWaves.Length && waves.EnemyWaves.Length > 0;
    }

    // The world keeps each kind indexed, so four look-ups touch only these components.
    void Scan()
    {
        nextScan = Time.time + 0.5f;
        World.FindObjectsOfType(healthPickups);
        World.FindObjectsOfType(weaponPickups);
        World.FindObjectsOfType(breakables);
        World.FindObjectsOfType(pits);
    }

    // --- choosing -----------------------------------------------------------------------------------

    EnemyAI? NearestEnemy()
    {
        EnemyAI? best = null;
        float bestD = float.MaxValue;
        var list = EnemyManager.enemyList;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go == null || !go.ActiveInHierarchy) continue;
            var ai = go.GetComponent<EnemyAI>();
            if (ai == null || ai.isDead) continue;
            float d = Flat(go.Transform.Position - Transform.Position).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = ai;
            }
        }
        return best;
    }

    T? Nearest<T>(List<T> items) where T : Component
    {
        T? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null || !c.GameObject.ActiveInHierarchy) continue;
            float d = Flat(c.Transform.Position - Transform.Position).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>False for a place on the far side of the wall that closes the current area.</summary>
    bool Reachable(Vector3 at)
    {
        if (waves == null || waves.currentWave >= waves.EnemyWaves.Length) return true;
        var wall = waves.EnemyWaves[waves.currentWave].AreaCollider;
        if (wall == null || wall.IsTrigger || !wall.GameObject.ActiveInHierarchy) return true;
        float x = wall.Transform.Position.X;
        return MathF.Sign(at.X - x) == MathF.Sign(Transform.Position.X - x);
    }

    BreakableObject? BreakableInTheWay()
    {
        var here = Transform.Position;
        for (int i = 0; i < breakables.Count; i++)
        {
            var b = breakables[i];
            if (b == null || unreachable.Contains(b)) continue;
            var d = b.Transform.Position - here;
            if (d.X < 0f && d.X > -1.6f && MathF.Abs(d.Z) < 0.8f) return b;
        }
        return null;
    }

    BreakableObject? NearBreakable()
    {
        for (int i = unreachable.Count - 1; i >= 0; i--) breakables.Remove(unreachable[i]);
        var b = Nearest(breakables);
        return b != null && Flat(b.Transform.Position - Transform.Position).Length() < breakableSearchDistance ? b : null;
    }

    bool Closer(Vector3 a, Vector3 b) =>
        Flat(a - Transform.Position).LengthSquared() < Flat(b - Transform.Position).LengthSquared();

    // --- acting -------------------------------------------------------------------------------------

    void Fight(EnemyAI enemy)
    {
        var d = enemy.Transform.Position - Transform.Position;
        if (Stalemate(enemy))
        {
            // Neither side has landed a blow for a while: hop, then close in on the enemy's own line.
            Press("Jump");
            exactUntil = Time.time + StalemateBreak;
        }
        if (TryBlock(enemy, d)) return;
        bool down = enemy.enemyState is UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT or UNITSTATE.KNOCKDOWN;
        if (!down && TryJumpKick(d)) return;
        Strike(enemy.Transform.Position, down);
    }

    /// <summary>
    /// Closing in but held where it stands for a second (a wall or kerb it hugs, a body in the way): side-step
    /// across the blocked way for a moment, to one side or the other.
    /// </summary>
    Vector3 Detour(Vector3 move)
    {
        var here = Transform.Position;
        if (Time.time < detourUntil) return detour;
        if (Time.time < closingCheckAt) return move;
        bool held = Flat(here - closingCheckPos).Length() < 0.05f;
        closingCheckPos = here;
        closingCheckAt = Time.time + 1f;
        if (!held) return move;
        float turn = Rand.value < 0.5f ? 1f : -1f;
        detour = new Vector3(-move.Z * turn, 0f, move.X * turn);
        // Hugging the kerb, the way out is towards the middle of the road.
        if (detour.Z == 0f || MathF.Sign(detour.Z) == MathF.Sign(here.Z)) detour.Z = -MathF.Sign(here.Z);
        detourUntil = Time.time + DetourTime;
        return detour;
    }

    bool Stalemate(EnemyAI enemy)
    {
        var hp = enemy.GetComponent<HealthSystem>();
        int both = (hp != null ? hp.CurrentHp : 0) + (health != null ? health.CurrentHp * 1000 : 0);
        if (enemy != fighting || both != fightingHealth)
        {
            fighting = enemy;
            fightingHealth = both;
            fightingSince = Time.time;
            return false;
        }
        if (Time.time - fightingSince < StalemateTime) return false;
        fightingSince = Time.time;
        return true;
    }

    void Smash(BreakableObject prop)
    {
        if (prop != smashing)
        {
            smashing = prop;
            smashingSince = Time.time;
        }
        else if (Time.time - smashingSince > breakableGiveUp)
        {
            unreachable.Add(prop);
            smashing = null;
            return;
        }
        Strike(prop.Transform.Position, groundAttack: false);
    }

    /// <summary>Lines up on <paramref name="at"/>'s depth at arm's length, faces it and attacks.</summary>
    void Strike(Vector3 at, bool groundAttack)
    {
        var d = at - Transform.Position;
        float ax = MathF.Abs(d.X), side = d.X >= 0f ? 1f : -1f;
        float dz = at.Z - Transform.Position.Z;
        float reach = groundAttack ? 1.2f : attackReach;
        var move = Vector3.Zero;
        if (ax > reach) move.X = side;
        else if (ax < tooClose) move.X = -side;
        // Next to a pit the bot strikes from the road's side, as far off the target's line as the hit box allows.
        float tolerance = Time.time < exactUntil ? 0.05f : OverPit(at) ? PitSideReach : depthTolerance;
        if (MathF.Abs(dz) > tolerance) move.Z = MathF.Sign(dz);
        if (move != Vector3.Zero)
        {
            if (ax > FarAway) Travel(move);
            else Steer(Detour(move));
            return;
        }
        closingCheckAt = Time.time + 1f;
        if (!Facing(d.X))
        {
            // One frame of input towards the target turns the fighter round.
            Steer(new Vector3(side, 0f, 0f));
            return;
        }
        Steer(Vector3.Zero);
        Attack();
    }

    void Attack()
    {
        var s = State;
        if (s is UNITSTATE.IDLE or UNITSTATE.WALK) punching = Rand.value < 0.7f;
        else if (s != UNITSTATE.PUNCH && s != UNITSTATE.KICK) return;
        Press(punching ? "Punch" : "Kick");
    }

    bool TryBlock(EnemyAI enemy, Vector3 d)
    {
        if (enemy.enemyState != UNITSTATE.ATTACK || enemy.lastAttackTime == lastSeenAttack) return false;
        if (MathF.Abs(d.X) > 2f || MathF.Abs(d.Z) > 1f) return false;
        lastSeenAttack = enemy.lastAttackTime;
        // Low on health it blocks every swing it sees.
        float chance = health != null && health.CurrentHp < health.MaxHp * LowHealth ? 1f : blockChance;
        if (State is not (UNITSTATE.IDLE or UNITSTATE.WALK) || !Facing(d.X) || Rand.value >= chance) return false;
        Steer(Vector3.Zero);
        input!.OnTouchScreenInputEvent("Defend", BUTTONSTATE.PRESS);
        blocking = true;
        blockUntil = Time.time + blockTime;
        return true;
    }

    void EndBlock()
    {
        if (!blocking) return;
        input!.OnTouchScreenInputEvent("Defend", BUTTONSTATE.RELEASE);
        blocking = false;
    }

    bool TryJumpKick(Vector3 d)
    {
        float ax = MathF.Abs(d.X);
        if (ax < 1.5f || ax > 2.2f || MathF.Abs(d.Z) > depthTolerance || !Facing(d.X)) return false;
        if (State is not (UNITSTATE.IDLE or UNITSTATE.WALK) || Time.time < nextJumpRoll) return false;
        nextJumpRoll = Time.time + 1f;
        if (Rand.value >= jumpKickChance) return false;
        Steer(new Vector3(MathF.Sign(d.X), 0f, 0f));
        Press("Jump");
        jumpKickPending = true;
        jumpedAt = Time.time;
        return true;
    }

    void GoTo(Vector3 at, bool pickUp)
    {
        var d = Flat(at - Transform.Position);
        if (pickUp && combat != null && combat.itemInRange != null)
        {
            Steer(Vector3.Zero);
            Press("Punch");
            return;
        }
        if (d.Length() < 0.15f)
        {
            Steer(Vector3.Zero);
            return;
        }
        Travel(new Vector3(MathF.Abs(d.X) > 0.1f ? d.X : 0f, 0f, MathF.Abs(d.Z) > 0.1f ? d.Z : 0f));
    }

    void WalkOn()
    {
        float z = Transform.Position.Z;
        Travel(new Vector3(-1f, 0f, MathF.Abs(z) > 0.3f ? -MathF.Sign(z) * 0.5f : 0f));
    }

    /// <summary>Pushes the stick towards a world direction (x along the street, z in depth), round any pit ahead.</summary>
    void Steer(Vector3 world)
    {
        world = AvoidPits(world);
        stuckCheckAt = Time.time + 1f;
        stuckCheckPos = Transform.Position;
        input!.OnTouchScreenJoystickEvent(new Vector2(-world.X, -world.Z));
    }

    /// <summary>Steers on a longer way (to an item, on down the street), hopping over whatever stops it.</summary>
    void Travel(Vector3 world)
    {
        CheckStuck();
        var safe = AvoidPits(world);
        input!.OnTouchScreenJoystickEvent(new Vector2(-safe.X, -safe.Z));
    }

    // A step that would end over a pit turns towards the middle of the road instead.
    Vector3 AvoidPits(Vector3 move)
    {
        if (move == Vector3.Zero) return move;
        var here = Transform.Position;
        var pit = PitAt(here + Vector3.Normalize(move) * PitLookahead, PitMargin);
        if (pit == null) return move;
        var b = pit.Value;
        float away = here.Z < b.Center.Z ? -1f : 1f;
        return new Vector3(MathF.Abs(here.Z - b.Center.Z) > b.Extents.Z + PitMargin * 0.5f ? move.X : 0f, 0f, away);
    }

    bool OverPit(Vector3 at) => PitAt(at, PitMargin) != null;

    Bounds? PitAt(Vector3 at, float margin)
    {
        for (int i = 0; i < pits.Count; i++)
        {
            var pit = pits[i];
            var box = pit != null ? pit.GetComponent<Collider>() : null;
            if (box == null) continue;
            var b = box.Bounds;
            if (MathF.Abs(at.X - b.Center.X) <= b.Extents.X + margin && MathF.Abs(at.Z - b.Center.Z) <= b.Extents.Z + margin) return b;
        }
        return null;
    }

    // Walking but not getting anywhere for a second: hop over whatever is in the way.
    void CheckStuck()
    {
        if (Time.time < stuckCheckAt) return;
        var here = Transform.Position;
        if (Flat(here - stuckCheckPos).Length() < 0.1f && State is UNITSTATE.IDLE or UNITSTATE.WALK) Press("Jump");
        stuckCheckPos = here;
        stuckCheckAt = Time.time + 1f;
    }

    void Press(string action)
    {
        if (Time.time < nextPress || pendingRelease != "") return;
        input!.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);
        pendingRelease = action;
        nextPress = Time.time + pressInterval;
    }

    // The player's facing is the sign of world x it looks along: Right is −x.
    bool Facing(float dx) => combat == null || (dx < 0f ? combat.currentDirection == DIRECTION.Right : combat.currentDirection == DIRECTION.Left);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
