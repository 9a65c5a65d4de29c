using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;
using Knuckleburg.Game;

namespace Knuckleburg.Content.Tests;

/// <summary>Dialogs grow in as they open and shrink away as they close, also while the game is frozen.</summary>
[Collection("Campaign")]
public sealed class PanelAnimationTests : GameWorldTest
{
    static float DrawnWidth(string name) => RectTransform.Of(GameObject.Find(name)!).ScreenRect.Width;

    static float Opacity(string screen) => GameObject.Find(screen)!.GetComponent<CanvasGroup>()!.Alpha;

    void Tap(Key key)
    {
        world.Input.TapKey(key);
        world.Frame(Dt);
    }

    public static TheoryData<string, string, string> Dialogs => new()
    {
        { "pause", PauseMenu.Name, "PausePanel" },
        { "level failed", "FailedPanel", "FailedBox" },
        { "quit", "ExitConfirm", "ExitBox" },
    };

    /// <summary>Opens the dialog as a player gets to it, with the game frozen as the pause freezes it.</summary>
    void Open(string dialog)
    {
        if (dialog == "quit")
        {
            world.Prefs.SetInt(STRINGS.Toturial, Toturial.DoneMark); // a returning player: the menu, not the first-run lesson
            world.Scenes.LoadNow(STRINGS.MainMenu);
            world.RunFrames(3, Dt);
            Time.timeScale = 0f;
            Tap(Key.Escape);
            return;
        }
        Level(1);
        Time.timeScale = 0f;
        if (dialog == "pause") Tap(Key.Escape);
        else
        {
            world.FindObjectOfType<UIManager>()!.ShowMenu(UiRootTemplate.LevelFailedScreen, false);
            world.Frame(Dt);
        }
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_fades_in_and_grows_to_its_size_while_the_game_stands_still(string dialog, string screen, string box)
    {
        Open(dialog);
        Assert.True(GameObject.Find(screen)!.ActiveInHierarchy);
        float first = DrawnWidth(box), firstOpacity = Opacity(screen);
        world.RunFrames(30, Dt);
        float full = DrawnWidth(box);
        Assert.InRange(first, full * 0.75f, full * 0.95f);
        Assert.InRange(firstOpacity, 0.01f, 0.5f);
        Assert.Equal(1f, Opacity(screen));
        Assert.Equal(0f, Time.timeScale); // it animated on real time, the game did not move
    }

    [Fact]
    public void No_on_the_quit_dialog_shrinks_it_away_and_the_menu_has_the_keys_at_once()
    {
        Open("quit");
        world.RunFrames(30, Dt);
        float full = DrawnWidth("ExitBox");
        Tap(Key.Enter); // the dialog opens on NO

        var dialog = GameObject.Find("ExitConfirm")!;
        world.Frame(Dt);
        Assert.True(dialog.ActiveInHierarchy);
        Assert.True(DrawnWidth("ExitBox") < full);
        var ui = world.GetSystem<UiSystem>();
        Assert.NotEqual(dialog, FocusScope.Of(ui.SelectedObject)?.GameObject);
        world.RunFrames(30, Dt);
        Assert.False(dialog.ActiveInHierarchy);

        // Escape brings it back, grown to full size again
        Tap(Key.Escape);
        world.RunFrames(30, Dt);
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(full, DrawnWidth("ExitBox"), 1);
        Assert.Equal(1f, Opacity("ExitConfirm"));
    }

    [Fact]
    public void Escape_on_the_quit_dialog_closes_it_as_no_does()
    {
        Open("quit");
        world.RunFrames(30, Dt);
        Tap(Key.Escape);
        world.RunFrames(30, Dt);
        Assert.Null(GameObject.Find("ExitConfirm"));
    }
}
