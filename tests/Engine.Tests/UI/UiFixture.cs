/*
 * Drives a UI world for tests by setting input state and then running frames so that the UI reacts
 * to it. MouseTo only moves the pointer; the press, drag, release, key and typing helpers run
 * frames themselves. A drag needs MouseDown before it and MouseUp after it.
 */
using System.Numerics;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Engine.Tests.UI;

/// <summary>A world with one canvas, and a mouse driven in UI screen points (origin bottom-left).</summary>
internal sealed class UiFixture
{
    public readonly World World;
    public readonly Canvas Canvas;
    public UiSystem Ui => World.GetSystem<UiSystem>();

    public UiFixture(float width = 1280f, float height = 720f)
    {
        World = new World { ScreenSize = new Vector2(width, height) };
        // The full name is needed because the Ui property hides the static class of the same name.
        Canvas = Engine.UI.Ui.Canvas("Canvas");
        World.Frame(1f / 60f);
    }

    public Transform Root => Canvas.Transform;

    public void Frame(int count = 1) => World.RunFrames(count);

    /// <summary>
    /// The input system counts y from the top, so UI y 420 on a 720-high screen becomes 300.
    /// </summary>
    public void MouseTo(Vector2 uiPoint) => World.Input.SetMousePosition(new Vector2(uiPoint.X, World.ScreenSize.Y - uiPoint.Y));

    public void MouseDown(Vector2 at)
    {
        MouseTo(at);
        World.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
    }

    public void MouseDrag(Vector2 to, int steps = 4)
    {
        var from = Ui.MousePosition;
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. From x 640
            // to 440 in four steps the pointer visits 590, 540, 490 and 440.
            MouseTo(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
    }

    public void MouseUp(Vector2 at)
    {
        MouseTo(at);
        World.Input.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }

    public void Tap(Key key)
    {
        World.Input.TapKey(key);
        Frame();
    }

    /// <summary>Presses a pad button for one frame (it is released at the next one).</summary>
    public void Pad(PadButton button)
    {
        World.Input.SetPadButton(button, true);
        Frame();
        World.Input.SetPadButton(button, false);
    }

    public void Type(string text)
    {
        // The whole string is queued before one frame, so its characters arrive together.
        foreach (var c in text) World.Input.AddTyped(c);
        Frame();
    }

    /// <summary>A plain image placed by anchor point, position and size.</summary>
    public Image Box(string name, Vector2 anchor, Vector2 pos, Vector2 size, Transform? parent = null)
    {
        var img = Engine.UI.Ui.Image(parent ?? Root, name, null, Rgba.White);
        img.RectTransform.Place(anchor, pos, size);
        return img;
    }
}
