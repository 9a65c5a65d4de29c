using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// One attack. Records are shared, not copied: an attacker keeps a reference to its authored record and
/// writes itself into <see cref="inflictor"/> every time it starts the attack.
/// </summary>
[Serializable]
public sealed class DamageObject
{
    /// <summary>Animation trigger fired when the attack starts; empty marks an empty slot.</summary>
    public string animTrigger = "";
    public int damage;
    /// <summary>Seconds from the start until the attacker's Ready; also the first part of the combo window.</summary>
    public float duration = 1f;
    /// <summary>Seconds after <see cref="duration"/> in which a further press continues the combo.</summary>
    public float comboResetTime = 0.5f;
    /// <summary>Above 0: the attacker gets a short forward push when the attack starts.</summary>
    public float forwardForce;
    /// <summary>Push the training dummy takes from this attack.</summary>
    public float knockBackForce;
    public string hitSFX = "";
    public bool knockDown;
    public bool slowMotionEffect;
    /// <summary>The attack cannot be blocked.</summary>
    public bool DefenceOverride;
    public bool isGroundAttack;
    /// <summary>Authoring reference to the clip; nothing reads it.</summary>
    public string? animationClip;
    public float animationSpeed = 1f;
    /// <summary>Width and height of the hit box.</summary>
    public float CollSize;
    /// <summary>Hit box centre in front of the attacker along x (times the facing).</summary>
    public float collDistance;
    /// <summary>Hit box centre above the attacker's origin; also where enemies show the hit effect.</summary>
    public float collHeight;
    /// <summary>Authored only; the hit moment comes from an animation event.</summary>
    public float hitTime;
    /// <summary>The attacker's root object, written when the attack starts.</summary>
    public GameObject? inflictor;

    public DamageObject(int _damage, GameObject? _inflictor)
    {
        damage = _damage;
        inflictor = _inflictor;
    }
}

/// <summary>Receives attacks. The caller never learns whether the hit was taken, blocked or ignored.</summary>
public interface IDamagable<in T>
{
    void Hit(T DO);
}
