using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Shows or hides the on-screen controls: never, always, or on their own (the default) — shown while the
/// mouse (a finger on a touch screen) plays, faded out at the first gameplay key or pad input, and shown
/// again when the mouse moves over the lower half of the screen or is pressed. The choice is remembered
/// per device under <see cref="PrefKey"/>. Hidden controls stay active, so keys and pad still press them;
/// they only stop showing and catching the mouse.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    public const string PrefKey = "TouchControlsShown";
    /// <summary>Stored values; the first two are what older files hold (hidden, shown).</summary>
    public const int Never = 0, Always = 1, Auto = 2;
    const float StickDeadZone = 0.3f;

    public CanvasGroup? group;
    /// <summary>Opacity change per second while fading.</summary>
    public float fadeSpeed = 4f;

    public int Mode { get; private set; } = Auto;
    /// <summary>Whether the controls show (or are fading in) now.</summary>
    public bool Shown { get; private set; } = true;

    InputManager? inputmanager;
    float alpha = 1f;
    bool forced;

    /// <summary>The stored choice; a value that is none of the three is reported and read as auto.</summary>
    public static int ReadMode()
    {
        int mode = Prefs.GetInt(PrefKey, Auto);
        if (mode is Never or Always or Auto) return mode;
        Log.Warn($"{PrefKey} holds {mode}, which is none of 0 (never), 1 (always), 2 (auto): the controls show on their own");
        return Auto;
    }

    protected override void Start()
    {
        Mode = forced ? Always : ReadMode();
        Shown = Mode != Never;
        alpha = Shown ? 1f : 0f;
        Apply();
    }

    /// <summary>Shows the controls whatever the setting says, until the scene ends (the tutorial teaches on them); nothing is stored.</summary>
    public void ForceShown()
    {
        forced = true;
        Mode = Always;
        Shown = true;
        alpha = 1f;
        Apply();
    }

    /// <summary>Chooses never, always or auto and remembers it.</summary>
    public void SetMode(int mode)
    {
        if (mode is not (Never or Always or Auto)) mode = Auto;
        Prefs.SetInt(PrefKey, mode);
        Mode = mode;
        Shown = mode != Never;
    }

    public void SetShown(bool shown) => SetMode(shown ? Always : Never);

    protected override void Update()
    {
        if (Mode == Auto) Follow(World.Input);
        float target = Shown ? 1f : 0f;
        alpha = Mode == Auto ? MathX.MoveTowards(alpha, target, Time.unscaledDeltaTime * fadeSpeed) : target;
        Apply();
    }

    void Follow(InputState input)
    {
        bool mouse = input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right) ||
                     (input.MouseDelta != System.Numerics.Vector2.Zero && input.MousePosition.Y > World.ScreenSize.Y * 0.5f);
        if (mouse) Shown = true;
        else if (PlayedWithKeysOrPad(input)) Shown = false;
    }

    bool PlayedWithKeysOrPad(InputState input)
    {
        if (MathF.Abs(input.GetAxis(PadAxis.LeftX)) > StickDeadZone || MathF.Abs(input.GetAxis(PadAxis.LeftY)) > StickDeadZone) return true;
        for (var b = PadButton.DpadUp; b <= PadButton.DpadRight; b++)
            if (input.GetPadButtonDown(b)) return true;
        if (inputmanager == null) inputmanager = World.FindObjectOfType<InputManager>();
        if (inputmanager == null) return false;
        var keys = inputmanager.keyBoardControls;
        for (int i = 0; i < keys.Count; i++)
            if (input.GetKeyDown(keys[i].key)) return true;
        var pads = inputmanager.joypadControls;
        for (int i = 0; i < pads.Count; i++)
            if (input.GetPadButtonDown(pads[i].button)) return true;
        return false;
    }

    void Apply()
    {
        if (group == null) return;
        group.Alpha = alpha;
        group.BlocksRaycasts = Shown;
    }
}
