/*
 * Ties a selectable button to the game's input events and to the UI selection. While enabled it
 * listens to InputManager, and a direction press on the selected button moves the selection to its
 * neighbour through a one-frame routine. Update takes the selection when none exists, and the
 * pointer, submit and select handlers play the sounds.
 */
using System.Collections;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// A menu button that keyboard and joypad players can reach: game direction inputs move the selection
/// to the neighbour, and under keyboard or joypad input it selects itself when nothing is selected.
/// </summary>
public class UIButtonEvents : UISceneLoader, IPointerDownHandler, ISubmitHandler, ISelectHandler
{
    const float SelectSoundGrace = 0.1f;

    public bool selectOnStart;
    public string SFXOnButtonPress = "";
    public string SFXOnButtonSelect = "";

    float enabledAt;

    protected override void OnEnable()
    {
        enabledAt = Time.realtimeSinceStartup;
        InputManager.onInputEvent += OnInputEvent;
    }

    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    void OnInputEvent(string action, BUTTONSTATE state)
    {
        // The event reaches every enabled button, so only the one holding the selection may act on
        // it.
        if (state != BUTTONSTATE.PRESS || !IsSelected()) return;
        var self = GetComponent<Selectable>();
        if (self == null) return;
        var next = action switch
        {
            "Up" => self.FindSelectableOnUp(),
            "Down" => self.FindSelectableOnDown(),
            "Left" => self.FindSelectableOnLeft(),
            "Right" => self.FindSelectableOnRight(),
            _ => null,
        };
        // Selecting at once would let the neighbour, if it hears this same event later, find
        // itself selected and pass the selection on again, so one press could skip buttons.
        if (next != null) StartRoutine(SelectNextFrame(next));
    }

    static IEnumerator SelectNextFrame(Selectable next)
    {
        yield return null;
        // The neighbour may have been destroyed during the frame's wait.
        if (next != null) next.Select();
    }

    protected override void Update()
    {
        if (!selectOnStart) return;
        var input = World.FindObjectOfType<InputManager>();
        if (input == null || input.inputType == INPUTTYPE.TOUCHSCREEN) return;
        var ui = World.FindSystem<UiSystem>();
        if (ui != null && ui.SelectedObject == null) ui.SetSelectedGameObject(GameObject);
    }

    protected bool IsSelected() => World.FindSystem<UiSystem>()?.SelectedObject == GameObject;

    public virtual void OnPointerDown(PointerEventData e) => PlayPressSound();

    public virtual void OnSubmit(BaseEventData e) => PlayPressSound();

    public virtual void OnSelect(BaseEventData e)
    {
        // Selection within 0.1 real seconds of being enabled stays silent, so focus given as a
        // screen opens makes no sound.
        if (Time.realtimeSinceStartup - enabledAt > SelectSoundGrace) PlaySound(SFXOnButtonSelect);
    }

    protected void PlayPressSound() => PlaySound(SFXOnButtonPress);

    static void PlaySound(string name) => GlobalAudioPlayer.PlaySFX(name);
}
