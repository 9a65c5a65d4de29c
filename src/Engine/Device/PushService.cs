namespace Knuckleburg.Engine;

/// <summary>Push messages from the game's server: a registration token once, then messages.</summary>
public interface IPushService
{
    event Action<object, string>? TokenReceived;
    event Action<object, PushMessage>? MessageReceived;
}

public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>Test double: delivers what the test hands it.</summary>
public sealed class ScriptedPushService : IPushService
{
    public event Action<object, string>? TokenReceived;
    public event Action<object, PushMessage>? MessageReceived;

    public bool HasListeners => TokenReceived != null && MessageReceived != null;

    public void DeliverToken(string token) => TokenReceived?.Invoke(this, token);

    public void Deliver(PushMessage message) => MessageReceived?.Invoke(this, message);
}
