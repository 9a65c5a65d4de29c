using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Shows its first child (a lamp, a sign) while the player or the bot stands in its volume.</summary>
public sealed class EnvironmentTriggerMP : Component
{
    public bool player;
    public bool bot;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) player = true;
        else if (other.GameObject.CompareTag("Enemy")) bot = true;
        if (player || bot) SetChild(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) player = false;
        else if (other.GameObject.CompareTag("Enemy")) bot = false;
        if (!player && !bot) SetChild(false);
    }

    void SetChild(bool active)
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(active);
    }
}
