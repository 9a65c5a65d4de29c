using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game.Tests.ui;

namespace Knuckleburg.Game.Tests.services;

/// <summary>A world with a data folder of its own, a scripted social network and the welcome and menu scenes.</summary>
public abstract class IdentityFixture : ScreenFixture
{
    protected const string Welcome = "Welcome";
    protected readonly string folderPath = Path.Combine(Path.GetTempPath(), "kb-identity-" + Guid.NewGuid().ToString("N"));
    protected readonly ScriptedSocialNetwork social = new();

    protected IdentityFixture()
    {
        Directory.CreateDirectory(folderPath);
        world.Device.DataFolder = new DataFolder(folderPath);
        world.Device.Social = social;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folderPath, recursive: true); } catch (IOException) { }
    }

    protected string? ToastText => world.GetSystem<UiSystem>().Toasts.CurrentText;

    protected string PicturePath => Path.Combine(folderPath, ProfilePicture.FileName);

    protected static byte[] Png(int w, int h, Rgba colour)
    {
        var s = new Sprite(w, h);
        s.Fill(colour);
        return PictureGate.EncodePng(s);
    }

    /// <summary>The welcome scene as the game builds it, in miniature: the screen, the guest box and the social login.</summary>
    protected void RegisterScenes()
    {
        world.Scenes.Register("Entry", () => new GameObject("Entry marker"));
        world.Scenes.Register(Welcome, () =>
        {
            var go = new GameObject("Welcome");
            go.AddComponent<WelcomeScreen>();
            go.AddComponent<FacebookScript>();
            var guest = go.AddComponent<Guest_UI>();
            guest.submettedText = new GameObject("Field").AddComponent<InputField>();
            guest.submettedText.CharacterLimit = PlayerName.MaxLength;
        });
        world.Scenes.Register(STRINGS.MainMenu, () => new GameObject("Menu marker"));
    }

    protected void StartWelcome()
    {
        world.Scenes.LoadNow(Welcome);
        Frames(2);
    }
}
