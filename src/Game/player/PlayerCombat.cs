using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The fighting logic of the player's fighter: combos, running, jump and ground attacks and the hit test
/// (this file), blocking, hits, knockdown and death (Defence), weapons and items (Weapons).
/// An attack sets its record's trigger, enters its state and schedules Ready after its duration; the
/// animation's hit moment runs the hit test; Ready chains the queued combo entry or returns to IDLE.
/// </summary>
public sealed partial class PlayerCombat : PlayerInputComponent, IDamagable<DamageObject>
{
    /// <summary>Hand bone that holds weapons and fires projectiles.</summary>
    public Transform? weaponBone;
    public float timeDead;
    public UnitAnimator? animator;
    public Rigidbody? rb;
    /// <summary>Depth of the attack hit box.</summary>
    public float hitZRange = 2f;
    /// <summary>Index in the active combo, shared by punches and kicks.</summary>
    public int attackNum = -1;
    public DamageObject[] PunchCombo = Array.Empty<DamageObject>();
    public DamageObject[] KickCombo = Array.Empty<DamageObject>();
    public DamageObject JumpKickData = new(0, null);
    public DamageObject GroundPunchData = new(0, null);
    public DamageObject GroundKickData = new(0, null);
    public DamageObject RunningPunch = new(0, null);
    public DamageObject RunningKick = new(0, null);
    public DamageObject? lastAttack;
    public bool blockAttacksFromBehind;
    /// <summary>A queued continuation survives only if the attack hit something.</summary>
    public bool comboContinueOnHit = true;
    public bool resetComboChainOnChangeCombo;
    public bool invulnerableDuringJump;
    public float hitRecoveryTime = 0.4f;
    /// <summary>Least seconds between two accepted hits.</summary>
    public float hitThreshold = 0.2f;
    /// <summary>Strength of the shove away from the attacker on a plain or blocked hit.</summary>
    public float hitKnockBackForce = 1.5f;
    /// <summary>Reach of the ground-attack test.</summary>
    public float GroundAttackDistance = 1.5f;
    public int knockdownHitCount = 3;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public float KnockdownStandUpTime = 0.8f;
    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";
    public string deathVoiceSFX = "";
    public string defenceHitSFX = "";
    public string dropSFX = "";
    /// <summary>The combat facing; takes effect at once (the body turns toward it smoothly).</summary>
    public DIRECTION currentDirection;
    public GameObject? itemInRange;
    public Weapon? currentWeapon;
    public DIRECTION defendDirection;
    public bool continuePunchCombo;
    public bool continueKickCombo;
    public float lastAttackTime;
    /// <summary>Result of the last hit test.</summary>
    public bool targetHit;
    public int hitKnockDownCount;
    /// <summary>Whole seconds after which the quick-hit count starts again.</summary>
    public int hitKnockDownResetTime = 2;
    public float LastHitTime;
    public bool isDead;
    public bool isDead_mp;
    public int EnemyLayer;
    public int DestroyableObjectLayer;
    public int EnvironmentLayer;
    public LayerMask HitLayerMask;
    /// <summary>Copied every frame from the animation value the movement writes.</summary>
    public bool isGrounded;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public string lastAttackInput = "";
    public DIRECTION lastAttackDirection;
    public bool isPlayerEable = true;
    public List<UNITSTATE> AttackStates = UnitStateSets.PlayerAttackStates();
    public List<UNITSTATE> HitableStates = UnitStateSets.PlayerHitableStates();
    public List<UNITSTATE> DefendStates = UnitStateSets.PlayerDefendStates();
    public List<UNITSTATE> MovementStates = UnitStateSets.PlayerCombatMovementStates();

    const float RootMotionEpsilon = 9.99999944e-11f;

    // sized for a crowd, so a blow into a bunch of enemies late in a fight does not grow them
    readonly List<Collider> hitBuffer = new(16);
    readonly List<GameObject> jumpKickVictims = new(16);
    Animator? modelAnimator;

