using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>The welcome scene: a returning player passes straight through; a new one types a guest name.</summary>
public static class WelcomeScene
{
    public const string Name = "01_Welcome";

    public static void Build()
    {
        var canvas = MenuScene.Canvas("WelcomeCanvas");
        canvas.GameObject.AddComponent<WelcomeScreen>();
        ScreenKit.Title(canvas, "WELCOME TO KNUCKLEBURG", -60f, 60f);
        var panel = ScreenKit.Panel(canvas, "GuestPanel", new Vector2(620f, 360f), new Vector2(0f, -30f));
        var ask = Ui.Label(panel.Transform, "Ask", "What do the streets call you?", 32f, UiTheme.Text);
        ask.RectTransform.StretchTop(-36f, 50f, 30f);
        var field = Ui.InputField(panel.Transform, "NameField", "Guest name", characterLimit: StoreLimits.UserNameLength);
        field.RectTransform.Place(Anchors.Centre, new Vector2(0f, 10f), new Vector2(460f, 68f), new Vector2(0.5f));
        var guest = panel.GameObject.AddComponent<Guest_UI>();
        guest.submettedText = field;
        field.OnSubmitText.AddListener(_ => guest.Btn_OK());
        ScreenKit.Button(panel.Transform, "LET'S GO", new Vector2(0f, -100f), guest.Btn_OK, UiTheme.Success);
        MenuScene.Finish(canvas);
    }
}
