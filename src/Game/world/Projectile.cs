using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Flies straight along x and hits only objects tagged "Enemy"; everything else it passes through.</summary>
public sealed class Projectile : Component
{
    public float speed = 10f;
    /// <summary>Sign of the flight along x; set by whoever fires it.</summary>
    public DIRECTION direction;
    public bool destroyOnHit;
    public Template? EffectOnSpawn;
    public DamageObject? damage;

    protected override void Start()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.Velocity = new Vector3(speed * (int)direction, 0f, 0f);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = true;
        Transform.Rotation = direction == DIRECTION.Right ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        if (EffectOnSpawn != null) Instantiate(EffectOnSpawn, Transform.Position, Quaternion.Identity);
    }

    public void SetDamage(DamageObject d) => damage = d;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Enemy")) return;
        var target = other.GameObject.GetComponent<IDamagable<DamageObject>>();
        if (target != null && damage != null) target.Hit(damage);
        if (destroyOnHit) Destroy(GameObject);
    }
}
