using System.Numerics;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

public enum DEGENERATETYPE
{
    DEGENERATEONUSE = 0,
    DEGENERATEONHIT = 1,
}

/// <summary>
/// A weapon as authored in a pick-up and carried in the hand. It wears out by uses or by hits and then
/// breaks, leaving its end state (broken pieces) where the in-hand model was.
/// </summary>
[Serializable]
public sealed class Weapon
{
    const int MaxUses = 1000;

    public string weaponName = "";
    /// <summary>Before pick-up the in-hand template; after, the in-hand copy itself.</summary>
    public object? playerHandTemplate;
    public Template? WeaponEndState;
    /// <summary>Uses or hits left.</summary>
    public int timesToUse = 1;
    public DEGENERATETYPE degenerateType = DEGENERATETYPE.DEGENERATEONUSE;
    public DamageObject damageObject = new(0, null);
    public string useSound = "";
    public string breakSound = "";

    public void useWeapon() => timesToUse = Math.Clamp(timesToUse - 1, 0, MaxUses);

    /// <summary>Wears a hit-worn weapon; the last hit sounds like breaking.</summary>
    public void onHitSomething()
    {
        if (degenerateType == DEGENERATETYPE.DEGENERATEONHIT) timesToUse = Math.Clamp(timesToUse - 1, 0, MaxUses);
        if (timesToUse == 1) damageObject.hitSFX = breakSound;
    }

    /// <summary>Spawns the end state where the in-hand copy is (its removal waits for the end of the frame).</summary>
    public void BreakWeapon()
    {
        if (WeaponEndState != null && playerHandTemplate is GameObject hand)
            Component.Instantiate(WeaponEndState, hand.Transform.Position, Quaternion.Identity);
    }
}
