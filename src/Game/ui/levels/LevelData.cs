using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>One entry of the generated level list.</summary>
[Serializable]
public sealed class LevelData
{
    /// <summary>Shown on the item and used as the item object's name.</summary>
    public string levelTitle = "";
    public Sprite? levelSprite;
    public string sceneToLoad = "";
    /// <summary>Assigned when the list is built: 0, 1, 2, …</summary>
    public int levelId;
}
