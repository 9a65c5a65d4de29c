using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A scenery switch zone: objects tagged "Environment" that enter it flip their switch.</summary>
public sealed class EnvironTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Environment")) return;
        other.GetComponent<Environment>()?.Apply();
    }
}
