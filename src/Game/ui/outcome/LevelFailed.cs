using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>The level-failed screen: restart the level or go home.</summary>
public sealed class LevelFailed : Component
{
    public const float RestartBarTime = 3f, HomeBarTime = 5f;

    public GameObject? failedObj;
    /// <summary>The scene "home" loads.</summary>
    public string mainMenu = "";

    /// <summary>The panel comes back each time the screen is shown (restart and home hide it).</summary>
    protected override void OnEnable()
    {
        ShowFailedUI();
        OutcomeScreens.Announce(this);
    }

    public void ShowFailedUI()
    {
        if (failedObj != null) failedObj.SetActive(true);
    }

    public void Restart()
    {
        HideFailed();
        World.FindObjectOfType<LoadingUI>()?.Load_Async(RestartBarTime, SceneManager.ActiveSceneName);
    }

    public void Home()
    {
        HideFailed();
        if (string.IsNullOrEmpty(mainMenu))
        {
            Log.Warn("Please Give Scene string to Load");
            return;
        }
        World.FindObjectOfType<LoadingUI>()?.Load_Async(HomeBarTime, mainMenu);
    }

    void HideFailed()
    {
        if (failedObj != null) failedObj.SetActive(false);
    }
}
