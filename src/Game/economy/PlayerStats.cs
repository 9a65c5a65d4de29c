using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// One fighter's row on the fighter screen: the template spawned in levels and the four bar values.
/// The values come from the fighter's real numbers (<see cref="Derive"/>), so a bar never claims more than
/// the fighter does: health is its max health, power its mean damage per hit (×10), movement its mean of
/// walk and run speed (×10), punch its punch-combo hits per second (×10).
/// </summary>
[Serializable]
public sealed class PlayerStats
{
    /// <summary>Bar lengths: a value of this size fills its bar.</summary>
    public const int HealthMax = 32, PowerMax = 50, MovementMax = 55, PunchMax = 36;

    public Template? player;
    public int health, power, movement, punch;
    /// <summary>Authored but not read: unlocks and prices come from the store and <see cref="PlayersPrice"/>.</summary>
    public bool isUnlocked;
    public int price;

    public static PlayerStats Derive(Template? player, int maxHp, float walkSpeed, float runSpeed, IReadOnlyList<DamageObject> punches,
        IReadOnlyList<DamageObject> kicks)
    {
        int hits = 0, damage = 0;
        float punchTime = 0f;
        foreach (var d in punches) { hits++; damage += d.damage; punchTime += d.duration; }
        foreach (var d in kicks) { hits++; damage += d.damage; }
        return new PlayerStats
        {
            player = player,
            health = maxHp,
            power = hits == 0 ? 0 : (int)MathF.Round(damage * 10f / hits),
            movement = (int)MathF.Round((walkSpeed + runSpeed) * 5f),
            punch = punchTime <= 0f ? 0 : (int)MathF.Round(punches.Count * 10f / punchTime),
        };
    }

    public float HealthBar => Fraction(health, HealthMax);
    public float PowerBar => Fraction(power, PowerMax);
    public float MovementBar => Fraction(movement, MovementMax);
    public float PunchBar => Fraction(punch, PunchMax);

    static float Fraction(int value, int max) => MathX.Clamp01((float)value / max);
}
