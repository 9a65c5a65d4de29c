using Knuckleburg.Engine;
using Knuckleburg.Engine.UI;

namespace Knuckleburg.Game;

/// <summary>An offline icon: every 2 s it looks whether the device has any network, and shows and shakes itself when not.</summary>
public sealed class WifiIcon : Component
{
    public const float CheckEvery = 2f;

    public float time = CheckEvery;
    public Image? wifiImg;

    protected override void Awake()
    {
        if (wifiImg == null) wifiImg = GetComponent<Image>();
    }

    protected override void Update()
    {
        time -= Time.deltaTime;
        if (time >= 0f) return;
        time = CheckEvery;
        if (wifiImg == null) return;
        bool online = World.Device.Network.IsReachable;
        wifiImg.Enabled = !online;
        if (!online) Tweens.ShakeRotation(wifiImg.Transform, new System.Numerics.Vector3(0f, 0f, 60f), 1f, 10, 90f, fadeOut: true);
    }
}
