/*
 * Start schedules invokeCall, which collects the tagged players and sets called; from then on
 * LateUpdate compares distances each frame. A player in range goes to AddHealthToPlayer, which
 * heals, plays the effects and destroys the pickup.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Heals the first fighter that comes within range; inert for its first second.</summary>
public sealed class HealthPickup : Component
{
    public int RestoreHP = 1;
    public string pickupSFX = "";
    public Template? pickupEffect;
    public float pickUpRange = 1f;
    public GameObject[] Players = [];
    public bool called;

    readonly List<GameObject> found = new();

    protected override void Start() => Invoke(nameof(invokeCall), 1f);

    public void invokeCall()
    {
        World.FindAllWithTag("Player", found);
        // The list is taken once, so a player created later is not noticed.
        Players = found.ToArray();
        called = true;
    }

    protected override void LateUpdate()
    {
        if (!called) return;
        var here = Transform.Position;
        for (int i = 0; i < Players.Length; i++)
        {
            var p = Players[i];
            if (p != null && Vector3.Distance(p.Transform.Position, here) < pickUpRange) AddHealthToPlayer(p);
        }
    }

    public void AddHealthToPlayer(GameObject player)
    {
        var hs = player.GetComponent<HealthSystem>();
        if (hs != null)
        {
            int hp = hs.CurrentHp + RestoreHP;
            // Kept within 0 and MaxHp: 18 + 5 with a maximum of 20 gives 20.
            hs.CurrentHp = hp < 0 ? 0 : Math.Min(hp, hs.MaxHp);
            // CurrentHp is written directly, so the HUD event must be raised here.
            hs.SendHealthUpdateEvent();
        }
        else Log.Warn("no health system found on " + player.Name);
        if (pickupEffect != null) Instantiate(pickupEffect, Transform.Position, Quaternion.Identity);
        if (pickupSFX != "") GlobalAudioPlayer.PlaySFXAtPosition(pickupSFX, Transform.Position);
        Destroy(GameObject);
    }
}
