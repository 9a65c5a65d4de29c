using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>One wave of a level: its enemies and the wall that closes its area.</summary>
[Serializable]
public sealed class EnemyWave
{
    public string WaveName = "Wave";
    public BoxCollider? AreaCollider;
    public List<GameObject?> EnemyList = new();

    public bool waveComplete() => EnemyList.Count == 0;

    public void RemoveEnemyFromWave(GameObject g) => EnemyList.Remove(g);
}
