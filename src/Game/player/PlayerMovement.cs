using System.Numerics;
using System.Runtime.CompilerServices;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Walks, runs and jumps the player's fighter through its rigid body's velocity, written once per physics
/// step, and keeps the locomotion values of its animation graph. Acts only in its movement states, so an
/// attack, a hit or a knockdown suspends it until combat returns the state to IDLE.
/// Input right on screen moves toward −x and faces Right; input up moves toward −z.
/// </summary>
public sealed class PlayerMovement : PlayerInputComponent
{
    public UnitAnimator? animator;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;

    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    /// <summary>Depth speed, also in the air when depth jumping is allowed.</summary>
    public float ZSpeed = 1.5f;
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3f;
    /// <summary>Top x speed in the air; also the size of one air-control step.</summary>
    public float AirMaxSpeed = 3f;
    /// <summary>Radians per second.</summary>
    public float rotationSpeed = 15f;
    public float jumpRotationSpeed = 30f;
    /// <summary>How far ahead of the body the wall probe looks.</summary>
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;
    public float landTime;
    /// <summary>Layers that count as ground and walls.</summary>
    public LayerMask CollisionLayer;
    public string jumpUpVoice = "";
    public string jumpLandVoice = "";
    public bool isPlayerEable = true;
    public DIRECTION currentDirection;
    public Vector2 inputDirection;
    public bool jumpInProgress;
    public bool isDead;
    public bool JumpNextFixedUpdate;
    /// <summary>Extra downward speed per physics step while falling, so jumps come down snappier.</summary>
    public float jumpDownwardsForce = 0.3f;
    public List<UNITSTATE> MovementStates = UnitStateSets.PlayerCombatMovementStates();

    readonly List<Collider> probeHits = new();
    // Probes answered from the floor under the feet and the wall ahead while they surely reach into them.
    readonly ProbeBox groundBox = new(), wallBox = new();
    const float GroundProbeInset = 0.05f, WallProbeInset = 0.005f, WallProbeNarrowing = 0.9f;

    protected override void Start()
    {
        isPlayerEable = true;
        if (animator == null) animator = GetComponentInChildren<UnitAnimator>();
        if (rb == null) rb = GetComponent<Rigidbody>();
        if (playerState == null) playerState = GetComponent<UnitState>();
        if (capsule == null) capsule = GetComponent<CapsuleCollider>();
        if (animator == null) Log.Error("No animator found inside " + Name);
        if (rb == null) Log.Error("No Rigidbody component found on " + Name);
        if (playerState == null) Log.Error("No UnitState component found on " + Name);
        if (capsule == null) Log.Error("No Capsule Collider found on " + Name);
        _ = Fall; // made now, not at the first jump in the middle of a fight
    }

    bool AcceptsInput => isPlayerEable && !isDead && MovementStates.Contains(State);

    protected override void OnDirectionInputEvent(Vector2 dir, bool doubleTapActive)
    {
        if (!AcceptsInput) return;
        // The facing follows the previous vector, one event behind.
        if (inputDirection.X != 0f) SetDirection(inputDirection.X > 0f ? DIRECTION.Right : DIRECTION.Left);
        inputDirection = dir;
        if (doubleTapActive && IsGrounded() && dir.X != 0f) State = UNITSTATE.RUN;
    }

    protected override void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (!AcceptsInput) return;
        if (action == "Jump" && buttonState == BUTTONSTATE.PRESS && IsGrounded() && State != UNITSTATE.JUMPING) JumpNextFixedUpdate = true;
        if (action == "Run") State = UNITSTATE.RUN;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        if (isDead || !MovementStates.Contains(State)) return;
        if (State == UNITSTATE.DEFEND)
        {
            TurnToCurrentDirection();
            return;
        }
        if (JumpNextFixedUpdate)
        {
            Jump();
            return;
        }
        if (jumpInProgress && (IsGrounded() || Fall.HangingTooLong()))
        {
            Land();
            return;
        }
        if (State == UNITSTATE.LAND && Time.time - landTime > landRecoveryTime) State = UNITSTATE.IDLE;

        bool grounded = IsGrounded();
        if (animator != null) animator.SetAnimatorBool("isGrounded", grounded);
        if (grounded)
        {
            if (animator != null) animator.SetAnimatorBool("Falling", false);
            MoveGrounded();
        }
        else MoveAirborne();
        TurnToCurrentDirection();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MoveGrounded()
    {
        if (State == UNITSTATE.LAND) return;
        float fallSpeed = rb != null ? rb.Velocity.Y + Physics.gravity.Y * Time.fixedDeltaTime : 0f;
        if (rb != null && inputDirection != Vector2.Zero && !WallInFront())
        {
            float speed = State == UNITSTATE.RUN ? runSpeed : walkSpeed;
            rb.Velocity = new Vector3(-inputDirection.X * speed, fallSpeed, -inputDirection.Y * ZSpeed);
            if (animator != null) animator.SetAnimatorFloat("MovementSpeed", rb.Velocity.Length());
        }
        else
        {
            if (rb != null) rb.Velocity = new Vector3(0f, fallSpeed, 0f);
            if (animator != null) animator.SetAnimatorFloat("MovementSpeed", 0f);
            State = UNITSTATE.IDLE;
        }
        if (animator != null) animator.SetAnimatorBool("Run", State == UNITSTATE.RUN);
    }

