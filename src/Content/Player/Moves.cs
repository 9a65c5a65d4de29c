using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// Attack records shaped to the fighter clips. Each record's duration ends a little before its clip so the
/// timer, not the clip's closing event, chains the next combo entry. Hit boxes sit where the limb lands at
/// the clip's hit moment: fists at shoulder height, kicks at the hips, ground attacks at the floor.
/// </summary>
public static class Moves
{
    const float Lead = 0.05f;
    const float FistHeight = 1.35f, KickHeight = 0.95f, GroundHeight = 0.3f;

    public static DamageObject Punch(string trigger, int damage, float clipLength, float reach = 0.75f, float size = 0.8f) =>
        Make(trigger, damage, clipLength, size, reach, FistHeight, "PunchHit", knockBack: 2f);

    public static DamageObject Kick(string trigger, int damage, float clipLength, float reach = 0.85f, float size = 0.9f) =>
        Make(trigger, damage, clipLength, size, reach, KickHeight, "KickHit", knockBack: 3f);

    public static DamageObject Running(string trigger, int damage, float clipLength, float height, float forwardForce) =>
        Make(trigger, damage, clipLength, 1f, 0.95f, height, "KickHit", knockBack: 4f, forwardForce: forwardForce);

    public static DamageObject Ground(string trigger, int damage, float clipLength) =>
        Make(trigger, damage, clipLength, 1f, 0.9f, GroundHeight, "EnemyGroundPunchHit", knockBack: 1f, groundAttack: true);

    /// <summary>The airborne kick: a big box below the fighter's middle; it schedules no Ready.</summary>
    public static DamageObject JumpKick(int damage) => Make("JumpKick", damage, 0.5f, 1.1f, 0.7f, 0.6f, "KickHit", knockBack: 4f);

    static DamageObject Make(string trigger, int damage, float clipLength, float size, float reach, float height, string hitSfx,
        float knockBack, float forwardForce = 0f, bool groundAttack = false) => new(damage, null)
    {
        animTrigger = trigger,
        duration = MathF.Max(0.1f, clipLength - Lead),
        comboResetTime = 0.5f,
        CollSize = size,
        collDistance = reach,
        collHeight = height,
        hitSFX = hitSfx,
        knockBackForce = knockBack,
        forwardForce = forwardForce,
        isGroundAttack = groundAttack,
    };

    /// <summary>Makes the record a finisher: it knocks the victim down.</summary>
    public static DamageObject KnockingDown(this DamageObject d)
    {
        d.knockDown = true;
        return d;
    }

    /// <summary>Makes the record a finisher: a hit on an enemy slows time for a moment.</summary>
    public static DamageObject InSlowMotion(this DamageObject d)
    {
        d.slowMotionEffect = true;
        return d;
    }
}
