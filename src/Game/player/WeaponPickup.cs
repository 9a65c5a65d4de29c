/*
 * Compares player distances with pickUpRange in LateUpdate and reports a crossing by message, with
 * playerinRange remembering that someone was told so the arrival message is not repeated every
 * frame. OnPickup then plays the effects, hands over the weapon and destroys the object.
 */
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// A weapon lying in the level. Tells a player who comes within range (and leaves it) by message, and
/// hands its weapon over when that player picks it up.
/// </summary>
public sealed class WeaponPickup : Component
{
    public Weapon weapon = new();
    public string SFX = "";
    public Template? pickupEffect;
    public float pickUpRange = 1f;
    public List<GameObject> Players = new();
    public GameObject? playerinRange;

    protected override void Start() => World.FindAllWithTag("Player", Players);

    protected override void LateUpdate()
    {
        // Searching again while nobody is in range lets players created after Start be noticed.
        if (playerinRange == null) World.FindAllWithTag("Player", Players);
        var pos = Transform.Position;
        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (p == null) continue;
            float d = Vector3.Distance(p.Transform.Position, pos);
            // Both comparisons are strict: with pickUpRange 1, a distance of exactly 1 sends
            // nothing and leaves playerinRange as it was.
            if (d < pickUpRange && playerinRange == null)
            {
                playerinRange = p;
                p.SendMessage("ItemInRange", GameObject);
                return;
            }
            if (d > pickUpRange && playerinRange != null)
            {
                p.SendMessage("ItemOutOfRange", GameObject);
                playerinRange = null;
            }
        }
    }

    public void OnPickup(GameObject player)
    {
        if (pickupEffect != null) Instantiate(pickupEffect, Transform.Position, Quaternion.Identity);
        GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        Destroy(GameObject);
    }

    /// <summary>
    /// Passes this same Weapon instance, not a copy; without a PlayerCombat nothing is equipped.
    /// </summary>
    public void GiveWeaponToPlayer(GameObject player) => player.GetComponent<PlayerCombat>()?.equipWeapon(weapon);
}
