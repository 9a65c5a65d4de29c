/*
 * Carries out what the deciding subclass asks for and reacts to hits, with enemyState as the
 * shared switch that gates movement, hits and blocks. Movement is only requested through Move and
 * reaches the rigidbody in the next FixedUpdate. Actions that take time end in a delayed Ready,
 * which returns the unit to IDLE; Hit cancels that call and the running routines before it starts
 * a new reaction. Knockdown and ground hit are routines that are kept and restarted. OnStart must
 * run first, as it finds the target and builds the hit mask.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The body of an enemy fighter: walking with a depth offset, wall and ledge probes, facing, attacks and their
/// hit test, taking hits and blocks, knockdown, ground hit and stand-up. <see cref="EnemyAI"/> decides when.
/// </summary>
public abstract class EnemyActions : Component
{
    public delegate void UnitEventHandler(GameObject Unit);

    public GameObject? target;
    public UnitAnimator? animator;
    public GameObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[] AttackList = [];
    public bool PickRandomAttack;
    /// <summary>
    /// Full depth of the attack box. EnemyAI compares the target's depth offset with half of it, so
    /// a change moves both the reach of a blow and the decision to strike.
    /// </summary>
    public float hitZRange = 2f;
    /// <summary>
    /// Percentage: Hit compares it with a roll from 0 to 99, so 30 blocks on 30 of 100 rolls, 0
    /// blocks none and 100 blocks all that may be blocked.
    /// </summary>
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    /// <summary>
    /// Read once, in OnStart; changing it later has no effect on defendableStates.
    /// </summary>
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    public DamageObject? lastAttack;
    public int AttackCounter;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    /// <summary>
    /// Set by a hit taken as well as by an attack made, so being hit also puts off the unit's next
    /// attack by attackInterval.
    /// </summary>
    public float lastAttackTime;
    public bool pickARandomName;
    public TextAsset? enemyNamesList;
    public string enemyName = "";
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    /// <summary>
    /// Width of the band in which WalkTo lets the unit stand still, measured inwards from the
    /// wanted distance.
    /// </summary>
    public float RangeMarging = 1f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10f;
    public float attackInterval = 1.2f;
    /// <summary>
    /// Radians per second: at 15, a half turn takes about 0.21 s.
    /// </summary>
    public float rotationSpeed = 15f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    /// <summary>
    /// Seconds spent lying after a knockdown, and also the wait after a ground hit before standing
    /// up.
    /// </summary>
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    /// <summary>
    /// Bit mask of layers that CheckForHit searches; OnStart overwrites a value set before it.
    /// </summary>
    public int HitLayerMask;
    public int CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 2f;
    public RANGE range = RANGE.ATTACKRANGE;
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    /// <summary>
    /// Right is the side of smaller X, as LookAtTarget sets it. The numeric value serves as a sign
    /// for offsets along X, in the attack box and in root motion.
    /// </summary>
    public DIRECTION currentDirection;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;
    public Vector3 moveDirection;
    /// <summary>
    /// Written by EnemyAI's range check and read by WalkTo, so the check has to run first in the
    /// same Update.
    /// </summary>
    public float distance;
    /// <summary>
    /// The velocity waiting for the next physics step; if Move is called several times before it,
    /// the last call wins.
    /// </summary>
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public List<UNITSTATE> NoMovementStates = UnitStateSets.EnemyNoMovementStates();
    public List<UNITSTATE> HitableStates = UnitStateSets.EnemyHitableStates();
    public float ZSpread;
    public Vector3 distanceToTarget;
    public List<UNITSTATE> defendableStates = UnitStateSets.EnemyDefendableStates();

    /// <summary>
    /// Static, so handlers outlive the units and the world until they unsubscribe or ResetStatics
    /// clears them.
    /// </summary>
    public static event UnitEventHandler? OnUnitDestroy;

    internal static void ResetStatics() => OnUnitDestroy = null;

    const float WallProbeDepth = 0.005f, WallProbeNarrowing = 0.9f, HitShake = 0.1f, LandShake = 0.3f, SlowMotionTime = 0.2f;

    // Shared by every enemy: probes run one at a time on the main thread.
    static readonly List<Collider> overlapScratch = new();

    protected void OnStart()
    {
        if (pickARandomName) enemyName = GetRandomName();
        if (target == null) target = GameObject.FindWithTag("Player");
        EnemyManager.getActiveEnemies();
        if (canDefendDuringAttack) defendableStates.Add(UNITSTATE.ATTACK);
        // made now, not at the first knockdown or ground hit in the middle of a fight
        (knockdowns ??= new RestartableRoutine(this, KnockDowns)).Prepare();
        (groundHits ??= new RestartableRoutine(this, GroundHits)).Prepare();
        knockdownWait = WaitForSeconds.Reuse(knockdownWait, KnockdownTimeout);
        groundHitWait = WaitForSeconds.Reuse(groundHitWait, KnockdownTimeout);
        // Each layer number becomes one bit, so layer 8 would add 256; the optional layers are
        // joined to the player's.
        HitLayerMask = 1 << LayerMask.NameToLayer("Player");
        if (canHitEnemies) HitLayerMask |= 1 << LayerMask.NameToLayer("Enemy");
        if (canHitDestroyableObjects) HitLayerMask |= 1 << LayerMask.NameToLayer("DestroyableObject");
    }

    const string NoNamesMessage = "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";

    string GetRandomName()
    {
        if (enemyNamesList == null)
        {
            Log.Warn(NoNamesMessage);
            return "";
        }
        var names = enemyNamesList.Text.Split(['\r', '\n']);
        string pick = "";
        // Splitting at both \r and \n leaves an empty entry between lines that end in \r\n, so
        // "A\r\nB" gives "A", "" and "B". Empty picks are drawn again, up to 100 times, which
        // keeps a list of blanks from looping forever.
        for (int i = 0; i < 100 && pick == ""; i++) pick = names[Rand.Range(0, names.Length)];
        // A list of nothing but empty lines is as good as none.
        if (pick == "") Log.Warn(NoNamesMessage);
        // In a match the bot goes by the opponent name the search showed.
        return World.FindObjectOfType<Match_MP>() != null ? GlobalSetting_MP.BotName : pick;
    }

    // --- velocity -----------------------------------------------------------------------------------

    public void Move(Vector3 vector, float speed)
    {
        // Looks at the current state, so callers that change enemyState must do so before calling.
        // In a no-movement state the vertical speed is zeroed too, not just the walk.
        if (NoMovementStates.Contains(enemyState)) fixedVelocity = Vector3.Zero;
        else fixedVelocity = new Vector3(vector.X * speed, FallingSpeed(), vector.Z * speed);
        updateVelocity = true;
    }

    /// <summary>Vertical speed one physics step on, so gravity keeps acting while the unit walks.</summary>
    float FallingSpeed() => (rb != null ? rb.Velocity.Y : 0f) + Physics.gravity.Y * Time.fixedDeltaTime;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        // Each request is applied once. Without a new Move the body keeps the velocity that
        // physics gives it, instead of being forced back to an old value.
        if (!updateVelocity) return;
        if (rb != null) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    /// <summary>Moves the root by the model's animated offset, mirrored by the facing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (GFX == null || animator == null || animator.animator == null || !animator.animator.ApplyRootMotion) return;
        var offset = GFX.Transform.LocalPosition;
        // Compares squared length, so offsets shorter than 0.00001 are ignored.
        if (offset.LengthSquared() < 1e-10f) return;
        float dir = (float)currentDirection;
        Transform.Position += new Vector3(offset.X * dir, offset.Y, offset.Z * dir);
        // The offset now belongs to the root; left in place, it would be added again on the next
        // frame.
        GFX.Transform.LocalPosition = Vector3.Zero;
    }

    // --- facing -------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LookAtTarget(Transform? _target)
    {
        if (_target == null) return;
        currentDirection = _target.Position.X < Transform.Position.X ? DIRECTION.Right : DIRECTION.Left;
        if (animator != null) animator.currentDirection = currentDirection;
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float wanted = currentDirection == DIRECTION.Left ? 0f : MathF.PI;
        // Brings the difference into -π to π, so the unit turns the short way: from yaw -3 to π
        // the raw difference is 6.14, which becomes -0.14.
        float delta = MathF.IEEERemainder(wanted - yaw, 2f * MathF.PI);
        float step = rotationSpeed * Time.deltaTime;
        yaw += Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>
    /// Turns at once, unlike the gradual LookAtTarget, and leaves currentDirection as it is.
    /// </summary>
    public void TurnToDir(DIRECTION dir) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dir == DIRECTION.Left ? 0f : MathF.PI);

    // --- attacking ----------------------------------------------------------------------------------

    public void ATTACK()
    {
        // Both early returns leave state and lastAttackTime untouched, so the AI can try again on
        // its next Update.
        if (!AttackPlayerAirborne && TargetIsJumping()) return;
        if (AttackList.Length == 0) return;
        enemyState = UNITSTATE.ATTACK;
        Move(Vector3.Zero, 0f);
        LookAtTarget(target != null ? target.Transform : null);
        TurnToDir(currentDirection);
        if (PickRandomAttack) AttackCounter = Rand.Range(0, AttackList.Length);
        // In fixed order the counter is used first and advanced afterwards, wrapping to 0: three
        // attacks run 0, 1, 2, 0. A random pick overwrites it each time.
        var a = AttackList[AttackCounter];
        if (animator != null) animator.SetAnimatorTrigger(a.animTrigger);
        lastAttack = a;
        // The victim reads the inflictor to learn where the blow came from, so it must be set
        // before CheckForHit passes this object on.
        a.inflictor = GameObject;
        lastAttackTime = Time.time;
        if (!PickRandomAttack) AttackCounter = (AttackCounter + 1) % AttackList.Length;
        // Ends the attack when its duration is over, unless a hit cancels the call first.
        Invoke(nameof(Ready), a.duration);
    }

    // The jump flag, not the state: it is set from the take-off to the landing, whatever the state says meanwhile.
    bool TargetIsJumping()
    {
        var movement = target != null ? target.GetComponent<PlayerMovement>() : null;
        return movement != null && movement.jumpInProgress;
    }

    /// <summary>
    /// Tests the box of the last attack and does nothing before the first one. The box is centred
    /// collDistance ahead along the facing and collHeight up; OverlapBox takes half sizes, so a
    /// CollSize of 1 and hitZRange of 2 give 0.5, 0.5 and 1.
    /// </summary>
    public void CheckForHit()
    {
        var a = lastAttack;
        if (a == null) return;
        var centre = Transform.Position + Vector3.UnitY * a.collHeight + Vector3.UnitX * ((float)currentDirection * a.collDistance);
        var half = new Vector3(a.CollSize / 2f, a.CollSize / 2f, hitZRange / 2f);
        Physics.OverlapBox(centre, half, Quaternion.Identity, HitLayerMask, overlapScratch);
        for (int i = 0; i < overlapScratch.Count; i++)
        {
            var damagable = overlapScratch[i].GameObject.GetComponent<IDamagable<DamageObject>>();
            // With enemies in the mask the box can also find this unit's own collider, which must
            // not be struck.
            if (damagable != null && !ReferenceEquals(damagable, this)) damagable.Hit(a);
        }
    }

    // --- taking hits --------------------------------------------------------------------------------

    public void Hit(DamageObject d)
    {
        // a dead unit takes nothing more: a hit at 0 health would announce its death again
        if (isDead) return;
        if (!HitableStates.Contains(enemyState)) return;
        // A unit lying on the ground can be reached by ground attacks only.
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack) return;
        // A Ready still pending from an earlier action would put the unit back in IDLE in the
        // middle of the new reaction, and an old knockdown would play on beside it. This comes
        // before the block test, so a blocked hit interrupts as well.
        CancelInvoke();
        StopAllRoutines();
        if (animator != null)
        {
            animator.StopAllRoutines();
            animator.BeginAction();
        }
        Move(Vector3.Zero, 0f);
        lastAttackTime = Time.time;

        if (!d.DefenceOverride && defendableStates.Contains(enemyState) && defendChance > Rand.Range(0, 100))
        {
            Defend();
            return;
        }

        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, Transform.Position);
        var pos = Transform.Position;
        // The effect appears at this unit's X and Z, but at the blow's height measured from the
        // inflictor's feet position; without an inflictor, from its own.
        float inflictorY = d.inflictor != null ? d.inflictor.Transform.Position.Y : pos.Y;
        ShowHitEffectAtPosition(new Vector3(pos.X, inflictorY + d.collHeight, pos.Z));
        FighterBody.ShakeCamera(HitShake);
        if (d.slowMotionEffect) FighterBody.SlowMotion(SlowMotionTime);

        var health = GetComponent<HealthSystem>();
        if (health != null)
        {
            health.SubstractHealth(d.damage);
            // At 0 health no stagger or knockdown may begin, since its delayed Ready would bring
            // the unit back to IDLE.
            if (health.CurrentHp == 0) return;
        }

        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StopAllRoutines();
            enemyState = UNITSTATE.GROUNDHIT;
            StartGroundHit();
            return;
        }

        // A blow without an inflictor counts as coming from the right, the side of smaller X;
        // otherwise the unit turns to face whoever struck it.
        bool fromRight = d.inflictor == null || d.inflictor.Transform.Position.X <= Transform.Position.X;
        TurnToDir(fromRight ? DIRECTION.Right : DIRECTION.Left);

        if (d.knockDown)
        {
            // Stored before the start because the routine takes no argument; it picks the value up
            // as the run begins and clears it.
            knockdownInflictor = d.inflictor;
            (knockdowns ??= new RestartableRoutine(this, KnockDowns)).Start();
            return;
        }

        // The upper bound is exclusive, so the roll is 1 or 2 and the two animations are equally
        // likely.
        if (animator != null) animator.SetAnimatorTrigger(Rand.Range(1, 3) == 1 ? "Hit1" : "Hit2");
        enemyState = UNITSTATE.HIT;
        LookAtTarget(d.inflictor != null ? d.inflictor.Transform : null);
        if (animator != null) animator.AddForce(-KnockbackForce);
        if (enemyTactic != ENEMYTACTIC.ENGAGE) EnemyManager.setAgressive(GameObject);
        Invoke(nameof(Ready), hitRecoveryTime);
    }

    /// <summary>
    /// Reached from Hit before any damage is taken off, so a block costs no health, and Hit returns
    /// straight after it.
    /// </summary>
    void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        if (animator != null) animator.ShowDefendEffect();
        if (animator != null) animator.SetAnimatorTrigger("Defend");
        GlobalAudioPlayer.PlaySFX("DefendHit");
        if (animator != null) animator.currentDirection = currentDirection;
    }

    public void ShowHitEffectAtPosition(Vector3 pos)
    {
        var effect = Resources.Load<Template>("HitEffect");
        if (effect != null) World.GetSystem<EffectPool>().Show(effect, pos);
    }

    // The next hit stops every routine of the unit and may start one of these at once: each keeps its body.
    RestartableRoutine? knockdowns, groundHits;
    GameObject? knockdownInflictor;
    WaitForSeconds? knockdownWait, groundHitWait;

    // One knockdown per run, away from the inflictor given as it starts.
    IEnumerator KnockDowns()
    {
        // One routine body serves many knockdowns. After each wait within a run, Restarted tells
        // whether a new knockdown was asked for meanwhile, and the run goes back to Top; a wait
        // added here needs the same check, or the old fall would play on with the new one's data.
        var run = knockdowns!;
    Top:
        run.Begin();
        var inflictor = knockdownInflictor;
        knockdownInflictor = null;
        enemyState = UNITSTATE.KNOCKDOWN;
        yield return WaitForFixedUpdate.Instance;
        if (run.Restarted) goto Top;

        var dir = DIRECTION.Left;
        // The unit falls facing its inflictor; Left stands when there is none.
        if (inflictor != null) dir = inflictor.Transform.Position.X <= Transform.Position.X ? DIRECTION.Right : DIRECTION.Left;
        currentDirection = dir;
        if (animator != null)
        {
            animator.currentDirection = dir;
            animator.SetAnimatorTrigger("KnockDown_Up");
        }
        TurnToDir(dir);

        var flight = Body;
        flight.BeginFlight((float)dir, KnockbackForce, KnockdownUpForce);
        // Advances the flight by one step per physics update. Apex and Landed only trigger their
        // animation and effects; Done alone ends the loop.
        for (var step = flight.StepFlight(); step != FighterBody.FlightStep.Done; step = flight.StepFlight())
        {
            if (step == FighterBody.FlightStep.Apex && animator != null) animator.SetAnimatorTrigger("KnockDown_Down");
            else if (step == FighterBody.FlightStep.Landed) Landed();
            yield return WaitForFixedUpdate.Instance;
            if (run.Restarted) goto Top;
        }

        Move(Vector3.Zero, 0f);
        // Taken again from KnockdownTimeout, so a value changed since OnStart counts for this
        // fall.
        knockdownWait = WaitForSeconds.Reuse(knockdownWait, KnockdownTimeout);
        yield return knockdownWait;
        if (run.Restarted) goto Top;
        enemyState = UNITSTATE.STANDUP;
        if (animator != null)
        {
            animator.BeginAction();
            animator.SetAnimatorTrigger("StandUp");
        }
        Invoke(nameof(Ready), standUpTime);
        // Marks the run as finished; the next start resumes here and jumps to Top for a new one.
        yield return RoutineEnd.Instance;
        goto Top;
    }

    /// <summary>
    /// From here on the unit counts as lying down, so Hit lets only ground attacks through until
    /// the state changes again.
    /// </summary>
    void Landed()
    {
        if (animator != null)
        {
            animator.SetAnimatorTrigger("KnockDown_End");
            animator.SetAnimatorFloat("MovementSpeed", 0f);
            animator.ShowDustEffectLand();
        }
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", Transform.Position);
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        FighterBody.ShakeCamera(LandShake);
        if (animator != null) animator.ShowDustEffectLand();
    }

    /// <summary>
    /// Called by Hit for a living unit and by EnemyAI.Death for one that dies lying down.
    /// </summary>
    protected void StartGroundHit() => (groundHits ??= new RestartableRoutine(this, GroundHits)).Start();

    IEnumerator GroundHits()
    {
        var run = groundHits!;
    Top:
        run.Begin();
        CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", Transform.Position);
        if (animator != null) animator.SetAnimatorTrigger("GroundHit");
        groundHitWait = WaitForSeconds.Reuse(groundHitWait, KnockdownTimeout);
        yield return groundHitWait;
        if (run.Restarted) goto Top;
        // A unit killed on the ground stays down: Death sets isDead before it starts this routine.
        if (!isDead && animator != null) animator.SetAnimatorTrigger("StandUp");
        Invoke(nameof(Ready), standUpTime);
        yield return RoutineEnd.Instance;
        goto Top;
    }

    // --- walking ------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WalkTo(float proximityRange, float movementMargin)
    {
        // Approaches at or beyond proximityRange, backs off at or below proximityRange minus the
        // margin, and stands in between: with 3 and 1 it comes closer from 3 up, retreats from 2
        // down and waits at 2.5. A margin of 0 leaves no band to wait in.
        if (target == null) return;
        LookAtTarget(target.Transform);
        enemyState = UNITSTATE.WALK;
        // An engaging unit keeps its depth offset between 0 and the attack range, so a spread of
        // -2 becomes 0; the other tactics use the full spread.
        float zs = enemyTactic == ENEMYTACTIC.ENGAGE ? Math.Clamp(ZSpread, 0f, attackRangeDistance) : ZSpread;
        var own = Transform.Position;
        var t = target.Transform.Position;

        if (distance >= proximityRange)
        {
            // Straight there; when a wall is in that way (its depth lies past the street's edge), along the
            // street alone, then across it alone: an enemy that cannot go straight still comes closer.
            var way = new Vector3(t.X - own.X, 0f, t.Z - (own.Z + zs));
            if (WalkTowards(way) || WalkTowards(new Vector3(way.X, 0f, 0f)) || WalkTowards(new Vector3(0f, 0f, way.Z))) return;
            // The tries above may have left one of the partial directions in the field.
            moveDirection = way;
        }
        if (distance <= proximityRange - movementMargin)
        {
            // Retreats along X only, so backing away does not change the unit's depth.
            moveDirection = new Vector3(-(t.X - own.X), 0f, 0f);
            if (CanWalk())
            {
                Move(Normalised(moveDirection), walkBackwardSpeed);
                // A negative value tells the animator that the unit walks backwards.
                if (animator != null) animator.SetAnimatorFloat("MovementSpeed", -SquaredSpeed());
                return;
            }
        }
        Move(Vector3.Zero, 0f);
        if (animator != null) animator.SetAnimatorFloat("MovementSpeed", 0f);
    }

    bool WalkTowards(Vector3 way)
    {
        // Already there along this way: false lets WalkTo try the next one, or stand.
        if (way.LengthSquared() < 1e-10f) return false;
        // Set before CanWalk because the wall and ledge probes look along this field.
        moveDirection = way;
        if (!CanWalk()) return false;
        Move(Normalised(moveDirection), walkSpeed);
        if (animator != null) animator.SetAnimatorFloat("MovementSpeed", SquaredSpeed());
        return true;
    }

    /// <summary>
    /// Stops at the first test that fails, so in the air or before a wall the ledge is not probed
    /// and cliffSpotted keeps its earlier value.
    /// </summary>
    bool CanWalk() => IsGrounded() && !WallSpotted() && !PitfallSpotted();

    /// <summary>
    /// Squared, and taken from the body's present velocity, before the Move just requested takes
    /// effect: walking steadily at 1.95 on level ground gives about 3.8.
    /// </summary>
    float SquaredSpeed() => rb != null ? rb.Velocity.LengthSquared() : 0f;

    static Vector3 Normalised(Vector3 v)
    {
        float len = v.Length();
        // A vector of almost no length gives zero rather than a division by nearly 0.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    // --- probes -------------------------------------------------------------------------------------

    readonly ProbeBox wallBox = new();

    FighterBody Body
    {
        get
        {
            if (body == null) body = new FighterBody(this);
            // Bound again at each use, since rb, capsule and CollisionLayer are public and may
            // have changed since the last one.
            body.Bind(rb, capsule, CollisionLayer);
            return body;
        }
    }

    FighterBody? body;

    public bool IsGrounded() => isGrounded = Body.IsGrounded();

    // Narrower than the body, so a wall beside the unit (the kerb it walks along) is not in its way.
    bool WallSpotted()
    {
        float r = (capsule != null ? capsule.WorldRadius : 0.5f) * WallProbeNarrowing;
        var c = capsule != null ? capsule.Center : Vector3.Zero;
        var at = Transform.Position + c + Normalised(moveDirection) * lookaheadDistance;
        // A probe reaching into the wall it walks into by more than a hair surely touches it.
        float reach = r - WallProbeDepth;
        // The last overlap's result is remembered; while the probe still reaches into that
        // remembered wall, the physics query is skipped.
        if (wallBox.Covers(at, reach, CollisionLayer)) return wallspotted = true;
        wallspotted = Physics.OverlapSphere(at, r, CollisionLayer, overlapScratch) > 0;
        wallBox.Remember(overlapScratch, at, reach, CollisionLayer);
        return wallspotted;
    }

    bool PitfallSpotted()
    {
        if (ignoreCliffs) return cliffSpotted = false;
        float r = capsule != null ? capsule.WorldRadius : 0.5f;
        // Starts 0.3 above the unit's position and ahead by radius plus look-ahead, but along X
        // only. The ray is 1 long, so ground down to 0.7 below that position counts as walkable,
        // and anything deeper is a pitfall.
        var origin = Transform.Position + Vector3.UnitY * 0.3f + Vector3.UnitX * ((r + lookaheadDistance) * Normalised(moveDirection).X);
        // Spares the raycast where the ground below is already known.
        if (Body.SurelyOverGround(origin, 1f)) return cliffSpotted = false;
        return cliffSpotted = !Physics.Raycast(origin, -Vector3.UnitY, 1f, CollisionLayer);
    }

    /// <summary>
    /// The common end of attacks, staggers and stand-ups, reached by a delayed Invoke that Hit
    /// cancels; also called directly whenever the unit is to stand still.
    /// </summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        if (animator != null) animator.SetAnimatorTrigger("Idle");
        if (animator != null) animator.SetAnimatorFloat("MovementSpeed", 0f);
        Move(Vector3.Zero, 0f);
    }

    /// <summary>
    /// Only announces the unit to the subscribers; the GameObject itself is not removed here.
    /// </summary>
    public void DestroyUnit() => OnUnitDestroy?.Invoke(GameObject);
}
