using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>One fighter button's lock: the lock image shows until that fighter is owned.</summary>
public sealed class UI_SelectionBtn : Component
{
    public int playerIndex;
    /// <summary>Defaults to the button's first child.</summary>
    public GameObject? lockImage;

    protected override void OnEnable() => LockTest();

    /// <summary>
    /// Shows the lock unless the fighter is owned. The stored button flag ("Playerlock"n = 10) is written
    /// on purchase, but the lock follows the purchase itself, so a stray flag cannot show a locked fighter open.
    /// </summary>
    public void LockTest()
    {
        if (lockImage == null && Transform.ChildCount > 0) lockImage = Transform.GetChild(0).GameObject;
        if (lockImage != null) lockImage.SetActive(!FighterUnlocks.IsUnlocked(playerIndex));
    }
}
