/*
 * Plays the welcome scene from start-up to the main menu along its two routes, a typed guest name
 * and a social login, and checks what ends up in preferences and on disk. StartWelcome opens the
 * scene, a test then presses a button or calls a script, and frames or seconds are run so that
 * delayed scene loads can happen. A stored user name is what sends a later welcome straight on to
 * the menu, so many tests look at that key together with the active scene. The social network is a
 * fake whose answers are set before the login and whose calls are recorded.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.services;

/// <summary>The welcome scene's first-run values, the guest-name rules and the social login.</summary>
[Collection("Serial")]
public sealed class WelcomeTests : IdentityFixture
{
    /// <summary>
    /// Scenes must be registered before any test starts the welcome, because the tests follow real
    /// scene changes by name.
    /// </summary>
    public WelcomeTests() => RegisterScenes();

    /// <summary>
    /// The rows pin the order of the checks as well as their results. "12" is both too short and a
    /// number, and gets the length message; "12345" is long enough and fails only as a number, and
    /// so does a signed one. Surrounding spaces do not count towards the length, so " 42 " is still
    /// two characters. Control and invisible formatting characters are dropped from the stored
    /// name, and a long name is cut to 16 characters: "Maximilian " is 11, which leaves room for
    /// "Alexa".
    /// </summary>
    [Theory]
    [InlineData("", "Please Add Your Name", null)]
    [InlineData("    ", "Please Add Your Name", null)]
    [InlineData("12", "Please Add More Character To Your Name", null)]
    [InlineData(" 42 ", "Please Add More Character To Your Name", null)]
    [InlineData("Al", "Please Add More Character To Your Name", null)]
    [InlineData("12345", "Please Add Character To Your Name", null)]
    [InlineData(" -123 ", "Please Add Character To Your Name", null)]
    [InlineData("abc", null, "abc")]
    [InlineData("7a", "Please Add More Character To Your Name", null)]
    [InlineData("7ab", null, "7ab")]
    [InlineData("R2D2", null, "R2D2")]
    [InlineData("  Rita  ", null, "Rita")]
    [InlineData("Rita\u202Egnp.exe", null, "Ritagnp.exe")]
    [InlineData("Ri\u0007ta\u200B", null, "Rita")]
    [InlineData("Maximilian Alexander", null, "Maximilian Alexa")]
    public void A_typed_name_is_checked_trimmed_and_stored_only_when_it_passes(string typed, string? toast, string? stored)
    {
        StartWelcome();
        var guest = world.FindObjectOfType<Guest_UI>()!;
        guest.submettedText!.Text = typed;

        guest.Btn_OK();
        Frames(2);

        Assert.Equal(toast, ToastText);
        // HasKey separates a rejected name, which must leave no key at all, from a stored one.
        Assert.Equal(stored, world.Prefs.HasKey(STRINGS.UserName) ? world.Prefs.GetString(STRINGS.UserName) : null);
        Assert.Equal(stored == null ? Welcome : STRINGS.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_first_run_writes_its_starting_values_and_a_stored_name_passes_straight_on()
    {
        StartWelcome();
        Assert.Equal((1, 0, 0, 5000), (world.Prefs.GetInt(STRINGS.Resolution), world.Prefs.GetInt(STRINGS.Sound), world.Prefs.GetInt(STRINGS.SFX), world.Prefs.GetInt(STRINGS.Coins)));
        // The fallback of -1 proves that the zero was written as a float and is not just the
        // result of a missing key.
        Assert.Equal(0f, world.Prefs.GetFloat(STRINGS.Sound, -1f));
        Assert.Equal(Welcome, SceneManager.ActiveSceneName);
        Assert.Equal(WelcomeScreen.NeverSleep, world.Device.ScreenSleepTimeout);

        // A balance other than the starting 5000 shows whether the second welcome writes its
        // starting values over existing ones.
        world.Prefs.SetInt(STRINGS.Coins, 120);
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        StartWelcome();
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
        Assert.Equal(120, world.Prefs.GetInt(STRINGS.Coins));
    }

    [Fact]
    public void After_a_log_out_the_next_welcome_keeps_the_wallet_and_the_settings()
    {
        // Every value set here differs from the first-run one, and SFX is left out on purpose so
        // that the next welcome has one gap to fill.
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Prefs.SetInt(STRINGS.Coins, 730);
        world.Prefs.SetInt(STRINGS.Resolution, 2);
        world.Prefs.SetFloat(STRINGS.Sound, -12f);
        var profile = new GameObject("Profile").AddComponent<Profile>();
        Frames(1);

        profile.LogOut();
        Frames(1);
        Assert.Equal("Entry", SceneManager.ActiveSceneName);
        // The log-out has to remove the user name, or this welcome would go on to the menu instead
        // of staying.
        StartWelcome();

        Assert.Equal(Welcome, SceneManager.ActiveSceneName);
        Assert.Equal((730, 2, -12f), (world.Prefs.GetInt(STRINGS.Coins), world.Prefs.GetInt(STRINGS.Resolution), world.Prefs.GetFloat(STRINGS.Sound)));
        Assert.Equal(0, world.Prefs.GetInt(STRINGS.SFX, -1)); // the one that was absent is filled in
    }

    [Fact]
    public void A_social_login_takes_the_first_name_and_a_square_picture_then_opens_the_menu()
    {
        // The name from the network gets the same cleaning as a typed one: spaces and the
        // direction-override character go, leaving "Ana".
        social.GraphAnswers[FacebookScript.NamePath] = new(null, new Dictionary<string, string> { ["first_name"] = "  Ana\u202E " });
        // The picture is one solid colour and not square, so the centre pixel can be checked after
        // it has been brought to 128 by 128.
        social.GraphAnswers[FacebookScript.PicturePath] = new(null, new Dictionary<string, string>(), Png(300, 200, new Rgba(0f, 0f, 1f)));
        StartWelcome();

        world.FindObjectOfType<FacebookScript>()!.FBLogin();
        Frames(2);
        Assert.Equal(Welcome, SceneManager.ActiveSceneName); // the menu loads a second later
        Seconds(1.1f);

        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
        Assert.Equal("Ana", world.Prefs.GetString(STRINGS.UserName));
        Assert.Contains("LogIn gaming_user_picture,user_friends", social.Calls);
        var stored = PictureGate.Decode(File.ReadAllBytes(PicturePath), out _);
        Assert.Equal((128, 128, new Rgba(0f, 0f, 1f)), (stored!.Width, stored.Height, stored.GetPixel(64, 64)));
        // These four bytes open every PNG file, so the picture is stored in that format.
        Assert.True(File.ReadAllBytes(PicturePath).AsSpan().StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }));
    }

    [Fact]
    public void An_account_without_a_first_name_or_picture_still_counts_as_set_up()
    {
        social.GraphAnswers[FacebookScript.NamePath] = new(null, new Dictionary<string, string>());
        social.GraphAnswers[FacebookScript.PicturePath] = new(null, new Dictionary<string, string>());
        StartWelcome();
        world.FindObjectOfType<FacebookScript>()!.FBLogin();
        Seconds(1.2f);

        // The key's presence is what marks the account as set up. The second welcome below goes on
        // to the menu even though the network supplied no name.
        Assert.True(world.Prefs.HasKey(STRINGS.UserName));
        Assert.Equal("", world.Prefs.GetString(STRINGS.UserName, "?"));
        Assert.False(File.Exists(PicturePath));
        StartWelcome();
        Assert.Equal(STRINGS.MainMenu, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("user refused", false)]
    [InlineData(null, true)] // no error, yet the network says nobody is logged in
    public void A_refused_login_leaves_the_player_on_the_welcome_screen(string? error, bool stillLoggedOut)
    {
        social.LoginAnswer = new(error);
        StartWelcome();
        // Set after the welcome has started, so that only the menu step called below sees the
        // logged-out state.
        if (stillLoggedOut) social.IsLoggedIn = false;
        var script = world.FindObjectOfType<FacebookScript>()!;
        // Drops the calls made during start-up, so the last assertion covers only what follows the
        // refusal.
        social.Calls.Clear();

        if (stillLoggedOut) script.DealWithFbMenus(false);
        else script.FBLogin();
        // Longer than the one-second wait before the menu loads, so a load wrongly begun after a
        // refusal would show.
        Seconds(1.5f);

        Assert.Equal(Welcome, SceneManager.ActiveSceneName);
        Assert.False(world.Prefs.HasKey(STRINGS.UserName));
        Assert.DoesNotContain(social.Calls, c => c.StartsWith("GraphGet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, false, "Please Connect To Internet")]
    [InlineData(true, true, null)]
    [InlineData(false, false, null)] // the computer's own account needs no network
    public void The_social_button_warns_only_when_the_network_needs_the_internet_and_there_is_none(bool needsNetwork, bool online, string? toast)
    {
        social.RequiresNetwork = needsNetwork;
        if (online) world.Device.Network = new OnlineNetwork();
        StartWelcome();

        // A warning needs both conditions: the network requires the internet and the device cannot
        // reach it. Any other row leaves the toast empty.
        world.FindObjectOfType<WelcomeScreen>()!.FaceBookLogin();

        Assert.Equal(toast, ToastText);
    }

    [Fact]
    public void The_game_holds_still_while_the_networks_own_screens_cover_it()
    {
        StartWelcome();
        Assert.Contains("Init", social.Calls);

        // The argument says whether the game is visible: false stops time and true sets it running
        // again.
        social.HideCallback!(false);
        Assert.Equal(0f, Time.timeScale);
        social.HideCallback!(true);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Reports the internet as reachable; Get only wraps the address in a request and sends
    /// nothing.
    /// </summary>
    sealed class OnlineNetwork : INetworkService
    {
        public bool IsReachable => true;
        public WebRequest Get(string url, TimeSpan timeout) => new(url);
    }
}
