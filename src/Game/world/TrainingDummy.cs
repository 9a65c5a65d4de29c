using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A practice target: wobbles, sounds, sparks and takes a one-step push from every hit.</summary>
public sealed class TrainingDummy : Component, IDamagable<DamageObject>
{
    public string HitSound = "";
    public ParticleBurst[] Particles = [];
    public Animator? animator;
    public Vector3 addForce;

    protected override void Start() => animator = GetComponentInChildren<Animator>();

    public void Hit(DamageObject DO)
    {
        if (animator == null) return;
        animator.SetTrigger("Hit");
        GlobalAudioPlayer.PlaySFXAtPosition(HitSound, Transform.Position);
        float s = DO.inflictor != null && DO.inflictor.Transform.Position.X < Transform.Position.X ? -1f : 1f;
        addForce = Vector3.UnitX * s * -DO.knockBackForce;
        for (int i = 0; i < Particles.Length; i++) Particles[i].Emit();
    }

    protected override void FixedUpdate()
    {
        if (addForce == Vector3.Zero) return;
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.Velocity = addForce;
        addForce = Vector3.Zero;
    }
}
