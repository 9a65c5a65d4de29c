/*
 * Tests the profile widget and the social invitations against a temporary data folder, the stored
 * preferences and a scripted network, which IdentityFixture supplies. Names, levels and picture
 * files are stored before NewProfile builds the widget, which reads them as the frames run. The
 * stored picture follows about half a second later and is published in the static
 * GlobalGameSettings.PlayerSprite, so tests wait 0.6 seconds or more before judging it. Invitation
 * tests script the network's answer first, then compare toast, coins and label.
 */
using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game.Tests.services;

/// <summary>The profile widget (name, level, picture, log-out) and the invitations from the menu.</summary>
[Collection("Serial")]
public sealed class ProfileTests : IdentityFixture
{
    /// <summary>
    /// One shared instance, so Assert.Same can tell the default picture from any other sprite.
    /// </summary>
    static readonly Sprite DefaultPicture = new(8, 8, "default");

    /// <summary>
    /// The log-out test needs the "Entry" scene to be registered, as that is where the player
    /// lands.
    /// </summary>
    public ProfileTests() => RegisterScenes();

    (Profile profile, Label name, Label level, Image picture) NewProfile()
    {
        var go = new GameObject("ProfileWidget");
        var profile = go.AddComponent<Profile>();
        // The widget's parts are attached before any frame has run, so its first update already
        // finds them.
        profile.userName = new GameObject("Name", go.Transform).AddComponent<Label>();
        profile.userLvl = new GameObject("Lvl", go.Transform).AddComponent<Label>();
        profile.UserImage = new GameObject("Picture", go.Transform).AddComponent<Image>();
        profile.defaultSprite = DefaultPicture;
        return (profile, profile.userName, profile.userLvl, profile.UserImage);
    }

    [Fact]
    public void A_player_without_name_level_or_picture_sees_XYZ_0_LV_and_the_default_picture()
    {
        var (_, name, level, picture) = NewProfile();
        Frames(2);
        // Waits past the moment a stored picture would appear, so that a missing portrait is a
        // result and not just an early look.
        Seconds(0.6f);

        Assert.Equal(("XYZ", "0 LV"), (name.Text, level.Text));
        Assert.Same(DefaultPicture, picture.Sprite);
        Assert.Null(GlobalGameSettings.PlayerSprite);
    }

    [Fact]
    public void A_stored_picture_shows_on_the_profile_and_becomes_the_players_portrait_after_half_a_second()
    {
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Prefs.SetInt(STRINGS.UserLVL, 7);
        File.WriteAllBytes(PicturePath, Png(128, 128, new Rgba(1f, 0f, 0f)));
        var (profile, name, level, picture) = NewProfile();
        Frames(2);
        // Two frames in, the portrait must still be missing; together with the check after 0.6
        // seconds this pins the delay.
        Assert.Null(GlobalGameSettings.PlayerSprite);

        Seconds(0.6f);

        Assert.Equal(("Rita", "7 LV"), (name.Text, level.Text));
        Assert.NotNull(GlobalGameSettings.PlayerSprite);
        // Widget, profile field and global portrait must share one sprite object, not three equal
        // copies.
        Assert.Same(GlobalGameSettings.PlayerSprite, picture.Sprite);
        Assert.Same(GlobalGameSettings.PlayerSprite, profile.imageFromStoreage);
        Assert.Equal(new Rgba(1f, 0f, 0f), picture.Sprite!.GetPixel(10, 10));
    }

