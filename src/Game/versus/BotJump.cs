using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Gives the versus bot the jump kick a player has: now and then, when the AI is free to act and its
/// target stands a few steps away, the bot leaps at it with a kick. The kick is the AI's own attack (its
/// hit test, its recovery), so a hit in the air or the match's freeze stop it like any other.
/// </summary>
public sealed class BotJump : Component
{
    public float chance = 0.5f;
    public float interval = 2f;
    public float minDistance = 1.3f, maxDistance = 3.5f;
    public float upSpeed = 5.5f, forwardSpeed = 2.6f;
    public float duration = 0.75f;
    /// <summary>Seconds into the leap when the kick lands (the flying kick's clip has no hit moment of its own).</summary>
    public float hitAt = 0.25f;
    public DamageObject kick = new(3, null);

    EnemyAI? ai;
    float nextTry;

    protected override void Awake() => ai = GetComponent<EnemyAI>();

    protected override void Update()
    {
        if (ai == null || !ai.enableAI || ai.isDead || ai.target == null || Time.time < nextTry) return;
        if (ai.enemyState is not (UNITSTATE.IDLE or UNITSTATE.WALK) || !ai.targetSpotted) return;
        float dx = MathF.Abs(ai.target.Transform.Position.X - Transform.Position.X);
        if (dx < minDistance || dx > maxDistance || !ai.IsGrounded()) return;
        nextTry = Time.time + interval;
        if (Rand.value > chance) return;
        Leap(ai);
    }

    void Leap(EnemyAI bot)
    {
        if (bot.target != null) bot.LookAtTarget(bot.target.Transform);
        bot.TurnToDir(bot.currentDirection);
        bot.enemyState = UNITSTATE.ATTACK;
        kick.inflictor = GameObject;
        bot.lastAttack = kick;
        bot.lastAttackTime = Time.time;
        var unit = bot.animator;
        if (unit != null)
        {
            unit.SetAnimatorTrigger(kick.animTrigger);
            unit.ShowDustEffectJump();
        }
        GlobalAudioPlayer.PlaySFXAtPosition("KickSwing", Transform.Position);
        bot.fixedVelocity = new Vector3((float)bot.currentDirection * forwardSpeed, upSpeed, 0f);
        bot.updateVelocity = true;
        // scheduled on the AI, so a hit that cancels the AI's calls cancels the kick and the landing too
        bot.Invoke(nameof(EnemyActions.CheckForHit), hitAt);
        bot.Invoke(nameof(EnemyActions.Ready), duration);
    }
}
