namespace Knuckleburg.Game;

/// <summary>What an enemy does while the target is out of attack range.</summary>
public enum ENEMYTACTIC
{
    ENGAGE = 0,
    KEEPCLOSEDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}

/// <summary>How far the target is, as an enemy classifies it each frame.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
}
