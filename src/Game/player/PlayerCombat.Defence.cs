/*
 * Decides what an attack does to the player's fighter and plays out blocks, hits, knockdowns and
 * deaths. Hit checks timing and state, then leads to a block, a plain hit that schedules Ready, or
 * a knockdown run by one routine that is kept and restarted. These paths share the unit state,
 * LastHitTime and hitKnockDownCount. Death ends in the level-failed menu, while Death_MP starts a
 * countdown after which the fighter object is destroyed.
 */
using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public sealed partial class PlayerCombat
{
    const float HitShake = 0.1f, KnockdownLandShake = 0.3f, VoiceHeight = 1f;
    const float VersusRemoveDelay = 2f, LevelFailedDelay = 2f;

    // A knockdown is cut short by the next one, which starts again on the same body.
    RestartableRoutine? knockdowns;
    FighterBody? body;
    GameObject? knockdownInflictor;
    WaitForSeconds? lieWait, standUpWait;

    // Holding block stops the body and turns it toward the facing every frame.
    void Defend(bool defend)
    {
        if (!DefendStates.Contains(State)) return;
        if (animator != null) animator.SetAnimatorBool("Defend", defend);
        if (defend)
        {
            TurnToDir(currentDirection);
            StopBody();
            // the end event of whatever clip played before the block belongs to that action, not to the block
            if (State != UNITSTATE.DEFEND && animator != null) animator.BeginAction();
            State = UNITSTATE.DEFEND;
            if (animator != null) animator.SetAnimatorBool("Run", false);
        }
        else if (State == UNITSTATE.DEFEND) State = UNITSTATE.IDLE;
    }

    /// <summary>Takes an attack: ignored inside the hit threshold or outside the hittable states, blocked from the front, else a hit or a knockdown.</summary>
    public void Hit(DamageObject d)
    {
        if (Time.time < LastHitTime + hitThreshold) return;
        if (!HitableStates.Contains(State)) return;
        // Drops a scheduled Ready or pickupItem, even when the hit is then blocked, so neither
        // fires during the reaction.
        CancelInvoke();
        FighterBody.ShakeCamera(HitShake);

        // isFacingTarget is false at equal x and for a null inflictor, so such an attack gets
        // through unless blockAttacksFromBehind is set.
        if (State == UNITSTATE.DEFEND && !d.DefenceOverride && (isFacingTarget(d.inflictor) || blockAttacksFromBehind))
        {
            Defend(d);
            return;
        }

        if (animator != null)
        {
            animator.SetAnimatorBool("Defend", false);
            animator.BeginAction();
        }
        UpdateHitCounter();
        LastHitTime = Time.time;
        if (animator != null) animator.ShowHitEffect();

        var health = GetComponent<HealthSystem>();
        if (health != null)
        {
            health.SubstractHealth(d.damage);
            // A hit that empties the health stops here, with no hit state, shove or scheduled
            // Ready.
            if (health.CurrentHp == 0) return;
        }

        var voicePos = Transform.Position + Vector3.UnitY * VoiceHeight;
        if ((hitKnockDownCount >= knockdownHitCount || !IsGrounded() || d.knockDown) && State != UNITSTATE.KNOCKDOWN)
        {
            hitKnockDownCount = 0;
            knockdowns ??= new RestartableRoutine(this, KnockDowns);
            knockdowns.Stop();
            // Must be set before Start, because the run reads this field once and clears it.
            knockdownInflictor = d.inflictor;
            knockdowns.Start();
            GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, voicePos);
            GlobalAudioPlayer.PlaySFXAtPosition(knockdownVoiceSFX, voicePos);
            return;
        }

        if (animator != null) animator.SetAnimatorTrigger(Rand.Range(1, 3) == 1 ? "Hit1" : "Hit2");
        StopBody();
        State = UNITSTATE.HIT;
        ShoveAwayFrom(d.inflictor);
        GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, voicePos);
        GlobalAudioPlayer.PlaySFXAtPosition(hitVoiceSFX, voicePos);
        // Recovery counts from the latest hit: with 0.4 s, a hit at 0 s and another accepted at
        // 0.3 s bring Ready at 0.7 s, since the second cancels the first call.
        Invoke(nameof(Ready), hitRecoveryTime);
    }

    // A blocked hit costs nothing and keeps the hit threshold where it was.
    void Defend(DamageObject d)
    {
        if (animator != null) animator.ShowDefendEffect();
        GlobalAudioPlayer.PlaySFXAtPosition(defenceHitSFX, Transform.Position + Vector3.UnitY * VoiceHeight);
        ShoveAwayFrom(d.inflictor);
    }

    // The push runs along the unit animator's facing: backwards when facing the attacker.
    void ShoveAwayFrom(GameObject? inflictor)
    {
        if (animator == null) return;
        // isFacingTarget judges by this facing, so the animator needs the same one or the sign and
        // the push could disagree. A null inflictor counts as not faced and gives a forward push.
        animator.currentDirection = currentDirection;
        animator.AddForce(isFacingTarget(inflictor) ? -hitKnockBackForce : hitKnockBackForce);
    }

    void UpdateHitCounter()
    {
        // Compares with the previous hit before its time is overwritten. With the 2 s reset, hits
        // at 10, 11.5 and 13 s after a long pause count 1, 2 and 3, which reaches the default
        // knockdownHitCount; a third hit at 13.5 s would count 1 again.
        hitKnockDownCount = Time.time - LastHitTime < hitKnockDownResetTime ? hitKnockDownCount + 1 : 1;
        LastHitTime = Time.time;
    }

    FighterBody Body
    {
        get
        {
            if (body == null)
            {
                body = new FighterBody(this);
                // Bound once and then kept. The shift turns a layer index into a mask: index 8
                // gives 256.
                body.Bind(GetComponent<Rigidbody>(), GetComponent<CapsuleCollider>(), 1 << LayerMask.NameToLayer("Environment"));
            }
            return body;
        }
    }

    /// <summary>Whether the feet are on the "Environment" layer (floors on other layers do not count here).</summary>
    public bool IsGrounded() => Body.IsGrounded();

    /// <summary>One knockdown per run: launched away from the inflictor given as it starts, lands, slides to a stop, lies, stands up.</summary>
    IEnumerator KnockDowns()
    {
        // The field must be assigned before the first step. A Restarted check follows each wait
        // inside a run; a new yield needs one too, or the old knockdown would carry on in place of
        // the new one.
        var run = knockdowns!;
    Top:
        run.Begin();
        var inflictor = knockdownInflictor;
        knockdownInflictor = null;
        State = UNITSTATE.KNOCKDOWN;
        if (animator != null) animator.StopAllRoutines();
        yield return WaitForFixedUpdate.Instance;
        if (run.Restarted) goto Top;

        // Gives 1 for an inflictor at greater x, else -1, also at equal x or without an inflictor.
        // The same number sets the facing and the launch.
        int dir = inflictor != null && inflictor.Transform.Position.X > Transform.Position.X ? 1 : -1;
        currentDirection = (DIRECTION)dir;
        TurnToDir(currentDirection);
        var movement = GetComponent<PlayerMovement>();
        if (movement != null)
        {
            // A jump still marked in progress would make PlayerMovement run its jump landing once
            // it resumes, and its old facing would turn the body back.
            movement.jumpInProgress = false;
            movement.SetDirection(currentDirection);
        }
        if (animator != null) animator.SetAnimatorTrigger("KnockDown_Up");

        var flight = Body;
        flight.BeginFlight(dir, KnockbackForce, KnockdownUpForce);
        for (var step = flight.StepFlight(); step != FighterBody.FlightStep.Done; step = flight.StepFlight())
        {
            if (step == FighterBody.FlightStep.Apex && animator != null) animator.SetAnimatorTrigger("KnockDown_Down");
            else if (step == FighterBody.FlightStep.Landed) Landed();
            yield return WaitForFixedUpdate.Instance;
            if (run.Restarted) goto Top;
        }

        lieWait = WaitForSeconds.Reuse(lieWait, KnockdownTimeout);
        yield return lieWait;
        if (run.Restarted) goto Top;

        if (animator != null)
        {
            animator.BeginAction();
            animator.SetAnimatorTrigger("StandUp");
        }
        State = UNITSTATE.STANDUP;
        standUpWait = WaitForSeconds.Reuse(standUpWait, KnockdownStandUpTime);
        yield return standUpWait;
        if (run.Restarted) goto Top;
        State = UNITSTATE.IDLE;
        // The routine does not finish here: when resumed it goes back to Top, so the same iterator
        // serves the next knockdown.
        yield return RoutineEnd.Instance;
        goto Top;
    }

    void Landed()
    {
        if (animator != null)
        {
            animator.SetAnimatorTrigger("KnockDown_End");
            animator.ShowDustEffectLand();
        }
        FighterBody.ShakeCamera(KnockdownLandShake);
        GlobalAudioPlayer.PlaySFXAtPosition(dropSFX, Transform.Position);
    }

    void Death()
    {
        if (isDead) return;
        isDead = true;
        // Ends a running knockdown, which would later set the state to IDLE. ReStartLevel must be
        // started after this, or it would be stopped as well.
        StopAllRoutines();
        if (animator != null) animator.StopAllRoutines();
        CancelInvoke();
        StopBody();
        GlobalAudioPlayer.PlaySFXAtPosition(deathVoiceSFX, Transform.Position + Vector3.UnitY * VoiceHeight);
        if (animator != null) animator.SetAnimatorBool("Death", true);
        EnemyManager.PlayerHasDied();
        StartRoutine(ReStartLevel());
    }

    IEnumerator ReStartLevel()
    {
        // Despite the method's name nothing is reloaded: after 2 s the other screens are closed
        // and the menu is shown, in that order so the menu stays visible.
        yield return new WaitForSeconds(LevelFailedDelay);
        var ui = World.FindObjectOfType<UIManager>();
        if (ui != null)
        {
            UIFader.Find()?.Fade(0.5f, 0.5f, 0.5f);
            Log.Info("Res");
            ui.DisableAllScreens();
            ui.ShowMenu("LevelFailed", false);
        }
        yield return new WaitForSeconds(1.5f);
    }

    void Death_MP()
    {
        if (isDead_mp) return;
        isDead_mp = true;
        var health = GetComponent<HealthSystem>();
        if (health != null) health.isDead = true;
        StopBody();
        GlobalAudioPlayer.PlaySFXAtPosition(deathVoiceSFX, Transform.Position + Vector3.UnitY * VoiceHeight);
        if (animator != null) animator.SetAnimatorBool("Death", true);
    }

    // After a versus death the fighter is removed so the match can bring in a fresh one.
    void UpdateVersusRemoval()
    {
        if (!isDead_mp) return;
        // Runs from LateUpdate, so the frame times add up until they reach 2 s.
        timeDead += Time.deltaTime;
        if (timeDead >= VersusRemoveDelay) Destroy(GameObject);
    }
}
