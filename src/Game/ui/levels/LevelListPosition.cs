using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// Keeps the global level list's current id on the level being played, however it was started (a stage
/// button, the generated list, the outcome screen, a restart, the command line), so the outcome screen's
/// next level is the one after this one and not after the last level picked from the list.
/// </summary>
public static class LevelListPosition
{
    /// <summary>
    /// Called as a level scene is built: an id that already points at <paramref name="sceneName"/> stays;
    /// otherwise the first entry of that scene is taken, after appending <paramref name="campaign"/> when the
    /// list has none (the generated list was never opened this run).
    /// </summary>
    public static void Enter(string sceneName, Func<IEnumerable<LevelData>> campaign)
    {
        var list = GlobalGameSettings.LevelData;
        int id = GlobalGameSettings.currentLevelId;
        if (id >= 0 && id < list.Count && list[id].sceneToLoad == sceneName) return;
        int at = IndexOf(list, sceneName);
        if (at < 0)
        {
            list.AddRange(campaign());
            at = IndexOf(list, sceneName);
        }
        if (at < 0)
        {
            Log.Warn($"the level list has no entry for {sceneName}; its outcome screen replays it");
            return;
        }
        GlobalGameSettings.currentLevelId = at;
    }

    static int IndexOf(List<LevelData> list, string sceneName)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].sceneToLoad == sceneName) return i;
        return -1;
    }
}
