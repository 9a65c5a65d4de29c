/*
 * Handles picking up, holding, using and breaking weapons. A pick-up sends OnPickup to the item in
 * range after a short delay, and equipWeapon puts a weapon in the hand. An attack with it
 * schedules Ready and, on the last use, a routine that breaks the weapon when the attack ends.
 */
using System.Collections;
using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public sealed partial class PlayerCombat
{
    const float PickupDuration = 0.3f, HandOverTime = 0.2f;

    void ItemInRange(GameObject item) => itemInRange = item;

    void ItemOutOfRange(GameObject item)
    {
        // Only the remembered item clears the field: if A and then B come into range, A leaving
        // keeps B.
        if (itemInRange == item) itemInRange = null;
    }

    /// <summary>Starts picking up the item in range: the weapon changes hands at 0.2 s, the pick-up ends at 0.3 s.</summary>
    public void interactWithItem()
    {
        if (itemInRange == null) return;
        if (animator != null) animator.SetAnimatorTrigger("Pickup");
        State = UNITSTATE.PICKUPITEM;
        StopBody();
        Invoke(nameof(Ready), PickupDuration);
        // A hit accepted before 0.2 s cancels both calls, so the item is not handed over.
        Invoke(nameof(pickupItem), HandOverTime);
    }

    void pickupItem()
    {
        // Checked again because the item can go out of range during the delay.
        if (itemInRange != null) itemInRange.SendMessage("OnPickup", GameObject);
    }

    /// <summary>The pick-up timing without its animation, for scenes that hand the player an item at the start.</summary>
    public void StartWithItem()
    {
        State = UNITSTATE.USEWEAPON;
        StopBody();
        Invoke(nameof(Ready), PickupDuration);
        Invoke(nameof(pickupItem), HandOverTime);
    }

    public void equipWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        weapon.damageObject.inflictor = GameObject;
        // The instance replaces the template in the same field, which destroyCurrentWeapon later
        // reads to remove the hand model.
        if (weapon.playerHandTemplate is Template hand && weaponBone != null)
            weapon.playerHandTemplate = Instantiate(hand, weaponBone.Position, weaponBone.Rotation, weaponBone);
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;

    void useCurrentWeapon()
    {
        // The caller must make sure a weapon is held.
        var weapon = currentWeapon!;
        var attack = weapon.damageObject;
        State = UNITSTATE.USEWEAPON;
        TurnToDir(currentDirection);
        StopBody();
        lastAttackInput = "WeaponAttack";
        lastAttackTime = Time.time;
        lastAttack = attack;
        attack.inflictor = GameObject;
        lastAttackDirection = currentDirection;
        if (attack.animTrigger != "" && animator != null) animator.SetAnimatorTrigger(attack.animTrigger);
        GlobalAudioPlayer.PlaySFX(weapon.useSound);
        Invoke(nameof(Ready), attack.duration);

        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            weapon.useWeapon();
            // Checked after the use is counted: a weapon with 1 use left drops to 0 and breaks
            // once this attack is over.
            if (weapon.timesToUse == 0) StartRoutine(destroyCurrentWeapon(attack.duration));
        }
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONHIT && weapon.timesToUse == 1) StartRoutine(destroyCurrentWeapon(attack.duration));
    }

    IEnumerator destroyCurrentWeapon(float delay)
    {
        yield return new WaitForSeconds(delay);
        // Read after the wait, so it breaks whatever is held by then and stops if the hand is
        // empty.
        var weapon = currentWeapon;
        if (weapon == null) yield break;
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE) GlobalAudioPlayer.PlaySFX(weapon.breakSound);
        Destroy(weapon.playerHandTemplate as GameObject);
        weapon.BreakWeapon();
        currentWeapon = null;
    }
}
