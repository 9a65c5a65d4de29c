using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// The pause button without the pointer: while it is shown, Escape and the pad's Start press it, and so do
/// the window losing focus (or being minimised) and the pad in use disconnecting, so nobody comes back to
/// a fighter beaten while away. On the open pause screen Start presses its back control (Escape does that
/// through the UI's own back key). Sits on the UI root, which lives for the whole run.
/// </summary>
public sealed class PauseShortcuts : Component
{
    /// <summary>The in-level pause button; everything here presses it as a click would.</summary>
    public Button? pauseButton;
    /// <summary>The name of the pause screen in the menu switcher.</summary>
    public string pauseScreen = "";

    bool padWasConnected;
    int padSlot;
    UIManager? manager;

    protected override void OnEnable()
    {
        padWasConnected = World.Input.GamepadConnected;
        padSlot = World.Input.GamepadSlot;
    }

    protected override void Update()
    {
        bool pad = World.Input.GamepadConnected;
        int slot = World.Input.GamepadSlot;
        // the pad in use went away, even when another one is still plugged in
        bool padLost = padWasConnected && (!pad || slot != padSlot);
        padWasConnected = pad;
        padSlot = slot;
        if (padLost && PauseShown())
        {
            Log.Info("gamepad disconnected: the game pauses");
            PressPause();
            return;
        }
        bool key = Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start);
        // the Esc that closes an advertisement card is the card's, not a pause
        if (!key || AdsManager.AdCoversScreen) return;
        if (PauseShown()) PressPause();
        else if (Input.GetPadButtonDown(PadButton.Start) && PauseScreenOpen()) World.GetSystem<UiSystem>().Back();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && PauseShown()) PressPause();
    }

    // A screen over the level (level complete, level failed) holds the keys: Escape is its own back key there.
    bool PauseShown() => pauseButton != null && pauseButton.IsActiveAndEnabled && pauseButton.IsInteractable() && World.GetSystem<UiSystem>().TopScope == null;

    void PressPause() => pauseButton!.OnSubmit(new BaseEventData(World.GetSystem<UiSystem>()));

    bool PauseScreenOpen()
    {
        if (manager == null) manager = GetComponent<UIManager>();
        if (manager == null) return false;
        var menus = manager.UIMenus;
        for (int i = 0; i < menus.Length; i++)
            if (menus[i].UI_Name == pauseScreen && menus[i].UI_Object != null && menus[i].UI_Object!.ActiveInHierarchy) return true;
        return false;
    }
}
