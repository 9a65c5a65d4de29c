using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The menu switcher of the UI root: shows and hides named screens, keeps the touch controls in step
/// with the screen shown, shows the locked-level warning and starts scene loads through the loading
/// screen. The UI root it sits on survives scene loads.
/// </summary>
public sealed class UIManager : Component
{
    public const string TouchScreenControls = "TouchScreenControls";
    public const string LockedWarning = "PLEASE SELECT UNLOCKED LEVEL\nTHIS ONE IS LOCKED";
    public const float LoadBarTime = 2.5f;

    public UI_Screen[] UIMenus = Array.Empty<UI_Screen>();
    /// <summary>The warning label used for the locked-level message.</summary>
    public Label? text;
    public bool IsWarningFadeRunning;

    /// <summary>Set once the start-up advertisement has been scheduled (once per run).</summary>
    public static bool isOpenAppShowed;

    const float WarningHoldSeconds = 2f, WarningFadeSeconds = 1f;
    Action? warningFaded;

    protected override void Awake()
    {
        DisableAllScreens();
        GameObject.DontDestroyOnLoad(GameObject);
        // The engine log stays on: it is where authoring errors and bad stored values are reported.
        // not over the first-run lesson: its UI root goes with it, and the first level's asks instead
        if (!isOpenAppShowed && SceneManager.ActiveSceneName != STRINGS.Toturial)
        {
            StartRoutine(ShowAdsAfter(2));
            isOpenAppShowed = true;
        }
    }

    protected override void OnEnable() => HideWarning();

    protected override void OnDisable() => HideWarning();

    void HideWarning()
    {
        if (text != null) text.Color = text.Color.WithAlpha(0f);
    }

    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>Shows every screen named <paramref name="name"/>, hiding all screens first when asked.</summary>
    public void ShowMenu(string name, bool disableAllScreens)
    {
        if (disableAllScreens) DisableAllScreens();
        for (int i = 0; i < UIMenus.Length; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Name != name) continue;
            if (screen.UI_Object != null)
            {
                screen.UI_Object.SetActive(true);
                SetTouchScreenControls(screen);
            }
            else Log.Warn("no menu found with name: " + name);
        }
    }

    public void CloseMenu(string name)
    {
        for (int i = 0; i < UIMenus.Length; i++)
            if (UIMenus[i].UI_Name == name && UIMenus[i].UI_Object != null) UIMenus[i].UI_Object!.SetActive(false);
    }

    public void DisableAllScreens()
    {
        for (int i = 0; i < UIMenus.Length; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Object != null) screen.UI_Object.SetActive(false);
            else Log.Warn("Null ref found in UI with name: " + screen.UI_Name);
        }
    }

    /// <summary>Shows or hides the touch controls to match <paramref name="UI"/>, under touch input only.</summary>
    public void SetTouchScreenControls(UI_Screen UI)
    {
        if (UI.UI_Name == TouchScreenControls) return;
        var input = World.FindObjectOfType<InputManager>();
        if (input == null || input.inputType != INPUTTYPE.TOUCHSCREEN) return;
        if (UI.showTouchControls) ShowMenu(TouchScreenControls, false);
        else CloseMenu(TouchScreenControls);
    }

    /// <summary>Shows the locked-level warning; a fade already running goes on and is not restarted.</summary>
    public void WarningText()
    {
        if (text != null) text.Text = LockedWarning;
        if (IsWarningFadeRunning || text == null) return;
        IsWarningFadeRunning = true;
        SetWarningAlpha(1f);
        Tweens.Fade(text, 0f, WarningFadeSeconds).SetDelay(WarningHoldSeconds).OnComplete(warningFaded ??= () => IsWarningFadeRunning = false);
    }

    void SetWarningAlpha(float a)
    {
        if (text != null) text.Color = text.Color.WithAlpha(MathX.Clamp01(a));
    }

    /// <summary>Loads <paramref name="str"/> through the loading screen, then asks for an advertisement a second later.</summary>
    public void LoadScene(string str)
    {
        var loading = World.FindObjectOfType<LoadingUI>();
        if (loading == null) return;
        loading.Load_Async(LoadBarTime, str);
        StartRoutine(ShowAdsAfter(1));
    }

    /// <summary>The "next" button after a won level.</summary>
    public void LoadNextLevelOn_Win()
    {
        // the UI root outlives the level: its complete screen must not cover the level selection
        DisableAllScreens();
        SceneManager.LoadScene(STRINGS.LevelSelection);
        AdsManager.Instance.Showinterstitial();
    }

    public void BTN_TimeScale(float tmp) => Time.timeScale = tmp;

    public void ExitButton()
    {
        Application.Quit();
        Log.Info("Application Exit");
    }

    static IEnumerator ShowAdsAfter(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        try { AdsManager.Instance.Showinterstitial(); }
        catch (Exception e) { Log.Warn("interstitial request failed: " + e.Message); }
    }

    public static void ResetStatics() => isOpenAppShowed = false;
}
