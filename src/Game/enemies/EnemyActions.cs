using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The body of an enemy fighter: its state and the moments its animations report.</summary>
public class EnemyActions : Component
{
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public UnitAnimator? animator;

    protected override void Awake() => animator = GetComponentInChildren<UnitAnimator>();

    /// <summary>The hit moment of the enemy's current attack.</summary>
    public virtual void CheckForHit() { }

    /// <summary>End of an action: back to IDLE.</summary>
    public void Ready()
    {
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger("Idle");
    }
}
