using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Removes its object a fixed time after it starts.</summary>
public sealed class TimeToLive : Component
{
    public float LifeTime = 1f;

    protected override void Start() => Invoke(nameof(DestroyGO), LifeTime);

    public void DestroyGO() => Destroy(GameObject);
}
