/*
 * Turns keyboard, d-pad and stick input into moves, submits and cancels on the selected object.
 * ProcessNavigation runs from Animate after UpdateFocus and reduces the directional input to at
 * most one move per frame, with heldDirection and repeatTimer pacing the repeats. Move, Submit and
 * Cancel send their event through Execute to the selected object only, so its parents are not
 * asked.
 */
namespace Knuckleburg.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// With a key held from time 0, moves fall at about 0, 0.4, 0.51 and 0.62 seconds, each on the
    /// first frame at or past its due time.
    /// </summary>
    const float RepeatDelay = 0.4f, RepeatInterval = 0.11f, StickThreshold = 0.5f;

    MoveDirection heldDirection = MoveDirection.None;
    float repeatTimer;

    void ProcessNavigation(float dt)
    {
        // Forgetting the held direction makes a key that is still down afterwards wait a full
        // RepeatDelay before it moves anything.
        if (!NavigationEnabled || IsTyping || ScopeJustChanged) { heldDirection = MoveDirection.None; return; }
        var input = World.Input;

        var dir = PressedDirection(input);
        var stick = StickDirection(input);
        var key = HeldKeyDirection(input);
        var held = key != MoveDirection.None ? key : stick;
        if (dir != MoveDirection.None)
        {
            heldDirection = dir;
            repeatTimer = RepeatDelay;
        }
        else if (held != MoveDirection.None && held == heldDirection)
        {
            repeatTimer -= dt;
            // The timer is set, not topped up, so a long frame gives one move and no burst
            // afterwards.
            if (repeatTimer <= 0f) { dir = held; repeatTimer = RepeatInterval; }
        }
        else
        {
            heldDirection = held;
            repeatTimer = RepeatDelay;
            // a stick pushed past the threshold moves at once; a key already down (it just left a text
            // field) only repeats, so one press never moves twice
            if (key == MoveDirection.None) dir = stick;
        }
        // Move and Tab come before Submit, so Enter pressed on the same frame acts on the newly
        // selected object.
        if (dir != MoveDirection.None) Move(dir);
        if (input.GetKeyDown(Key.Tab)) SelectNext(backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South)) Submit();
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) Cancel();
    }

    static MoveDirection PressedDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetPadButtonDown(PadButton.DpadUp)) return MoveDirection.Up;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetPadButtonDown(PadButton.DpadDown)) return MoveDirection.Down;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetPadButtonDown(PadButton.DpadLeft)) return MoveDirection.Left;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetPadButtonDown(PadButton.DpadRight)) return MoveDirection.Right;
        return MoveDirection.None;
    }

    static MoveDirection HeldKeyDirection(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetPadButton(PadButton.DpadUp)) return MoveDirection.Up;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetPadButton(PadButton.DpadDown)) return MoveDirection.Down;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetPadButton(PadButton.DpadLeft)) return MoveDirection.Left;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetPadButton(PadButton.DpadRight)) return MoveDirection.Right;
        return MoveDirection.None;
    }

    static MoveDirection StickDirection(InputState input)
    {
        float x = input.GetAxis(PadAxis.LeftX), y = -input.GetAxis(PadAxis.LeftY); // pad y grows downwards
        // The larger axis alone is held against the threshold and picks the direction: x 0.8 with
        // y 0.3 gives Right, while an exact tie such as 0.6 and 0.6 goes to the vertical and gives
        // Up.
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return MoveDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>Sends a navigation move to the selected object (the first one only reveals a hidden selection).</summary>
    public void Move(MoveDirection dir)
    {
        bool wasHidden = !ShowSelection;
        ShowSelection = true;
        if (!selected.Alive() || !selected.ActiveInHierarchy)
        {
            if (SelectFirstOnNavigate) SelectFirst();
            return;
        }
        // Only an object with a Selectable spends the first press on being revealed; any other
        // object gets the move at once.
        if (wasHidden && selected.GetComponent<Selectable>() != null) return;
        axisData.Reset();
        axisData.MoveDir = dir;
        axisData.MoveVector = Selectable.DirectionVector(dir);
        Execute(selected, UiEventKind.Move, axisData);
    }

    /// <summary>Submits the selected object (Enter, pad south).</summary>
    public void Submit()
    {
        if (!selected.Alive()) return;
        // Unlike Move, a submit goes through even when the selection was hidden until now.
        ShowSelection = true;
        baseData.Reset();
        Execute(selected, UiEventKind.Submit, baseData);
    }

    /// <summary>Cancels on the selected object (Escape, pad east); when nothing there uses it, presses the screen's back control.</summary>
    public void Cancel()
    {
        baseData.Reset();
        if (selected.Alive()) Execute(selected, UiEventKind.Cancel, baseData);
        // Used decides, not the result of Execute: a handler that runs but leaves Used unset still
        // lets Back press the screen's control.
        if (!baseData.Used) Back();
    }

    /// <summary>Selects the top-left interactable selectable on the topmost canvas that has one.</summary>
    void SelectFirst()
    {
        Selectable? best = null;
        int bestOrder = int.MinValue;
        float bestScore = float.MaxValue;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || !InTopScope(s)) continue;
            var c = s.RectTransform.ScreenRect.Center;
            if (!tree.IsVisibleAt(s, c)) continue; // scrolled out of its list
            var canvas = s.GetComponentInParent<Canvas>();
            int order = canvas?.SortingOrder ?? 0;
            // The lowest score wins and y grows upwards, so one pixel of height weighs as much as
            // four of width. Centres (100, 500) and (300, 500) score -1900 and -1700, and (100,
            // 400) scores -1500.
            float score = c.X - c.Y * 4f; // rows first, then left to right
            // Canvas order beats score; when both are equal, the selectable earlier in the list
            // stays.
            if (order > bestOrder || (order == bestOrder && score < bestScore)) { best = s; bestOrder = order; bestScore = score; }
        }
        best?.Select();
    }
}