    void MoveAirborne()
    {
        if (rb == null) return;
        var v = rb.Velocity;
        if (v.Y < 0.1f && State != UNITSTATE.KNOCKDOWN && animator != null) animator.SetAnimatorBool("Falling", true);
        if (WallInFront()) return;
        float d = Math.Clamp(MathF.Round(-inputDirection.X, MidpointRounding.ToEven), -1f, 1f);
        float vx = Math.Clamp(v.X + d * AirMaxSpeed * Time.fixedDeltaTime * AirAcceleration, -AirMaxSpeed, AirMaxSpeed);
        float down = v.Y > 0f ? 0f : jumpDownwardsForce;
        float vz = AllowDepthJumping ? -inputDirection.Y * ZSpeed : 0f;
        rb.Velocity = new Vector3(vx, v.Y - down, vz);
    }

    void Jump()
    {
        if (!isPlayerEable) return;
        State = UNITSTATE.JUMPING;
        JumpNextFixedUpdate = false;
        jumpInProgress = true;
        Fall.BeginFall();
        if (rb != null) rb.Velocity = new Vector3(0f, JumpForce, 0f);
        if (animator != null)
        {
            animator.SetAnimatorBool("JumpInProgress", true);
            animator.SetAnimatorBool("Run", false);
            animator.SetAnimatorTrigger("JumpUp");
            animator.ShowDustEffectJump();
        }
        if (jumpUpVoice != "") GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, Transform.Position);
    }

    void Land()
    {
        jumpInProgress = false;
        State = UNITSTATE.LAND;
        if (rb != null) rb.Velocity = Vector3.Zero;
        landTime = Time.time;
        if (animator != null)
        {
            animator.SetAnimatorFloat("MovementSpeed", 0f);
            animator.SetAnimatorBool("JumpInProgress", false);
            animator.SetAnimatorBool("JumpKickActive", false);
            animator.SetAnimatorBool("Falling", false);
            animator.ShowDustEffectLand();
        }
        GlobalAudioPlayer.PlaySFX("FootStep");
        if (jumpLandVoice != "") GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, Transform.Position);
    }

    // A jump that comes down on something that is not ground (a crate) still ends, on the floor beside it.
    FighterBody Fall
    {
        get
        {
            fall ??= new FighterBody(this);
            fall.Bind(rb, capsule, CollisionLayer);
            return fall;
        }
    }

    FighterBody? fall;

    /// <summary>Whether the capsule's lower end, lowered by 0.1, touches anything on <see cref="CollisionLayer"/>.</summary>
    public bool IsGrounded()
    {
        if (capsule == null) return false;
        var pos = Transform.Position;
        float r = capsule.Radius;
        var lowEnd = pos + Vector3.UnitY * (r - 0.1f);
        // Just above the lowest point of the probe: inside the floor box, the probe surely touches it.
        var deep = lowEnd - Vector3.UnitY * (r - GroundProbeInset);
        if (groundBox.Covers(deep, 0f, CollisionLayer)) return true;
        bool grounded = Physics.OverlapCapsule(pos + capsule.Center, lowEnd, r, CollisionLayer, probeHits) > 0;
        groundBox.Remember(probeHits, deep, 0f, CollisionLayer);
        return grounded;
    }

    // A sphere just above the floor, a little ahead in the direction of travel. It is a little narrower than
    // the body, so a wall the fighter walks along (the kerb it hugs) is beside it, not in front.
    bool WallInFront()
    {
        if (capsule == null) return false;
        float r = capsule.Radius * WallProbeNarrowing;
        var centre = Transform.Position + Vector3.UnitY * (capsule.Radius + 0.1f) - new Vector3(inputDirection.X, 0f, inputDirection.Y) * lookAheadDistance;
        float reach = r - WallProbeInset;
        if (wallBox.Covers(centre, reach, CollisionLayer)) return true;
        bool wall = Physics.OverlapSphere(centre, r, CollisionLayer, probeHits) > 0;
        wallBox.Remember(probeHits, centre, reach, CollisionLayer);
        return wall;
    }

    /// <summary>Sets the facing the body turns toward and mirrors it into the unit animator.</summary>
    public void SetDirection(DIRECTION dir)
    {
        currentDirection = dir;
        if (animator != null) animator.currentDirection = dir;
    }

    public DIRECTION getCurrentDirection() => currentDirection;

    /// <summary>One turning step toward the facing (faster during a jump).</summary>
    public void TurnToCurrentDirection()
    {
        if (currentDirection != DIRECTION.Left && currentDirection != DIRECTION.Right) return;
        var target = Vector3.UnitZ * -(int)currentDirection;
        float maxRadians = (jumpInProgress ? jumpRotationSpeed : rotationSpeed) * Time.fixedDeltaTime;
        var forward = RotateTowards(Transform.Forward, target, maxRadians);
        Transform.Rotation = MathX.LookRotation(forward, Vector3.UnitY);
    }

    public void updateDirection() => TurnToCurrentDirection();

    public void CancelJump() => jumpInProgress = false;

    void Death()
    {
        isDead = true;
        if (rb != null) rb.Velocity = Vector3.Zero;
    }

    // Turns a direction in the horizontal plane toward another by at most maxRadians.
    static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        float delta = MathF.IEEERemainder(b - a, MathF.Tau);
        float step = Math.Clamp(delta, -maxRadians, maxRadians);
        float angle = a + step;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
