using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public sealed partial class PlayerCombat
{
    const float JumpKickShake = 0.1f;
    // Per fighter, made with it: a static one would be made by the class's first jump kick, mid-fight.
    readonly WaitForSeconds jumpKickDelay = new(0.1f);

    RoutinePool? jumpKicks;

    void doAttack(DamageObject damageObject, UNITSTATE state, string inputAction)
    {
        if (animator != null)
        {
            // An attack thrown from a held block leaves the block: with "Defend" still set the block
            // state would take over again and cut the strike before its hit moment.
            animator.SetAnimatorBool("Defend", false);
            animator.BeginAction();
            animator.SetAnimatorTrigger(damageObject.animTrigger);
        }
        State = state;
        lastAttack = damageObject;
        damageObject.inflictor = GameObject;
        lastAttackTime = Time.time;
        lastAttackInput = inputAction;
        lastAttackDirection = currentDirection;
        TurnToDir(currentDirection);
        if (isGrounded) StopBody();
        if (damageObject.forwardForce > 0f && animator != null) animator.AddForce(damageObject.forwardForce);
        if (state != UNITSTATE.JUMPKICK) Invoke(nameof(Ready), damageObject.duration);
    }

    protected override void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (!AttackStates.Contains(State) || isDead) return;
        var state = State;
        bool press = buttonState == BUTTONSTATE.PRESS;
        bool punch = press && action == "Punch", kick = press && action == "Kick";

        if (punch && state == UNITSTATE.RUN && isGrounded)
        {
            if (animator != null) animator.SetAnimatorBool("Run", false);
            if (RunningPunch.animTrigger != "") doAttack(RunningPunch, UNITSTATE.ATTACK, "Punch");
            return;
        }
        if (kick && state == UNITSTATE.RUN && isGrounded)
        {
            if (animator != null) animator.SetAnimatorBool("Run", false);
            if (RunningKick.animTrigger != "") doAttack(RunningKick, UNITSTATE.ATTACK, "Kick");
            return;
        }
        if (punch && itemInRange != null && isGrounded && currentWeapon == null)
        {
            interactWithItem();
            return;
        }
        if (punch && isGrounded && currentWeapon != null)
        {
            useCurrentWeapon();
            return;
        }
        if (punch && state != UNITSTATE.PUNCH && isGrounded && NearbyEnemyDown())
        {
            if (GroundPunchData.animTrigger != "") doAttack(GroundPunchData, UNITSTATE.GROUNDPUNCH, "Punch");
            return;
        }
        if (kick && state != UNITSTATE.KICK && isGrounded && NearbyEnemyDown())
        {
            if (GroundKickData.animTrigger != "") doAttack(GroundKickData, UNITSTATE.GROUNDKICK, "Kick");
            return;
        }

        if (resetComboChainOnChangeCombo && action != lastAttackInput) attackNum = -1;

        bool attacking = state == UNITSTATE.PUNCH || state == UNITSTATE.KICK;
        if (punch && !attacking && isGrounded)
        {
            attackNum = NextComboIndex(continuePunchCombo, PunchCombo.Length);
            if (attackNum < PunchCombo.Length && PunchCombo[attackNum].animTrigger != "") doAttack(PunchCombo[attackNum], UNITSTATE.PUNCH, "Punch");
            return;
        }
        if (punch && state == UNITSTATE.PUNCH && !continuePunchCombo && isGrounded)
        {
            if (attackNum < PunchCombo.Length - 1)
            {
                continuePunchCombo = true;
                continueKickCombo = false;
            }
            return;
        }
        if ((punch || kick) && !isGrounded)
        {
            if (JumpKickData.animTrigger != "")
            {
                doAttack(JumpKickData, UNITSTATE.JUMPKICK, "Kick");
                (jumpKicks ??= new RoutinePool(this, JumpKicksInProgress)).Start();
            }
            return;
        }
        if (kick && !attacking && isGrounded)
        {
            attackNum = NextComboIndex(continueKickCombo, KickCombo.Length);
            if (attackNum < KickCombo.Length) doAttack(KickCombo[attackNum], UNITSTATE.KICK, "Kick");
            return;
        }
        if (kick && state == UNITSTATE.KICK && !continueKickCombo && isGrounded && attackNum < KickCombo.Length - 1)
        {
            continueKickCombo = true;
            continuePunchCombo = false;
        }
    }

    // Inside the window of the last attack the chain goes on; otherwise it starts again at 0.
    int NextComboIndex(bool continueQueued, int comboLength)
    {
        bool windowOpen = lastAttack != null && Time.time < lastAttackTime + lastAttack.duration + lastAttack.comboResetTime;
        return windowOpen && !continueQueued && attackNum < comboLength - 1 ? attackNum + 1 : 0;
    }

    /// <summary>End of an action: starts the queued combo entry, or returns to IDLE.</summary>
    public void Ready()
    {
        if (comboContinueOnHit && !targetHit)
        {
            continuePunchCombo = continueKickCombo = false;
            // Closes the combo window; a plain 0 would leave it open during a scene's first second and a half.
            lastAttackTime = float.NegativeInfinity;
        }
        if (continuePunchCombo) ContinueCombo(PunchCombo, UNITSTATE.PUNCH, "Punch");
        else if (continueKickCombo) ContinueCombo(KickCombo, UNITSTATE.KICK, "Kick");
        else State = UNITSTATE.IDLE;
    }

    void ContinueCombo(DamageObject[] combo, UNITSTATE state, string input)
    {
        continuePunchCombo = continueKickCombo = false;
        attackNum = attackNum < combo.Length - 1 ? attackNum + 1 : 0;
        // An empty slot starts nothing; a later Ready leaves the attack state.
        if (attackNum < combo.Length && combo[attackNum].animTrigger != "") doAttack(combo[attackNum], state, input);
    }

    /// <summary>The hit moment of the current attack: everything damageable in the box in front takes the attack.</summary>
    public void CheckForHit()
    {
        if (lastAttack == null) return;
        int found = OverlapAttackBox(lastAttackDirection);
        for (int i = 0; i < found; i++)
        {
            var target = hitBuffer[i].GameObject.GetComponent<IDamagable<DamageObject>>();
            if (target == null) continue;
            target.Hit(lastAttack);
            targetHit = true;
        }
        if (found == 0) targetHit = false;
        if (lastAttackInput == "WeaponAttack" && targetHit) currentWeapon?.onHitSomething();
    }

    int OverlapAttackBox(DIRECTION side)
    {
        var a = lastAttack!;
        var centre = Transform.Position + Vector3.UnitY * a.collHeight + Vector3.UnitX * (a.collDistance * (int)side);
        var half = new Vector3(a.CollSize * 0.5f, a.CollSize * 0.5f, hitZRange * 0.5f);
        return Physics.OverlapBox(centre, half, Quaternion.Identity, HitLayerMask, hitBuffer);
    }

    // One jump kick per run: while the kick is airborne the box follows the current facing; each object is hit once.
    IEnumerator JumpKicksInProgress()
    {
        while (true)
        {
            if (animator != null) animator.SetAnimatorBool("JumpKickActive", true);
            jumpKickVictims.Clear();
            yield return jumpKickDelay;
            while (State == UNITSTATE.JUMPKICK)
            {
                int found = OverlapAttackBox(currentDirection);
                for (int i = 0; i < found; i++)
                {
                    var victim = hitBuffer[i].GameObject;
                    if (AlreadyKicked(victim)) continue;
                    jumpKickVictims.Add(victim);
                    var target = victim.GetComponent<IDamagable<DamageObject>>();
                    if (target == null) continue;
                    target.Hit(lastAttack!);
                    ShakeCamera(JumpKickShake);
                }
                yield return null;
            }
            yield return RoutineEnd.Instance;
        }
    }

    // By reference: a list search would make an equality comparer the first time, in the middle of a fight.
    bool AlreadyKicked(GameObject victim)
    {
        for (int i = 0; i < jumpKickVictims.Count; i++)
            if (ReferenceEquals(jumpKickVictims[i], victim)) return true;
        return false;
    }

    // The nearest active enemy that the player faces within reach must be lying on the ground.
    bool NearbyEnemyDown()
    {
        var enemies = EnemyManager.activeEnemies;
        GameObject? nearest = null;
        float best = GroundAttackDistance;
        var pos = Transform.Position;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null || !isFacingTarget(e)) continue;
            float d = Vector3.Distance(pos, e.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        var ai = nearest != null ? nearest.GetComponent<EnemyAI>() : null;
        return ai != null && ai.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
    }

    static void ShakeCamera(float intensity) => FighterBody.ShakeCamera(intensity);
}
