/*
 * When the unit dies, a routine creates the item at SpawnOffset from it and, one physics step
 * later, gives it an upward velocity.
 */
using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Drops an item, tossed upwards, when its unit dies.</summary>
public sealed class SpawnItemOnDestroy : Component
{
    public Template? itemToSpawn;
    public Vector3 SpawnOffset = new(0f, 1.5f, 0f);
    public float spawnUpForce = 5f;

    void Death()
    {
        if (itemToSpawn != null) StartRoutine(SpawnRoutine(itemToSpawn));
    }

    IEnumerator SpawnRoutine(Template template)
    {
        var item = Instantiate(template, Transform.Position + SpawnOffset, Quaternion.Identity);
        yield return WaitForFixedUpdate.Instance;
        var rb = item.GetComponent<Rigidbody>();
        // Replaces the item's whole velocity, sideways part included; an item without a rigid body
        // is not tossed.
        if (rb != null) rb.Velocity = new Vector3(0f, spawnUpForce, 0f);
    }
}
