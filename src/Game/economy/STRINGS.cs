namespace Knuckleburg.Game;

/// <summary>Preference keys and scene names shared across the game.</summary>
public static class STRINGS
{
    public const string UserName = "UserName";
    public const string SelectedPlayer = "SelectedPlayer";
    public const string UserLVL = "UserLVL";
    public const string UserTmpLVL = "UserTmpLVL";
    public const string Coins = "Coins";
    public const string Sound = "Sound";
    public const string SFX = "SFX";
    public const string Resolution = "Resolution";
    /// <summary>A scene name, not a key.</summary>
    public const string MainMenu = "00_MainMenu";
    /// <summary>Both a key and the tutorial scene's name.</summary>
    public const string Toturial = "Toturial";

    // The other keys of the stored preferences, spelt as the store knows them.

    /// <summary>Highest unlocked campaign level.</summary>
    public const string LSI = "LSI";
    /// <summary>Read by a pause panel; never written.</summary>
    public const string LevelNumber = "Level Number";
    /// <summary>Prefix of "fighter bought" keys: "Player" + fighter index.</summary>
    public const string PlayerBought = "Player";
    /// <summary>Prefix of "fighter button unlocked" keys: "Playerlock" + fighter index.</summary>
    public const string PlayerLock = "Playerlock";
    /// <summary>Prefix of the fighter unlocked flags "pl2" … "pl7"; never written.</summary>
    public const string PlayerUnlockFlag = "pl";
    public const string SoundChanged = "SoundChanged";
    public const string UIisChange = "UIisChange";
    public const string ColliderSet = "ColliderSet";
    public const string NotificationNumber = "NotificationNumber";

    // Saved positions of the touch controls.
    public const string JoyX = "joyx", JoyY = "joyy";
    public const string PunchX = "punchx", PunchY = "punchy";
    public const string KickX = "kickx", KickY = "kicky";
    public const string DefendX = "defendx", DefendY = "defendy";
    public const string JumpX = "jumpx", JumpY = "jumpy";
    public const string PauseX = "pausex", PauseY = "pausey";

    // Scene names the flow between screens relies on.
    public const string LevelSelection = "03_LevelSelection";
    /// <summary>A campaign level's scene is this prefix followed by the level number.</summary>
    public const string LevelScenePrefix = "Game";
    public const string Versus = "Main_MP";
    /// <summary>The fighter screen: browse, buy and choose fighters.</summary>
    public const string CharacterSelection = "04_CharacterSelection";
}
