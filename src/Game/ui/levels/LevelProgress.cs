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
        int p = Read(0, 0);
        if (levelNumber < p)
        {
            Log.Info("New Mission Not Unlocked");
            return;
        }
        int stored = Read(1, 1);
        // a damaged store may hold the largest number already; it must not wrap round to a negative one
        if (stored < int.MaxValue) Prefs.SetInt(STRINGS.LSI, stored + 1);
        Log.Info("New Mission Unlocked");
    }

    /// <summary>
    /// The stored progress, or <paramref name="fallback"/> when absent. Only a damaged store holds less than
    /// <paramref name="lowest"/>; it reads as that, so the first stage stays open and a win still unlocks.
    /// </summary>
    public static int Read(int fallback, int lowest)
    {
        int p = Prefs.GetInt(STRINGS.LSI, fallback);
        if (p >= lowest) return p;
        Log.Warn($"\"{STRINGS.LSI}\" holds {p}, which no progress can be; it reads as {lowest}");
        return lowest;
    }

    /// <summary>The scene of a campaign level: "Game" followed by its number.</summary>
    public static string SceneOf(int levelNumber) => STRINGS.LevelScenePrefix + levelNumber;
}
