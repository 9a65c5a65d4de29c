using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Campaign progress is one stored number, the highest unlocked level ("LSI"). Winning the newest
/// level unlocks the next; replaying an older one changes nothing.
/// </summary>
public static class LevelProgress
{
    /// <summary>Applies the progress rule for a won level.</summary>
    public static void RecordWin(int levelNumber)
    {
        int p = Prefs.GetInt(STRINGS.LSI, 0);
        if (levelNumber < p)
        {
            Log.Info("New Mission Not Unlocked");
            return;
        }
        int stored = Prefs.GetInt(STRINGS.LSI, 1);
        // a damaged store may hold the largest number already; it must not wrap round to a negative one
        if (stored < int.MaxValue) Prefs.SetInt(STRINGS.LSI, stored + 1);
        Log.Info("New Mission Unlocked");
    }

    /// <summary>The scene of a campaign level: "Game" followed by its number.</summary>
    public static string SceneOf(int levelNumber) => STRINGS.LevelScenePrefix + levelNumber;
}
