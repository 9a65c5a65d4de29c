/*
 * Runs the real menu and level scenes against a temporary data folder, a recording browser and a
 * review card, to check what the player sees of their identity. The constructor puts these on the
 * device before the content is registered and the world made current. Tests then load a scene, let
 * it run for a moment, press buttons by name and look at objects, preferences, files or opened
 * links. A new ReviewCard on the same world plays the part of a new run, since the preferences
 * carry over.
 */
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>The game's own menus with a player's picture, the HUD portrait, log-out and the review card after a win.</summary>
[Collection("Campaign")]
public sealed class IdentityScreensTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly World world;
    readonly string folder = Directory.CreateTempSubdirectory("kbscreens").FullName;
    readonly RecordingBrowser browser = new();

    public IdentityScreensTests()
    {
        GameStatics.ResetAll();
        world = new World();
        world.Device.DataFolder = new DataFolder(folder);
        world.Device.Browser = browser;
        world.Device.Review = new ReviewCard();
        GameContent.Register(world);
        world.MakeCurrent();
        world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark); // past the first-run tutorial: the menu stays the menu
    }

    public void Dispose()
    {
        // Statics are cleared before the folder goes, and the folder is deleted with all that the
        // test wrote in it.
        GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Loads at once, then steps frames so that the scene's objects can start before a test looks
    /// at them: 0.8 s is 48 frames.
    /// </summary>
    void Load(string scene, float seconds = 0.8f)
    {
        world.Scenes.LoadNow(scene);
        world.RunSeconds(seconds, Dt);
    }

    /// <summary>
    /// A flat 200 by 120 picture as PNG bytes: one colour throughout, so a single pixel is enough
    /// to recognise it later.
    /// </summary>
    static byte[] Picture(Rgba colour)
    {
        var s = new Sprite(200, 120);
        s.Fill(colour);
        return PictureGate.EncodePng(s);
    }

    /// <summary>
    /// Searches inactive bars too, and Single throws unless exactly one of them is the player's.
    /// Null means that bar has no portrait or the portrait has no active sprite.
    /// </summary>
    Sprite? PlayerPortrait()
    {
        var bars = new List<UIHUDHealthBar>();
        world.FindObjectsOfType(bars, includeInactive: true);
        return bars.Single(b => b.isPlayer).playerPortrait?.ActiveSprite;
    }

    /// <summary>
    /// Invokes the handler directly, without pointer or focus, so it does not show that the button
    /// can be reached. A missing button throws here.
    /// </summary>
    void Click(string button) => world.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void The_players_picture_shows_on_the_menu_and_the_HUD_until_log_out()
    {
        world.Prefs.SetString(STRINGS.UserName, "Rita");
        world.Prefs.SetInt(STRINGS.UserLVL, 3);
        // Written before the menu loads, as the picture is expected in GlobalGameSettings once
        // that scene is up.
        File.WriteAllBytes(Path.Combine(folder, ProfilePicture.FileName), Picture(new Rgba(0f, 0.5f, 1f)));

        Load(MainMenuScene.Name);

        var profile = world.FindObjectOfType<Profile>()!;
        Assert.Equal(("Rita", "3 LV"), (profile.userName!.Text, profile.userLvl!.Text));
        Assert.NotNull(GlobalGameSettings.PlayerSprite);
        // Same instance, not just equal pixels: menu and HUD share the one loaded sprite.
        Assert.Same(GlobalGameSettings.PlayerSprite, profile.UserImage!.Sprite);
        Assert.False(world.Find("InviteBtn")?.ActiveSelf ?? false); // the default network cannot invite
        Load("Game1", 0.5f);
        Assert.Same(GlobalGameSettings.PlayerSprite, PlayerPortrait());

        Load(MainMenuScene.Name);
        Click("LogOutBtn");
        world.RunFrames(2, Dt);
        // Log-out leads back to the first scene, and both the sprite in memory and the file on
        // disk must be gone.
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Null(GlobalGameSettings.PlayerSprite);
        Assert.False(File.Exists(Path.Combine(folder, ProfilePicture.FileName)));
        Load("Game1", 0.5f);
        Assert.NotNull(PlayerPortrait());
        // The saved colour (0, 0.5, 1) is (0, 128, 255) in bytes, as 0.5 of 255 is 127.5, rounded
        // up. The HUD must still have a portrait, but not that picture.
        Assert.NotEqual(Rgba.FromBytes(0, 128, 255), PlayerPortrait()!.GetPixel(64, 64));
    }

    [Fact]
    public void After_a_win_the_review_card_asks_once_a_run_and_rate_opens_the_store_and_ends_it_for_good()
    {
        Load(LevelSelectionScene.Name);
        Assert.Null(world.Find(ReviewCard.CardName)); // no win yet

        // The win is signalled by this static flag, set by hand in place of playing a level.
        InAppReviewManager.isUserWin = true;
        Load(LevelSelectionScene.Name);
        Assert.NotNull(world.Find(ReviewCard.CardName));
        var ui = world.GetSystem<UiSystem>();
        Assert.Equal(ReviewCard.RateButton, ui.SelectedObject?.Name); // the keys act on the card
        ui.Move(MoveDirection.Right); // the focus shows from the start: the first move moves
        world.RunFrames(1, Dt);
        Assert.Equal(ReviewCard.LaterButton, ui.SelectedObject?.Name);
        Click(ReviewCard.LaterButton);
        world.RunFrames(2, Dt);
        Assert.Null(world.Find(ReviewCard.CardName));
        Load(LevelSelectionScene.Name);
        Assert.Null(world.Find(ReviewCard.CardName)); // once a run
        Assert.Empty(browser.Opened);

        // Only the card object is replaced; the preferences and the win flag are left alone, so
        // the card may ask again after "later".
        world.Device.Review = new ReviewCard(); // the next run
        Load(MainMenuScene.Name);
        Assert.NotNull(world.Find(ReviewCard.CardName));
        Click(ReviewCard.RateButton);
        world.RunFrames(2, Dt);
        // Comparing the whole list also proves that the link was opened just once.
        Assert.Equal(new[] { Links.Settings.StoreListingPrefix + Links.Settings.PackageId }, browser.Opened);
        Assert.Null(world.Find(ReviewCard.CardName));

        world.Device.Review = new ReviewCard(); // and the one after: rated, so never again
        Load(MainMenuScene.Name);
        Assert.Null(world.Find(ReviewCard.CardName));
    }

    [Fact]
    public void The_screen_saver_is_held_off_in_a_level_and_not_on_the_menus()
    {
        var saver = new CountingScreenSaver();
        world.Device.ScreenSaver = saver;

        Load(LevelSelectionScene.Name);
        Assert.Equal(0, saver.Held);
        Load("Game1", 0.5f);
        // Held is a count, so 1 means one hold and not one per frame; the return to 0 shows the
        // level released it.
        Assert.Equal(1, saver.Held);
        Load(MainMenuScene.Name);
        Assert.Equal(0, saver.Held);
    }
}
