namespace Knuckleburg.Game;

/// <summary>The reward table shared by all level scenes (settings asset "RevardCoinEachLvls").</summary>
public sealed class RevardCoinEachLvls
{
    public const string ResourceName = "RevardCoinEachLvls";

    public EachLevelData[] eachLevelData = Array.Empty<EachLevelData>();

    /// <summary>The reward of <paramref name="levelNumber"/>: the last matching row wins; false without a row.</summary>
    public bool TryGetReward(int levelNumber, out int reward)
    {
        reward = 0;
        bool found = false;
        for (int i = 0; i < eachLevelData.Length; i++)
        {
            var row = eachLevelData[i];
            if (row == null || row.levelNumber != levelNumber) continue;
            reward = row.revardInCoins;
            found = true;
        }
        return found;
    }
}
