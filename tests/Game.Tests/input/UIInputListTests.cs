/*
 * Checks the strip of icons for recent actions: presses go into InputManager as touch input, and
 * UIInputList turns those with a registered picture into child icons that later fade. The
 * constructor registers pictures for Punch, Kick and Jump only.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.input;

[Collection("Serial")]
public sealed class UIInputListTests : ScreenFixture
{
    readonly UIInputList strip;
    readonly InputManager input;

    public UIInputListTests()
    {
        var icon = new Sprite(4, 4, "icon");
        foreach (var a in new[] { "Punch", "Kick", "Jump" }) world.Resources.Register(UIInputList.IconPrefix + a, icon);
        input = NewInput(INPUTTYPE.TOUCHSCREEN);
        strip = Ui.Canvas("UI").GameObject.AddComponent<UIInputList>();
        strip.maxIconCount = 3;
        Frames(1);
    }

    string[] Icons()
    {
        var names = new List<string>();
        for (int i = 0; i < strip.Count; i++) names.Add(strip.NameAt(i));
        var t = strip.Transform;
        int active = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) active++;
        Assert.Equal(names.Count, active); // what shows is what the strip holds
        return names.ToArray();
    }

    [Fact]
    public void Pressed_actions_show_newest_first_up_to_the_limit_and_fade_away()
    {
        foreach (var a in new[] { "Punch", "Kick", "Run", "Jump", "Punch" })
        {
            input.OnTouchScreenInputEvent(a, BUTTONSTATE.PRESS);
            Frames(1);
        }
        input.OnTouchScreenInputEvent("Kick", BUTTONSTATE.RELEASE);
        Frames(1);
        // Newest first, the pictured presses are Punch, Jump, Kick, Punch; the limit of 3 drops
        // the oldest Punch.
        Assert.Equal(new[] { "Punch", "Jump", "Kick" }, Icons()); // "Run" has no picture; releases add nothing
        // After another 2.6 s the icons must be gone both from the strip's list and as active
        // children.
        Seconds(0.5f + 2f + 0.1f);
        Assert.Empty(Icons());
    }
}
