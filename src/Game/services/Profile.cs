/*
 * Fills the name and level labels at start, then finds the picture in two coroutines: Avatar
 * checks for a stored file, and PhotoLoadFromStorage decodes it after a short wait. A loaded
 * sprite goes to the widget and to GlobalGameSettings.PlayerSprite, which LogOut clears along with
 * the file and the name.
 */
using System.Collections;
using System.Globalization;
using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>The profile widget on the menus: name, level, picture and log-out.</summary>
public sealed class Profile : Component
{
    public Label? userName;
    public Label? userLvl;
    public Image? UserImage;
    public Sprite? defaultSprite;
    public Sprite? imageFromStoreage;

    protected override void Start()
    {
        if (userName != null) userName.Text = Prefs.GetString(STRINGS.UserName, "XYZ");
        if (userLvl != null) userLvl.Text = Prefs.GetInt(STRINGS.UserLVL, 0).ToString(CultureInfo.InvariantCulture) + " LV";
        StartRoutine(Avatar());
    }

    IEnumerator Avatar()
    {
        try
        {
            var folder = World.Device.DataFolder;
            if (folder != null && Directory.Exists(folder.Path) && ProfilePicture.Exists())
                StartRoutine(PhotoLoadFromStorage(folder.PathOf(ProfilePicture.FileName)));
            else ShowDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warn("profile picture check failed: " + e.Message);
        }
        // C# allows no yield return inside a try that has a catch, so the iterator's yield stands
        // after it.
        yield return null;
    }

    IEnumerator PhotoLoadFromStorage(string path)
    {
        yield return new WaitForSeconds(0.5f);
        // The file can vanish during the half-second wait, for example through LogOut, so it is
        // checked again.
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) yield break;
        var sprite = ProfilePicture.Load();
        if (sprite == null)
        {
            ShowDefault(); // a damaged or hostile file: the default picture, and the game goes on
            yield break;
        }
        imageFromStoreage = sprite;
        // Set before the UserImage check, so the shared sprite is updated even when this widget
        // has no image.
        GlobalGameSettings.PlayerSprite = sprite;
        if (UserImage == null) yield break;
        UserImage.Enabled = true;
        UserImage.Sprite = sprite;
    }

    void ShowDefault()
    {
        if (UserImage != null) UserImage.Sprite = defaultSprite;
    }

    public void LogOut()
    {
        ProfilePicture.Delete();
        // WelcomeScreen goes straight to the main menu while this key exists, so it is removed
        // before the scene load.
        Prefs.DeleteKey(STRINGS.UserName);
        GlobalGameSettings.PlayerSprite = null;
        SceneManager.LoadScene(0);
    }
}
