/*
 * Builds the welcome page and connects its controls to three components that do the actual work.
 * Submitting the name field and pressing LET'S GO both end in Guest_UI.Btn_OK, while the account
 * button calls WelcomeScreen and then FacebookScript. Nothing here decides whether the page is
 * needed.
 */
using System.Numerics;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content;

/// <summary>
/// The welcome scene: a returning player passes straight through; a new one types a guest name or signs
/// in with the computer's own account.
/// </summary>
public static class WelcomeScene
{
    public const string Name = "01_Welcome";
    public const string SocialButtonText = "USE THIS COMPUTER'S ACCOUNT";

    public static void Build()
    {
        var canvas = MenuScene.Canvas("WelcomeCanvas");
        var welcome = canvas.GameObject.AddComponent<WelcomeScreen>();
        ScreenKit.Title(canvas, "WELCOME TO KNUCKLEBURG", -50f, 60f);
        var panel = ScreenKit.Panel(canvas, "GuestPanel", new Vector2(640f, 470f), new Vector2(0f, -40f));
        var ask = Ui.Label(panel.Transform, "Ask", "What do the streets call you?", 32f, UiTheme.Text);
        ask.RectTransform.StretchTop(-30f, 50f, 30f);
        // The limit comes from PlayerName, so the field follows when the permitted length changes.
        var field = ScreenKit.First(Ui.InputField(panel.Transform, "NameField", "Guest name", characterLimit: PlayerName.MaxLength));
        field.RectTransform.Place(Anchors.Centre, new Vector2(0f, 100f), new Vector2(460f, 68f), new Vector2(0.5f));
        var guest = panel.GameObject.AddComponent<Guest_UI>();
        guest.submettedText = field;
        // The submitted text is ignored because Btn_OK takes no argument; the guest component was
        // given the field itself just above, which must happen before either route can be used.
        field.OnSubmitText.AddListener(_ => guest.Btn_OK());
        ScreenKit.Button(panel.Transform, "LET'S GO", new Vector2(0f, 10f), guest.Btn_OK, UiTheme.Success);

        var or = Ui.Label(panel.Transform, "Or", "or", 26f, UiTheme.TextMuted);
        or.RectTransform.Place(Anchors.Centre, new Vector2(0f, -62f), new Vector2(200f, 36f), new Vector2(0.5f));
        var social = panel.GameObject.AddComponent<FacebookScript>();
        ScreenKit.Button(panel.Transform, SocialButtonText, new Vector2(0f, -134f), () =>
        {
            // Two components take part in this sign-in, and the welcome screen is called first.
            welcome.FaceBookLogin();
            social.FBLogin();
        }, UiTheme.Primary, new Vector2(540f, 76f));
        World.Current!.GetSystem<UiSystem>().SetSelectedGameObject(field.GameObject);
        MenuScene.Finish(canvas);
    }
}
