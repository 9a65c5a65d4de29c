namespace Knuckleburg.Game;

/// <summary>The camera's scroll bounds of one level.</summary>
[Serializable]
public sealed class CamXPos
{
    public float camMinXPos;
    public float camMaxXPos;
}
