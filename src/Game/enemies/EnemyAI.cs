namespace Knuckleburg.Game;

/// <summary>The enemy's decisions; they run only while <see cref="enableAI"/> is set.</summary>
public sealed class EnemyAI : EnemyActions
{
    public bool enableAI;
}
