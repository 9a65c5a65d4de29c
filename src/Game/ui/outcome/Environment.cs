using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>A scenery switch: shows or hides a piece of scenery when it enters an <see cref="EnvironTrigger"/>.</summary>
public sealed class Environment : Component
{
    public GameObject? environment;
    public bool state;

    public void Apply()
    {
        if (environment != null) environment.SetActive(state);
    }
}
