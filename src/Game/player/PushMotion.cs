using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The steps of one shove as a reusable routine body: each physics step sets the body's sideways speed
/// from the push profile, and the next frame ends the shove once its progress reached 1.
/// </summary>
sealed class PushMotion : IEnumerator
{
    float dir, force, speed, t;
    Rigidbody? rb;
    int step; // 0: not started, 1: waiting for the physics step, 2: waiting for the next frame, 3: done

    /// <summary>The routine handle this shove last ran on, taken over by its next start.</summary>
    public Routine? Handle;

    public object? Current { get; private set; }

    public void Begin(float direction, float pushForce, Rigidbody? body, float pushSpeed)
    {
        dir = direction;
        force = pushForce;
        rb = body;
        speed = pushSpeed;
        t = 0f;
        step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 1:
                if (rb != null) rb.Velocity = new Vector3(dir * UnitAnimator.PushProfile(force, t), 0f, 0f);
                t += Time.fixedDeltaTime * speed;
                Current = null;
                step = 2;
                return true;
            case 0:
            case 2 when t < 1f:
                Current = WaitForFixedUpdate.Instance;
                step = 1;
                return true;
            default:
                step = 3;
                Current = null;
                rb = null;
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();
}
