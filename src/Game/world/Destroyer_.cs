using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Removes the named objects each time it is enabled.</summary>
public sealed class Destroyer_ : Component
{
    public string[] strgs = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < strgs.Length; i++)
        {
            var go = GameObject.Find(strgs[i]);
            if (go != null) Destroy(go);
        }
    }
}
