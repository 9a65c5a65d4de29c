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
}
