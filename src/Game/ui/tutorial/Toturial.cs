using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The first-run tutorial: three punches, three kicks and four jumps, each jump followed by a punch in the
/// frozen air. Only the button to press is on, with the hand on it; every action the player makes moves
/// the lesson on. At the end it is marked done for good and the game goes to the main menu.
/// </summary>
public sealed class Toturial : Component
{
    public const int DoneMark = 8888;
    public const float AirPunchDelay = 0.5f, EndDelay = 2f;
    /// <summary>Real seconds after which an instruction the player has not acted on is shown again: the
    /// first one flashes up while the scene is still fading in.</summary>
    public const float RemindAfter = 4f;

    public GameObject? handobject;
    public Vector3 offSetPnch, offSetKick, offSetJmp;
    /// <summary>The touch controls' screen "TouchScreenControls".</summary>
    public GameObject? gobj;
    public UIButton[] btns = Array.Empty<UIButton>();
    /// <summary>The lesson's step, from 0.</summary>
    public int i;
    /// <summary>Shows what to do now; optional.</summary>
    public ColliderForPanel? description;

    readonly List<UIButton> found = new();
    UIButton? handTarget;
    Vector3 handOffset;
    string lesson = "";
    float sinceTold;

    /// <summary>The action the hand points at now ("" once the lesson is over).</summary>
    public string CurrentAction { get; private set; } = "";

    protected override void OnEnable() => InputManager.onInputEvent += OnInputEvent;

    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    protected override void Start()
    {
        gobj = GameObject.Find(UIManager.TouchScreenControls);
        if (gobj == null)
        {
            Log.Error("Toturial: no \"" + UIManager.TouchScreenControls + "\" in the scene; the tutorial cannot run");
            return;
        }
        gobj.GetComponentsInChildren(found, includeInactive: true);
        btns = found.ToArray();
        HideChild("VirtualJoystick");
        HideChild("PauseBtn");
        gobj.GetComponent<TouchControlsVisibility>()?.ForceShown();
        var hints = gobj.GetComponent<ControlKeyHints>();
        if (hints != null) hints.alwaysShown = true;
        if (description != null) description.returnCurrentWave();
        Call();
    }

    void HideChild(string name)
    {
        var child = gobj!.Transform.FindDeep(name);
        if (child != null) child.GameObject.SetActive(false);
    }

    public void Call()
    {
        i++;
        if (i > 10)
        {
            Log.Info("Toturial Fininshed");
            Prefs.SetInt(STRINGS.Toturial, DoneMark);
            if (handobject != null) handobject.SetActive(false);
            CurrentAction = "";
            Invoke(nameof(LoadScene), EndDelay);
        }
        if (i >= 7 && i <= 10) DoThis("Jump");
        else if (i >= 4 && i <= 6) DoThis("Kick");
        else if (i >= 0 && i <= 3) DoThis("Punch");
    }

    /// <summary>Switches every button off but those named after <paramref name="str"/>, and puts the hand on it.</summary>
    public void DoThis(string str)
    {
        for (int b = 0; b < btns.Length; b++)
            if (btns[b] != null) btns[b].GameObject.SetActive(false);
        CurrentAction = str;
        for (int b = 0; b < btns.Length; b++)
        {
            var btn = btns[b];
            if (btn == null || !btn.GameObject.Name.Contains(str, StringComparison.Ordinal)) continue;
            btn.GameObject.SetActive(true);
            PlaceHand(btn, str switch { "Jump" => offSetJmp, "Kick" => offSetKick, _ => offSetPnch });
        }
        Tell(str.ToUpperInvariant());
    }

    void Tell(string message)
    {
        lesson = message;
        sinceTold = 0f;
        if (description != null) description.Say(message);
    }

    void PlaceHand(UIButton btn, Vector3 offset)
    {
        handTarget = btn;
        handOffset = offset;
    }

    // The hand lives on a canvas of its own; it follows the button's place on screen (plus the offset),
    // so it stays on it when the window changes size.
    protected override void LateUpdate()
    {
        sinceTold += Time.unscaledDeltaTime;
        if (i <= 10 && lesson != "" && sinceTold > RemindAfter) Tell(lesson);
        if (handobject == null || handTarget == null) return;
        var hand = RectTransform.Of(handobject);
        var target = RectTransform.Of(handTarget.GameObject);
        if (hand == null || hand.ParentRectTransform == null || target == null) return;
        // a small bob towards the button, in real time so it moves on in the frozen air too
        var offset = handOffset + new Vector3(0f, MathF.Abs(MathF.Sin(Time.realtimeSinceStartup * 5f)) * -14f, 0f);
        var screen = RectTransformUtility.LocalPointToScreenPoint(target, target.Rect.Center);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(hand.ParentRectTransform, screen, out var local)) return;
        var parent = hand.ParentRectTransform.Rect;
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f);
        hand.AnchoredPosition = local - parent.Center + new Vector2(offset.X, offset.Y);
    }

    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (i > 10) return;
        if (action == "Jump")
        {
            Invoke(nameof(AirPunch), AirPunchDelay);
            return;
        }
        Time.timeScale = 1f;
        Call();
    }

    void AirPunch()
    {
        if (i > 10) return;
        for (int b = 0; b < btns.Length; b++)
        {
            var btn = btns[b];
            if (btn == null) continue;
            bool punch = btn.GameObject.Name.Contains("Punch", StringComparison.Ordinal);
            btn.GameObject.SetActive(punch);
            if (punch) PlaceHand(btn, offSetPnch);
        }
        CurrentAction = "Punch";
        Time.timeScale = 0f;
        Tell("PUNCH IN THE AIR");
    }

    public void LoadScene()
    {
        var ui = GameObject.Find("UI(Clone)");
        if (ui != null) Destroy(ui);
        SceneManager.LoadScene(STRINGS.MainMenu);
    }
}
