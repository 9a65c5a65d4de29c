namespace Knuckleburg.Game;

/// <summary>The state a unit is in. Values are stored and compared as integers.</summary>
public enum UNITSTATE
{
    IDLE = 0,
    WALK = 1,
    RUN = 2,
    JUMPING = 3,
    LAND = 4,
    JUMPKICK = 5,
    PUNCH = 6,
    KICK = 7,
    ATTACK = 8,
    DEFEND = 9,
    HIT = 10,
    DEATH = 11,
    THROW = 12, // listed among the player's hittable states; nothing enters it
    PICKUPITEM = 13,
    KNOCKDOWN = 14,
    KNOCKDOWNGROUNDED = 15,
    GROUNDPUNCH = 16,
    GROUNDKICK = 17,
    GROUNDHIT = 18,
    STANDUP = 19,
    USEWEAPON = 20,
}

/// <summary>
/// Facings and input directions. As a facing the value is the sign of world x the unit looks along:
/// Right (−1) faces decreasing x, Left (+1) increasing x. Up and Down are declared and never used as facings.
/// </summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
