using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>Listens for push messages and logs who sent them. The registration token is never written anywhere.</summary>
public sealed class PushListener : Component
{
    IPushService? service;

    protected override void Start()
    {
        service = World.Device.Push;
        service.TokenReceived += OnTokenReceived;
        service.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (service == null) return;
        service.TokenReceived -= OnTokenReceived;
        service.MessageReceived -= OnMessageReceived;
    }

    public void OnTokenReceived(object sender, string token) => Log.Info("Received a push registration token");

    public void OnMessageReceived(object sender, PushMessage e) => Log.Info("Received a new message from: " + e.From);
}
