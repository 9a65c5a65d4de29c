using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The physical side that the player's fighter and the enemies share: the ground probe, and the knockdown
/// flight (launch, rise, fall, slide) stepped once per physics step by the fighter's own knockdown routine.
/// A flight always ends: the launch pushes for a few steps at most (the probe may still touch the ground
/// beside a wall), and a fighter that hangs in the air too long, or lies still on something that is not
/// ground (a crate, another fighter), is put down on the nearest free floor.
/// </summary>
public sealed class FighterBody(Component owner)
{
    public enum FlightStep { Flying, Apex, Landed, Done }

    enum Phase { Launch, Rise, Fall, Slide, Done }

    /// <summary>Physics steps a launch pushes at most: a real launch leaves the ground within a few.</summary>
    public const int MaxLaunchSteps = 5;
    /// <summary>Seconds of flight after which the fighter is brought down wherever it is.</summary>
    public const float MaxFlightTime = 3f;
    /// <summary>Seconds without moving, off the ground, that count as caught on something.</summary>
    public const float StuckTime = 0.3f;
    /// <summary>How far below the feet the ground probe reaches.</summary>
    public const float ProbeDepth = 0.2f;

    const float StillStep = 0.002f, SlideRate = 2f;
    const float FloorSearchStep = 0.25f, FloorSearchReach = 8f, FloorClearance = 0.02f;
    // The probe ball is a little narrower than the capsule, so a wall beside the fighter is no ground.
    const float ProbeNarrowing = 0.9f;

    // Probes and searches run one at a time on the main thread.
    static readonly List<Collider> scratch = new();

    readonly ProbeBox groundBox = new();
    Rigidbody? rb;
    CapsuleCollider? capsule;
    int groundMask;

    Phase phase = Phase.Done;
    int launchSteps;
    float dir, knockback, lift, slide;
    Vector3 landing;
    AirWatch flight, fall;
    bool noFloorReported;

    /// <summary>The body, collider and ground layers the probe and the flight use.</summary>
    public void Bind(Rigidbody? body, CapsuleCollider? collider, int groundLayers)
    {
        rb = body;
        capsule = collider;
        groundMask = groundLayers;
    }

    public int GroundMask => groundMask;

    // --- ground probe -------------------------------------------------------------------------------

    /// <summary>Whether a ball at the feet, reaching <see cref="ProbeDepth"/> below them, touches the ground layers.</summary>
    public bool IsGrounded()
    {
        if (capsule == null) return false;
        var b = capsule.Bounds;
        float r = capsule.WorldRadius * ProbeNarrowing;
        float foot = b.Center.Y - b.Extents.Y;
        var centre = new Vector3(b.Center.X, foot - ProbeDepth + r, b.Center.Z);
        // A point just under the feet inside the floor box it stood on last surely touches it.
        var deep = new Vector3(b.Center.X, foot - ProbeDepth * 0.5f, b.Center.Z);
        if (groundBox.Covers(deep, 0f, groundMask)) return true;
        bool grounded = Physics.OverlapSphere(centre, r, groundMask, scratch) > 0;
        groundBox.Remember(scratch, deep, 0f, groundMask);
        return grounded;
    }

    /// <summary>Whether a ray down from <paramref name="origin"/> surely meets the floor the feet last stood on (no query needed).</summary>
    public bool SurelyOverGround(Vector3 origin, float length) => groundBox.UnderRay(origin, length, groundMask);

    // --- knockdown flight ---------------------------------------------------------------------------

    /// <summary>Starts a flight away from <paramref name="direction"/> (the sign of x the fighter faces, toward its attacker).</summary>
    public void BeginFlight(float direction, float knockbackForce, float upForce)
    {
        phase = Phase.Launch;
        dir = direction;
        knockback = knockbackForce;
        lift = upForce;
        launchSteps = 0;
        slide = 0f;
        flight.Begin(owner.Transform.Position);
    }

    /// <summary>One physics step of the flight; tells the fighter when it passes the top, lands and is done.</summary>
    public FlightStep StepFlight()
    {
        float dt = Time.fixedDeltaTime;
        flight.Step(owner.Transform.Position, dt);
        switch (phase)
        {
            case Phase.Launch:
                if (launchSteps < MaxLaunchSteps && IsGrounded())
                {
                    launchSteps++;
                    SetVelocity(new Vector3(knockback * -dir, lift, 0f));
                    return FlightStep.Flying;
                }
                phase = Phase.Rise;
                flight.Begin(owner.Transform.Position);
                goto case Phase.Rise;
            case Phase.Rise:
                if (Velocity.Y >= 0f && !flight.Stuck) return FlightStep.Flying;
                phase = Phase.Fall;
                return FlightStep.Apex;
            case Phase.Fall:
                if (!IsGrounded())
                {
                    if (!flight.Stuck) return FlightStep.Flying;
                    BringDown();
                }
                phase = Phase.Slide;
                landing = Velocity;
                slide = 0f;
                return FlightStep.Landed;
            case Phase.Slide:
                if (slide < 1f)
                {
                    float vy = Velocity.Y;
                    var from = new Vector3(landing.X, vy + Physics.gravity.Y * dt, landing.Z);
                    SetVelocity(Vector3.Lerp(from, new Vector3(0f, vy, 0f), slide));
                    slide += dt * SlideRate;
                    return FlightStep.Flying;
                }
                phase = Phase.Done;
                SetVelocity(Vector3.Zero);
                return FlightStep.Done;
            default:
                return FlightStep.Done;
        }
    }

