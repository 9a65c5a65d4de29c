using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Choices and lists that live for the whole run, across scene loads.</summary>
public static class GlobalGameSettings
{
    /// <summary>The fighter chosen on the fighter screen; spawned by the level's spawn point.</summary>
    public static Template? PlayerTemplate;

    /// <summary>The player's profile picture, once loaded.</summary>
    public static Sprite? PlayerSprite;

    /// <summary>The campaign's level records, appended by every build of the generated level list.</summary>
    public static List<LevelData> LevelData = new();

    /// <summary>Index into <see cref="LevelData"/> of the level being played.</summary>
    public static int currentLevelId;

    public static void ResetStatics()
    {
        PlayerTemplate = null;
        PlayerSprite = null;
        LevelData = new List<LevelData>();
        currentLevelId = 0;
    }
}
