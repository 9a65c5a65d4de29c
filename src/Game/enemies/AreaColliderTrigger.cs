using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A cleared wave's wall: walking through it starts the next wave and removes the wall.</summary>
public sealed class AreaColliderTrigger : Component
{
    public EnemyWaveSystem? EnemyWaveSystem;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (EnemyWaveSystem != null) EnemyWaveSystem.StartNewWave();
        Destroy(GameObject);
    }
}
