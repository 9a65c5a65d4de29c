using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A dummy to practise on: it sways, sounds and throws sparks when hit, and is shoved away for one physics step, then stands still again.</summary>
public sealed class TrainingDummy : Component, IDamagable<DamageObject>
{
    public string HitSound = "";
    public ParticleBurst[] Particles = Array.Empty<ParticleBurst>();
    public Animator? animator;
    /// <summary>Velocity to apply at the next physics step.</summary>
    public Vector3 addForce;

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

    // Contacts have no friction, so without a brake a dummy shoved by a hit or walked into by a fighter
    // would slide on for good: every step without a new push takes its sideways speed out.
    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        if (addForce != Vector3.Zero)
        {
            rb.Velocity = addForce;
            addForce = Vector3.Zero;
        }
        else rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
    }
}