    /// <summary>
    /// Each entry fails in its own way. The truncated one keeps 40 bytes of a real PNG: the 8 byte
    /// signature and the 25 byte header chunk survive, but the next chunk is cut after 7 bytes. The
    /// last is ten bytes over the size limit.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "text", "not a picture at all"u8.ToArray() },
        { "truncated", Png(64, 64, Rgba.White)[..40] },
        { "empty", Array.Empty<byte>() },
        { "too big", new byte[PictureGate.MaxBytes + 10] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_stored_picture_gives_one_log_line_and_the_default_picture(string what, byte[] bytes)
    {
        File.WriteAllBytes(PicturePath, bytes);
        var (_, _, _, picture) = NewProfile();
        Frames(2);
        Seconds(0.6f);

        Assert.Same(DefaultPicture, picture.Sprite);
        Assert.Null(GlobalGameSettings.PlayerSprite);
        // Exactly one line: the refusal must be logged, but not again on later frames. The case
        // name is passed as the failure message.
        Assert.True(world.LogLines.Count("stored profile picture refused") == 1, what);
        Assert.True(File.Exists(PicturePath), "the file is left for the player to look at");
    }

    [Fact]
    public void Log_out_forgets_the_name_the_picture_and_the_portrait_and_returns_to_the_first_scene()
    {
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Prefs.SetInt(STRINGS.Coins, 999);
        File.WriteAllBytes(PicturePath, Png(128, 128, Rgba.White));
        var (profile, _, _, _) = NewProfile();
        // The portrait must be loaded before the log-out, otherwise its absence afterwards would
        // prove nothing.
        Seconds(0.7f);
        Assert.NotNull(GlobalGameSettings.PlayerSprite);

        profile.LogOut();
        Frames(1);

        Assert.Equal(("Entry", false, false, null), (SceneManager.ActiveSceneName, world.Prefs.HasKey(STRINGS.UserName), File.Exists(PicturePath), GlobalGameSettings.PlayerSprite));
        // Coins survive a log-out, so it must not be turned into a wipe of all preferences.
        Assert.Equal(999, world.Prefs.GetInt(STRINGS.Coins));
    }

    /// <summary>
    /// Only an answer with neither error nor cancellation pays: 1000 + 250 = 1250. The other two
    /// rows keep 1000 and share one failure toast.
    /// </summary>
    [Theory]
    [InlineData(null, false, "250 Coins Added", 1250)]
    [InlineData("network down", false, "Invite Failed", 1000)]
    [InlineData("", true, "Invite Failed", 1000)]
    public void An_invitation_pays_250_coins_only_when_it_went_out_and_the_coin_label_follows(string? error, bool cancelled, string toast, int coins)
    {
        world.Prefs.SetInt(STRINGS.Coins, 1000);
        social.InviteAnswer = new(error, cancelled);
        var menu = new GameObject("Menu");
        var script = menu.AddComponent<FacebookScript>();
        menu.AddComponent<Coins>();
        var label = new GameObject("CoinText", menu.Transform);
        label.AddComponent<Label>();
        label.AddComponent<CoinText_>();
        Frames(2);

        script.FacebookGameRequest();
        Frames(1);

        Assert.Equal(toast, ToastText);
        Assert.Equal(ToastPosition.MiddleCentre, world.GetSystem<UiSystem>().Toasts.CurrentPosition);
        Assert.Equal(coins, world.Prefs.GetInt(STRINGS.Coins));
        // The label must show the new total without being told by the test, formatted
        // independently of the machine's culture.
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), label.GetComponent<Label>()!.Text);
        // Expected in all three rows, because the request goes out before its outcome is known.
        Assert.Contains("AppRequest Hey! Come and play this awesome ludo game!|app_users|Dicelane", social.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_invite_control_shows_only_where_the_network_can_invite(bool canInvite)
    {
        social.CanInvite = canInvite;
        var menu = new GameObject("Menu");
        // Keeps the script asleep until its button is assigned; activating the menu then lets it
        // decide with the button in place.
        menu.SetActive(false);
        var button = new GameObject("InviteBtn", menu.Transform);
        menu.AddComponent<FacebookScript>().inviteButton = button;
        menu.SetActive(true);
        Frames(1);

        // ActiveSelf is the button's own flag, so the active state of the parent menu does not
        // affect the result.
        Assert.Equal(canInvite, button.ActiveSelf);
    }
}
