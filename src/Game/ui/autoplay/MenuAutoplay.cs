using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Clicks through the menus like a player would: a guest name on the welcome screen, the tutorial's
/// buttons as its hand points at them, "PLAY" in the main
/// menu, the newest unlocked stage in the level selection, "STAGES" once a level is complete and "RESTART"
/// when the fighter is down. It lives
/// across scene loads and waits a moment (real time) after every load and every press, so fades and
/// loading bars run as they do for a player. The fighting is the player's autoplay bot's job.
/// </summary>
public sealed class MenuAutoplay : Component
{
    public const string GuestName = "Autoplayer";
    public const string PlayButton = "PLAYBtn", NextButton = "STAGESBtn", OkButton = "LET'S_GOBtn", RestartButton = "RESTARTBtn";

    public const string VersusButton = "VERSUSBtn", GoButton = "GOBtn";

    /// <summary>Plays a versus match from the main menu instead of the campaign.</summary>
    public bool versus;

    /// <summary>Seconds of real time to wait after a scene starts or a press, before looking again.</summary>
    public float settleTime = 1.5f;

    /// <summary>Seconds of real time between looks while a screen has nothing to press yet.</summary>
    public float lookInterval = 0.25f;

    const int TutorialPointer = 3000;
    const float TutorialHold = 0.1f, TutorialPause = 0.8f;

    float wait;
    bool tutorialHeld;
    Scene? scene;
    bool acted, rewardSeen;
    readonly List<UiLvlSelectionBtns> stages = new();
    readonly List<Button> buttons = new();
    // Looked up once as a scene starts: a level (its waves or its match) and the tutorial's lesson are part
    // of what the scene builds. In a level only its outcome screens can ask for a press, and those announce
    // themselves as they show.
    bool inLevel;
    Toturial? lesson;
    LevelComplete? complete;
    LevelFailed? failed;

    /// <summary>Creates the autoplay object; it stays for the whole run.</summary>
    public static MenuAutoplay Begin()
    {
        var go = new GameObject("MenuAutoplay");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<MenuAutoplay>();
    }

    protected override void OnEnable() => OutcomeScreens.Shown += HeardScreen;

    protected override void OnDisable() => OutcomeScreens.Shown -= HeardScreen;

    void HeardScreen(Component screen)
    {
        if (screen is LevelComplete c) complete = c;
        else if (screen is LevelFailed f) failed = f;
    }

    protected override void Update()
    {
        // one press per scene: a press starts a fade or a load, and the next scene brings the next screen
        if (World.ActiveScene != scene)
        {
            scene = World.ActiveScene;
            wait = settleTime;
            acted = false;
            rewardSeen = false;
            lesson = World.FindObjectOfType<Toturial>(includeInactive: true);
            inLevel = World.FindObjectOfType<EnemyWaveSystem>(includeInactive: true) != null
                || World.FindObjectOfType<Match_MP>(includeInactive: true) != null;
        }
        wait -= Time.unscaledDeltaTime;
        if (CloseAdvertisement()) return;
        if (wait > 0f) return;
        if (PlayTutorial()) return;
        if (acted) return;
        acted = Act();
        if (!acted && wait <= 0f) wait = lookInterval;
    }

    // The tutorial is played on its buttons, like a player would: press the one the hand points at, let go, look again.
    bool PlayTutorial()
    {
        if (lesson == null || !lesson.GameObject.ActiveInHierarchy) return false;
        var ui = World.GetSystem<UiSystem>();
        if (tutorialHeld)
        {
            ui.ReleaseVirtual(TutorialPointer);
            tutorialHeld = false;
            wait = TutorialPause;
            return true;
        }
        for (int i = 0; i < lesson.btns.Length; i++)
        {
            var b = lesson.btns[i];
            if (b == null || !b.IsActiveAndEnabled || b.actionDown != lesson.CurrentAction) continue;
            Log.Info("autoplay: tutorial " + b.actionDown);
            ui.PressVirtual(b.GameObject, TutorialPointer);
            tutorialHeld = true;
            wait = TutorialHold;
            break;
        }
        return true;
    }

    /// <summary>Does the one thing the screen asks for; false when there is nothing to do yet.</summary>
    bool Act()
    {
        // the reward is counted up first, and looked at for a moment like a player would
        if (Showing(complete))
        {
            if (!complete.CountUpDone) return false;
            if (!rewardSeen)
            {
                rewardSeen = true;
                wait = settleTime;
                return false;
            }
            return Press(NextButton);
        }
        if (Showing(failed)) return Press(RestartButton);
        if (inLevel) return false;

        var guest = World.FindObjectOfType<Guest_UI>();
        if (guest != null && guest.submettedText != null)
        {
            guest.submettedText.Text = GuestName;
            return Press(OkButton);
        }

        World.FindObjectsOfType(stages);
        if (stages.Count > 0) return PressNewestStage();

        var stake = World.FindObjectOfType<CoinSelection_Mp>();
        if (stake != null) return ChooseSmallestStake(stake) && Press(GoButton);

        return Press(versus ? VersusButton : PlayButton);
    }

    static bool Showing([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? screen) => screen != null && screen.GameObject.ActiveInHierarchy;

    // The smallest stake the wallet can pay, like a careful player; none affordable leaves the screen as it is.
    static bool ChooseSmallestStake(CoinSelection_Mp stake)
    {
        int wallet = Prefs.GetInt(STRINGS.Coins, 1000), best = -1;
        for (int i = 0; i < stake.coins.Length; i++)
            if (stake.coins[i] <= wallet && (best < 0 || stake.coins[i] < stake.coins[best])) best = i;
        if (best < 0)
        {
            Log.Warn("autoplay: no stake is affordable with " + wallet + " coins");
            return false;
        }
        while (stake.indexOfCoin > best) stake.BtnPervios();
        while (stake.indexOfCoin < best) stake.BtnNext();
        Log.Info("autoplay: stake " + stake.coins[best]);
        return true;
    }

    // a house advertisement is closed as soon as it may be, as a player in a hurry would
    static bool CloseAdvertisement()
    {
        var card = HouseAdStage.Card;
        if (card == null) return false;
        if (card.CanClose)
        {
            Log.Info("autoplay: close the advertisement");
            card.CloseButton.OnSubmit(new BaseEventData(card.World.GetSystem<UiSystem>()));
        }
        return true;
    }

    bool PressNewestStage()
    {
        UiLvlSelectionBtns? newest = null;
        for (int i = 0; i < stages.Count; i++)
            if (!stages[i].islocked && (newest == null || stages[i].levelNumber > newest.levelNumber)) newest = stages[i];
        if (newest == null) return false;
        Log.Info("autoplay: stage " + newest.levelNumber);
        newest.OnSubmit(new BaseEventData(World.GetSystem<UiSystem>()));
        return true;
    }

    bool Press(string buttonName)
    {
        World.FindObjectsOfType(buttons);
        Button? button = null;
        for (int i = 0; i < buttons.Count && button == null; i++)
            if (buttons[i].GameObject.Name == buttonName) button = buttons[i];
        if (button == null || !button.IsActiveAndEnabled) return false;
        Log.Info("autoplay: press " + buttonName);
        button.OnSubmit(new BaseEventData(World.GetSystem<UiSystem>()));
        return true;
    }
}