    protected override void Start()
    {
        isPlayerEable = true;
        animator = GetComponentInChildren<UnitAnimator>();
        playerState = GetComponent<UnitState>();
        rb = GetComponent<Rigidbody>();
        modelAnimator = animator != null ? animator.GetComponent<Animator>() : null;
        EnemyLayer = LayerMask.NameToLayer("Enemy");
        DestroyableObjectLayer = LayerMask.NameToLayer("DestroyableObject");
        EnvironmentLayer = LayerMask.NameToLayer("Environment");
        HitLayerMask = LayerMask.GetMask("DestroyableObject", "Enemy");
        if (animator == null) Log.Error("No player animator found inside " + Name);
        if (playerState == null) Log.Error("No playerState component found on " + Name);
        if (rb == null) Log.Error("No rigidbody component found on " + Name);
        // made now, not at the first hit or jump kick in the middle of a fight
        _ = Body;
        (knockdowns ??= new RestartableRoutine(this, KnockDowns)).Prepare();
        (jumpKicks ??= new RoutinePool(this, JumpKicksInProgress)).Prepare();
        if (!invulnerableDuringJump)
        {
            HitableStates.Add(UNITSTATE.JUMPING);
            HitableStates.Add(UNITSTATE.JUMPKICK);
        }
        if (weaponBone == null) FindWeaponBone(Transform);
        // Until the first direction input the fighter faces the way it was placed, not "nowhere":
        // a facing of 0 would centre the hit box on the fighter and let nothing be blocked.
        if (currentDirection == 0) currentDirection = Vector3.Transform(Vector3.UnitZ, Transform.Rotation).Z >= 0f ? DIRECTION.Right : DIRECTION.Left;
    }

    // The last transform named "bone" below the root holds weapons.
    void FindWeaponBone(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == "bone")
            {
                weaponBone = child;
                Log.Info("Found");
            }
            FindWeaponBone(child);
        }
    }

    protected override void Update()
    {
        if (modelAnimator != null) isGrounded = modelAnimator.GetBool("isGrounded");
        Defend(InputManager.defendKeyDown);
    }

    protected override void FixedUpdate()
    {
        if (!updateVelocity) return;
        if (rb != null) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    protected override void LateUpdate()
    {
        ApplyRootMotion();
        UpdateVersusRemoval();
    }

    // The model's animated offset moves the root, mirrored by the facing.
    void ApplyRootMotion()
    {
        if (modelAnimator == null || !modelAnimator.ApplyRootMotion) return;
        var model = modelAnimator.Transform;
        var offset = model.LocalPosition;
        if (offset.LengthSquared() < RootMotionEpsilon) return;
        Transform.Position += offset * -(int)currentDirection;
        model.LocalPosition = Vector3.Zero;
    }

    void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    void StopBody() => SetVelocity(Vector3.Zero);

    protected override void OnDirectionInputEvent(Vector2 inputVector, bool doubleTapActive)
    {
        if (!MovementStates.Contains(State) || inputVector.X == 0f) return;
        currentDirection = inputVector.X > 0f ? DIRECTION.Right : DIRECTION.Left;
    }

    /// <summary>Turns the root at once to face <paramref name="dir"/>; anything but Left or Right leaves it as it is.</summary>
    public void TurnToDir(DIRECTION dir)
    {
        if (dir == DIRECTION.Left || dir == DIRECTION.Right) Transform.Rotation = MathX.LookRotation(Vector3.UnitZ * -(int)dir, Vector3.UnitY);
    }

    /// <summary>Whether the player faces <paramref name="g"/> along x (false at equal x).</summary>
    public bool isFacingTarget(GameObject? g)
    {
        if (g == null) return false;
        float gx = g.Transform.Position.X, x = Transform.Position.X;
        return (gx > x && currentDirection == DIRECTION.Left) || (gx < x && currentDirection == DIRECTION.Right);
    }
}
