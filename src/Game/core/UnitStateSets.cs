namespace Knuckleburg.Game;

/// <summary>
/// The fixed sets of states in which a unit may attack, move, block or be hit. Owners copy the lists they
/// need when they are constructed; membership is all that matters.
/// </summary>
public static class UnitStateSets
{
    public static List<UNITSTATE> PlayerAttackStates() => new()
        { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND };

    /// <summary>Without JUMPING and JUMPKICK; the combat component adds them unless jumps are invulnerable.</summary>
    public static List<UNITSTATE> PlayerHitableStates() => new()
    {
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.THROW,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH,
    };

    public static List<UNITSTATE> PlayerDefendStates() => new() { UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN };

    public static List<UNITSTATE> PlayerCombatMovementStates() => new()
        { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND };

    public static List<UNITSTATE> EnemyNoMovementStates() => new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT, UNITSTATE.IDLE,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };

    public static List<UNITSTATE> EnemyHitableStates() => new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK, UNITSTATE.KNOCKDOWNGROUNDED,
    };

    /// <summary>Without ATTACK; added at start when the enemy can defend during attacks.</summary>
    public static List<UNITSTATE> EnemyDefendableStates() => new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };

    public static List<UNITSTATE> EnemyActiveAIStates() => new() { UNITSTATE.IDLE, UNITSTATE.WALK };
}