    /// <summary>How long a fighter has been in the air, and how long of that without moving.</summary>
    struct AirWatch
    {
        float air, still;
        Vector3 last;

        public void Begin(Vector3 at)
        {
            air = still = 0f;
            last = at;
        }

        public void Step(Vector3 at, float dt)
        {
            still = Vector3.DistanceSquared(at, last) < StillStep * StillStep ? still + dt : 0f;
            last = at;
            air += dt;
        }

        public readonly bool Stuck => air >= MaxFlightTime || still >= StuckTime;
    }

    Vector3 Velocity => rb != null ? rb.Velocity : Vector3.Zero;

    // The flight runs in the physics step, where velocities are written.
    void SetVelocity(Vector3 v)
    {
        if (rb != null) rb.Velocity = v;
    }

    enum Spot { Free, Taken, Walled }

    /// <summary>
    /// Puts the fighter on the nearest spot along the street where floor is under it and nothing solid is in its
    /// way, searching both ways but never past a wall (a spot behind one is out of the fight).
    /// </summary>
    public bool BringDown()
    {
        if (capsule == null) return false;
        var here = owner.Transform.Position;
        bool up = true, down = true;
        for (float offset = 0f; offset <= FloorSearchReach && (up || down); offset += FloorSearchStep)
        {
            if (up)
            {
                var spot = TryStandAt(here.X + offset, here);
                if (spot == Spot.Free) return true;
                up = spot != Spot.Walled;
            }
            if (down && offset > 0f)
            {
                var spot = TryStandAt(here.X - offset, here);
                if (spot == Spot.Free) return true;
                down = spot != Spot.Walled;
            }
        }
        if (!noFloorReported) Log.Warn(owner.Name + " found no free floor to come down on; it gets up where it is");
        noFloorReported = true;
        return false;
    }

    Spot TryStandAt(float x, Vector3 here)
    {
        var b = capsule!.Bounds;
        float footOffset = here.Y - (b.Center.Y - b.Extents.Y);
        var origin = new Vector3(x, b.Center.Y + b.Extents.Y, here.Z);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, 100f, groundMask)) return Spot.Taken;
        float feet = hit.Point.Y + FloorClearance;
        float r = capsule.WorldRadius;
        float centreY = feet + b.Extents.Y;
        float half = MathF.Max(0f, b.Extents.Y - r);
        var centre = new Vector3(x, centreY, b.Center.Z);
        if (Physics.OverlapCapsule(centre - Vector3.UnitY * half, centre + Vector3.UnitY * half, r, SolidMask, scratch) > 0)
        {
            for (int i = 0; i < scratch.Count; i++)
                if ((groundMask & (1 << scratch[i].GameObject.Layer)) != 0) return Spot.Walled;
            return Spot.Taken;
        }
        owner.Transform.Position = new Vector3(x, feet + footOffset, here.Z);
        SetVelocity(Vector3.Zero);
        flight.Begin(owner.Transform.Position);
        return Spot.Free;
    }

    // Everything that stands in a fighter's way except fighters, who push each other aside.
    static int SolidMask => ~((1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.IgnoreRaycast));

    // --- hanging in the air ----------------------------------------------------------------------------

    /// <summary>Starts the watch over a fall that is not a knockdown (a jump).</summary>
    public void BeginFall() => fall.Begin(owner.Transform.Position);

    /// <summary>
    /// One physics step of waiting for the ground: after <see cref="StuckTime"/> without moving (on a crate, in the
    /// gap between two) or <see cref="MaxFlightTime"/> in all, the fighter is put on the nearest free floor.
    /// True when the wait is over that way.
    /// </summary>
    public bool HangingTooLong()
    {
        fall.Step(owner.Transform.Position, Time.fixedDeltaTime);
        if (!fall.Stuck) return false;
        BringDown();
        BeginFall();
        return true;
    }

    // --- hit feedback -------------------------------------------------------------------------------

    /// <summary>Shakes the game camera when it has a shake component.</summary>
    public static void ShakeCamera(float intensity)
    {
        var cam = Camera.Main;
        var shake = cam != null ? cam.GetComponent<CamShake>() : null;
        if (shake != null) shake.Shake(intensity);
    }

    /// <summary>Slows the game down for a moment when the camera carries slow motion.</summary>
    public static void SlowMotion(float seconds)
    {
        var cam = Camera.Main;
        var slow = cam != null ? cam.GetComponent<CamSlowMotionDelay>() : null;
        if (slow != null) slow.StartSlowMotionDelay(seconds);
    }
}
