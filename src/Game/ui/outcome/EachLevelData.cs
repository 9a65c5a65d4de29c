namespace Knuckleburg.Game;

/// <summary>One row of the reward table: the coins paid for completing a level.</summary>
[Serializable]
public sealed class EachLevelData
{
    public int levelNumber;
    public int revardInCoins;

    public EachLevelData() { }

    public EachLevelData(int levelNumber, int revardInCoins)
    {
        this.levelNumber = levelNumber;
        this.revardInCoins = revardInCoins;
    }
}
