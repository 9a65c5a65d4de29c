using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The outcome screen of the generated level list: any press restarts the level, or moves on to the
/// next level of the list when there is one.
/// </summary>
public sealed class GameOverScrn : UISceneLoader, IPointerDownHandler
{
    public Label? text;
    /// <summary>Colour stops the flashing title runs through (evenly spaced).</summary>
    public Rgba[] ColorTransition = { Rgba.White, Rgba.Yellow };
    public float speed = 1f;
    public Label? subtext;
    public string TextRestart = "Press any key to restart";
    public string TextNextLevel = "Press any key to continue";
    public bool restartInProgress;

    protected override void OnEnable()
    {
        InputManager.onInputEvent += OnInputEvent;
        restartInProgress = false;
        loadSceneInProgress = false; // a load cut short when the screen was hidden is not running any more
        if (subtext == null) Log.Warn("no subtext assigned");
        else subtext.Text = GlobalGameSettings.LevelData.Count == 0 || lastLevelReached() ? TextRestart : TextNextLevel;
    }

    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    protected override void Update()
    {
        if (text != null && text.GameObject.ActiveInHierarchy)
        {
            float p = Time.time * speed % 2f;
            text.Color = Evaluate(p > 1f ? 2f - p : p);
        }
        if (!AdsManager.AdCoversScreen && (Input.GetKeyDown(Key.Enter) || AnyOtherPress())) Proceed();
    }

    // "Any key", as the hint says: also keys and pad buttons that play no action. Escape and the pad's east
    // and Start stay the screen's way back.
    bool AnyOtherPress()
    {
        var input = World.Input;
        return input.AnyKeyOrPadDown && !input.GetKeyDown(Key.Escape) && !input.GetPadButtonDown(PadButton.East) && !input.GetPadButtonDown(PadButton.Start);
    }

    Rgba Evaluate(float p)
    {
        if (ColorTransition.Length == 0) return Rgba.White;
        if (ColorTransition.Length == 1) return ColorTransition[0];
        float x = p * (ColorTransition.Length - 1);
        int i = Math.Min((int)x, ColorTransition.Length - 2);
        return Rgba.Lerp(ColorTransition[i], ColorTransition[i + 1], x - i);
    }

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state == BUTTONSTATE.PRESS) Proceed();
    }

    public void OnPointerDown(PointerEventData e) => Proceed();

    void Proceed()
    {
        var levels = GlobalGameSettings.LevelData;
        if (levels.Count == 0 || lastLevelReached())
            LoadLevel(SceneManager.ActiveSceneName, GlobalGameSettings.currentLevelId);
        else
            LoadLevel(GetNextSceneName(), GlobalGameSettings.currentLevelId + 1);
    }

    public void LoadLevel(string sceneName, int levelId)
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        GetComponentInChildren<ButtonFlicker>()?.StartButtonFlicker();
        GlobalGameSettings.currentLevelId = levelId;
        LoadScene(sceneName);
    }

    /// <summary>The scene of the level after the current one ("" past the end).</summary>
    public string GetNextSceneName()
    {
        int next = GlobalGameSettings.currentLevelId + 1;
        var levels = GlobalGameSettings.LevelData;
        return next >= 0 && next < levels.Count ? levels[next].sceneToLoad : "";
    }

    public bool lastLevelReached() => GlobalGameSettings.currentLevelId == Math.Max(0, GlobalGameSettings.LevelData.Count - 1);
}
