using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A fighter that got where no fighter should be (up over a wall, off the street) brings both back to their spawns.</summary>
public sealed class SkyCollider : Component
{
    protected override void OnTriggerEnter(Collider other) => Check(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Check(collision.Collider.GameObject);

    void Check(GameObject? go)
    {
        if (go == null || !(go.CompareTag("Player") || go.CompareTag("Enemy"))) return;
        World.FindObjectOfType<Match_MP>()?.ResetPositionOfPlayers();
    }
}
