using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A dummy to practise on: it sways, sounds and throws sparks when hit, and is shoved away for one physics step.</summary>
public sealed class TrainingDummy : Component, IDamagable<DamageObject>
{
    public string HitSound = "";
    public ParticleBurst[] Particles = Array.Empty<ParticleBurst>();
    public Animator? animator;
    /// <summary>Velocity to apply at the next physics step.</summary>
    public Vector3 addForce;

    // Contacts here have no friction, so the step after a push takes the sideways speed out again.
    bool braking;

    protected override void Start() => animator = GetComponentInChildren<Animator>();

    public void Hit(DamageObject d)
    {
        if (animator == null) return;
        animator.SetTrigger("Hit");
        GlobalAudioPlayer.PlaySFXAtPosition(HitSound, Transform.Position);
        float s = d.inflictor != null && d.inflictor.Transform.Position.X < Transform.Position.X ? -1f : 1f;
        addForce = Vector3.UnitX * s * -d.knockBackForce;
        for (int i = 0; i < Particles.Length; i++) Particles[i].Emit();
    }

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>();
        if (addForce != Vector3.Zero)
        {
            if (rb != null) rb.Velocity = addForce;
            addForce = Vector3.Zero;
            braking = true;
        }
        else if (braking)
        {
            if (rb != null) rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
            braking = false;
        }
    }
}
