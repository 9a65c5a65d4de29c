using Knuckleburg.Engine;

namespace Knuckleburg.Desktop;

/// <summary>The desktop has no push-message service: listeners are taken, nothing is ever delivered.</summary>
internal sealed class DesktopPush : IPushService
{
    bool told;

    public event Action<object, string>? TokenReceived { add => Tell(); remove { } }
    public event Action<object, PushMessage>? MessageReceived { add => Tell(); remove { } }

    void Tell()
    {
        if (told) return;
        told = true;
        Log.Info("push messages are not available on this desktop");
    }
}
