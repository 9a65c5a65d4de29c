using System.Numerics;

namespace Knuckleburg.Engine;

/// <summary>
/// The devices as seen this frame. The backend (or a test script) sets keys, buttons, axes and the
/// pointer before the frame; press and release edges last until the end of the frame, and a tap
/// (press and release between two frames) still shows as a press: a key's as both edges at once, a mouse
/// click's as a press on this frame and its release on the next, so the UI sees an ordinary click.
/// </summary>
public sealed class InputState
{
    readonly ButtonSet keys = new((int)Key.Count);
    readonly ButtonSet mouse = new((int)MouseButton.Count);
    readonly ButtonSet pad = new((int)PadButton.Count);
    readonly float[] axes = new float[(int)PadAxis.Count];
    readonly List<char> typed = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>Which of the backend's pads is read (-1 none); a change means the pad in use went away.</summary>
    public int GamepadSlot { get; set; } = -1;

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool GetKey(Key k) => keys.Down((int)k);
    public bool GetKeyDown(Key k) => keys.Pressed((int)k);
    public bool GetKeyUp(Key k) => keys.Released((int)k);

    public bool GetMouseButton(MouseButton b) => mouse.Down((int)b);
    public bool GetMouseButtonDown(MouseButton b) => mouse.Pressed((int)b);
    public bool GetMouseButtonUp(MouseButton b) => mouse.Released((int)b);

    public bool GetPadButton(PadButton b) => pad.Down((int)b);
    public bool GetPadButtonDown(PadButton b) => pad.Pressed((int)b);
    public bool GetPadButtonUp(PadButton b) => pad.Released((int)b);
    public float GetAxis(PadAxis a) => axes[(int)a];

    public bool AnyKeyDown => keys.AnyPressed || mouse.AnyPressed || pad.AnyPressed;
    /// <summary>A keyboard key or pad button went down this frame.</summary>
    public bool AnyKeyOrPadDown => keys.AnyPressed || pad.AnyPressed;
    /// <summary>A mouse button went down this frame.</summary>
    public bool AnyMouseDown => mouse.AnyPressed;

    // --- fed by the backend or a test --------------------------------------------------------------

    public void SetKey(Key k, bool down) => keys.Set((int)k, down);
    public void TapKey(Key k) => keys.Tap((int)k);
    public void SetMouseButton(MouseButton b, bool down) => mouse.Set((int)b, down);

    /// <summary>A click that pressed and released between two frames: down on this frame, released on the next.</summary>
    public void ClickMouseButton(MouseButton b) => mouse.PressUntilNextFrame((int)b);
    public void SetPadButton(PadButton b, bool down) => pad.Set((int)b, down);
    public void SetAxis(PadAxis a, float value) => axes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    public void AddTyped(char c) => typed.Add(c);

    public void SetMousePosition(Vector2 p)
    {
        MouseDelta += p - MousePosition;
        MousePosition = p;
    }

    /// <summary>Releases everything (focus lost: no key may stay stuck down).</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        mouse.ReleaseAll();
        pad.ReleaseAll();
        Array.Clear(axes);
    }

    internal void EndFrame()
    {
        keys.EndFrame();
        mouse.EndFrame();
        pad.EndFrame();
        typed.Clear();
        MouseWheel = 0f;
        MouseDelta = Vector2.Zero;
    }

    sealed class ButtonSet(int count)
    {
        readonly bool[] down = new bool[count];
        readonly bool[] pressed = new bool[count];
        readonly bool[] released = new bool[count];
        readonly bool[] releaseNextFrame = new bool[count];

        public bool Down(int i) => (uint)i < (uint)down.Length && down[i];
        public bool Pressed(int i) => (uint)i < (uint)down.Length && pressed[i];
        public bool Released(int i) => (uint)i < (uint)down.Length && released[i];

        public bool AnyPressed
        {
            get
            {
                foreach (var p in pressed) if (p) return true;
                return false;
            }
        }

        public void Set(int i, bool value)
        {
            if ((uint)i >= (uint)down.Length) return;
            releaseNextFrame[i] = false; // the device's own state wins over a pending short click
            if (down[i] == value) return;
            down[i] = value;
            if (value) pressed[i] = true;
            else released[i] = true;
        }

        public void Tap(int i)
        {
            if ((uint)i >= (uint)down.Length) return;
            pressed[i] = true;
            released[i] = true;
        }

        public void PressUntilNextFrame(int i)
        {
            if ((uint)i >= (uint)down.Length) return;
            Set(i, true);
            releaseNextFrame[i] = true;
        }

        public void ReleaseAll()
        {
            for (int i = 0; i < down.Length; i++) Set(i, false);
        }

        public void EndFrame()
        {
            Array.Clear(pressed);
            Array.Clear(released);
            for (int i = 0; i < down.Length; i++)
            {
                if (!releaseNextFrame[i]) continue;
                releaseNextFrame[i] = false;
                Set(i, false);
            }
        }
    }
}
