/*
 * Turns distance and tactic into movement and attacks once per Update. The target's offset is
 * measured first and left in fields shared with EnemyActions; AI then either attacks or hands a
 * wanted distance to WalkTo, whose probes set the cliff flag that a later pass reads. Start puts
 * the unit in EnemyManager's list before its depth offset is worked out from the size of that
 * list. Death shuts the decisions off and leaves the base class to play the last reaction.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The enemy's decisions: classify the target's range, notice it once it comes within sight, and act on the
/// tactic the enemy manager dealt. Also registers the enemy, spreads a group in depth and handles death.
/// </summary>
public sealed class EnemyAI : EnemyActions, IDamagable<DamageObject>
{
    public bool enableAI;
    public bool isPowerful_Enemy;
    public List<UNITSTATE> ActiveAIStates = UnitStateSets.EnemyActiveAIStates();

    protected override void Start()
    {
        World.FindObjectOfType<Match_MP>()?.EnemeisPower();
        EnemyManager.enemyList.Add(GameObject);
        // Holds the unit's index in the list for now; SetZSpread turns it into a distance 0.1 s
        // later, when units starting at the same moment are in the list too.
        ZSpread = EnemyManager.enemyList.Count - 1;
        Invoke(nameof(SetZSpread), 0.1f);
        OnStart();
    }

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>Spreads the enemies that started together symmetrically around the target's depth line.</summary>
    void SetZSpread()
    {
        float r = capsule != null ? capsule.WorldRadius : 0.5f;
        int n = EnemyManager.enemyList.Count;
        // With three units, radius 0.5 and multiplier 2, the indexes 0, 1 and 2 become -2, 0 and
        // 2; at an attack range of 1.4 the last is then cut to 1.3.
        ZSpread = zSpreadMultiplier * (2f * r) * (ZSpread - (n - 1) / 2f);
        if (ZSpread > attackRangeDistance) ZSpread = attackRangeDistance - 0.1f;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (target == null) target = GameObject.FindWithTag("Player");
    }

    protected override void Update()
    {
        // The dead play out their death; putting them back in IDLE would let hits reach them again.
        if (isDead) return;
        if (target == null || !enableAI)
        {
            Ready();
            return;
        }
        range = GetDistanceToTarget();
        if (isDead) return;
        // Sighting only sets the flag, so the first decision falls in a later Update.
        if (ActiveAIStates.Contains(enemyState) && targetSpotted) AI();
        else if (distanceToTarget.Length() < sightDistance) targetSpotted = true;
    }

    void AI()
    {
        LookAtTarget(target != null ? target.Transform : null);
        if (range != RANGE.ATTACKRANGE)
        {
            ActOnTactic();
            return;
        }
        // The flag comes from the last ledge probe made while walking, not from a fresh one.
        if (!cliffSpotted)
        {
            if (Time.time - lastAttackTime > attackInterval) ATTACK();
            else Ready();
            return;
        }
        switch (enemyTactic)
        {
            case ENEMYTACTIC.KEEPCLOSEDISTANCE: WalkTo(closeRangeDistance, 0f); break;
            case ENEMYTACTIC.ENGAGE: break;
            default: ActOnTactic(); break;
        }
    }

    void ActOnTactic()
    {
        switch (enemyTactic)
        {
            case ENEMYTACTIC.ENGAGE: WalkTo(attackRangeDistance, 0f); break;
            case ENEMYTACTIC.KEEPCLOSEDISTANCE: WalkTo(closeRangeDistance, RangeMarging); break;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE: WalkTo(midRangeDistance, RangeMarging); break;
            case ENEMYTACTIC.KEEPFARDISTANCE: WalkTo(farRangeDistance, RangeMarging); break;
            case ENEMYTACTIC.STANDSTILL: Ready(); break;
        }
    }

    /// <summary>
    /// Depth counts only within attack range along X: with the default distances, dx 1 and dz 0.9
    /// give ATTACKRANGE, dz 1.2 gives CLOSERANGE. A dx of 3.5 is MIDRANGE while the full distance
    /// stays below 4.5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    RANGE GetDistanceToTarget()
    {
        if (target == null) return RANGE.FARRANGE;
        distanceToTarget = target.Transform.Position - Transform.Position;
        distance = distanceToTarget.Length();
        float dx = MathF.Abs(distanceToTarget.X), dz = MathF.Abs(distanceToTarget.Z);
        if (dx <= attackRangeDistance) return dz < hitZRange / 2f ? RANGE.ATTACKRANGE : RANGE.CLOSERANGE;
        if (dx < midRangeDistance) return RANGE.CLOSERANGE;
        if (dx > closeRangeDistance && distance < farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    void Death()
    {
        if (isDead) return;
        StopAllRoutines();
        CancelInvoke();
        enableAI = false;
        isDead = true;
        if (animator != null) animator.SetAnimatorBool("isDead", true);
        Move(Vector3.Zero, 0f);
        EnemyManager.RemoveEnemyFromList(GameObject);
        GameObject.Layer = LayerMask.NameToLayer("Default");
        // Has to read the state before it becomes DEATH below, and to come after StopAllRoutines,
        // which would otherwise end the ground-hit routine started here.
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED) StartGroundHit();
        else if (animator != null) animator.SetAnimatorTrigger("Death");
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", Transform.Position);
        var health = GetComponent<HealthSystem>();
        if (health != null && animator != null) animator.StartFlicker(health.isThisMultiplayer ? 1f : 2f);
        enemyState = UNITSTATE.DEATH;
        DestroyUnit();
    }
}
