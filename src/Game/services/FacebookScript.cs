using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>
/// Social login and invitations over the device's social network: the player's first name becomes the
/// user name and the account's square picture the profile picture.
/// </summary>
public sealed class FacebookScript : Component
{
    public const string NamePath = "/me?fields=first_name";
    public const string PicturePath = "/me/picture?type=square&height=128&width=128";
    public const int InviteReward = 250;
    static readonly string[] ReadPermissions = { "gaming_user_picture", "user_friends" };
    static readonly string[] InviteFilters = { "app_users" };

    /// <summary>The invite control, shown only where the network can send invitations.</summary>
    public GameObject? inviteButton;

    public bool isGameShown = true;

    static ISocialNetwork Network => World.Current!.Device.Social;

    protected override void Awake()
    {
        if (inviteButton != null) inviteButton.SetActive(Network.CanInvite);
        if (Network.IsLoggedIn) return;
        Network.Init(SetInit, OnHideGame);
    }

    void SetInit() => Log.Info(Network.IsLoggedIn ? "Facebook is Login!" : "Facebook is not Logged in!");

    // The network's own screens cover the game: hold it still until they are gone.
    void OnHideGame(bool gameShown)
    {
        isGameShown = gameShown;
        Time.timeScale = gameShown ? 1f : 0f;
    }

    public void FBLogin() => Network.LogIn(ReadPermissions, AuthCallBack);

    void AuthCallBack(SocialLoginResult result)
    {
        if (!this.Alive()) return;
        if (!string.IsNullOrEmpty(result.Error))
        {
            Log.Warn(result.Error);
            return;
        }
        bool loggedIn = Network.IsLoggedIn;
        if (loggedIn)
        {
            Log.Info("Facebook is Login!");
            Log.Info("Load Main Scnene");
            Invoke(nameof(LoadScene), 1f);
        }
        else Log.Info("Facebook is not Logged in!");
        DealWithFbMenus(loggedIn);
    }

    public void DealWithFbMenus(bool isLoggedIn)
    {
        if (!isLoggedIn) return;
        Network.GraphGet(NamePath, DisplayUsername);
        Network.GraphGet(PicturePath, DisplayProfilePic);
    }

    // Both answers may come after the main menu has loaded: they touch only the store and the file.
    static void DisplayUsername(SocialGraphResult result)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            Log.Warn(result.Error);
            return;
        }
        var name = PlayerName.Clean(result.Fields.TryGetValue("first_name", out var n) ? n : "");
        Prefs.SetString(STRINGS.UserName, name);
        Log.Info(name);
    }

    static void DisplayProfilePic(SocialGraphResult result)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            Log.Warn(result.Error);
            return;
        }
        if (result.Image != null) ProfilePicture.Store(result.Image);
    }

    public void LoadScene() => SceneManager.LoadScene(STRINGS.MainMenu);

    public void FacebookGameRequest() =>
        Network.AppRequest("Hey! Come and play this awesome ludo game!", InviteFilters, "Dicelane", InviteCallBack);

    static void InviteCallBack(SocialInviteResult result)
    {
        if (!string.IsNullOrEmpty(result.Error) || result.Cancelled)
        {
            Toast.Show("Invite Failed", 2f, null, ToastPosition.MiddleCentre);
            return;
        }
        Prefs.SetInt(STRINGS.Coins, Prefs.GetInt(STRINGS.Coins, 0) + InviteReward);
        // the coin labels follow the wallet's event, so tell them
        Coins.RaiseCoinUpdate();
        Toast.Show("250 Coins Added", 2f, null, ToastPosition.MiddleCentre);
    }
}
