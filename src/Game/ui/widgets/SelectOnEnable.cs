using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>Gives keyboard and pad focus to <see cref="target"/> whenever this screen opens.</summary>
public sealed class SelectOnEnable : Component
{
    public GameObject? target;

    protected override void OnEnable()
    {
        if (target != null) World.FindSystem<UiSystem>()?.SetSelectedGameObject(target);
    }
}
